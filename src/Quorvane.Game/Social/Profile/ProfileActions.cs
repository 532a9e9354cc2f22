namespace Quorvane.UI.Profile;

/// <summary>The statistics' tab button.</summary>
public sealed class ProfileActionStats() : ProfileActionButton<IProfileDataBridge>(Icons.Chart, ProfileTexts.Stats)
{
    public override bool IsAvailable() => true;
}

/// <summary>The badges' tab button.</summary>
public sealed class ProfileActionChatBadge() : ProfileActionButton<IProfileDataBridge>(Icons.Badge, ProfileTexts.Badges)
{
    public override bool IsAvailable() => Owner?.HasButton() ?? false;
}

/// <summary>The inventory's tab button, which only the player's own profile has.</summary>
public sealed class ProfileActionInventory() : ProfileActionButton<IProfileDataBridge>(Icons.Box, ProfileTexts.Inventory)
{
    public override bool IsAvailable() => Owner?.IsAvailable() ?? false;
}

/// <summary>A tab button for befriending the player. No part has it.</summary>
public sealed class ProfileActionAddFriend() : ProfileActionButton<IProfileDataBridge>(Icons.Plus, ProfileTexts.AddFriend)
{
    public override bool IsAvailable() => true;
}

/// <summary>A tab button for writing to the player. No part has it.</summary>
public sealed class ProfileActionChat() : ProfileActionButton<IProfileDataBridge>(Icons.Chat, ProfileTexts.Chat)
{
    public override bool IsAvailable() => true;
}

/// <summary>A tab button for inviting the player to a faction. No part has it.</summary>
public sealed class ProfileActionInviteFaction() : ProfileActionButton<IProfileDataBridge>(Icons.Flag, ProfileTexts.Invite)
{
    public override bool IsAvailable() => true;
}
