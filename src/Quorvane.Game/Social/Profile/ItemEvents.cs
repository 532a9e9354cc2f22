namespace Quorvane;

/// <summary>The channels that tell of the player's items.</summary>
public sealed class ItemEvents
{
    public ItemDeletedEventDispatcher Deleted { get; } = new();

    public UserItemChangedEventDispatcher Changed { get; } = new();
}

/// <summary>The item with this id left the inventory.</summary>
public sealed class ItemDeletedEventDispatcher : EventDispatcher<int>;

/// <summary>The player now has this many of an item.</summary>
public sealed class UserItemChangedEventDispatcher : EventDispatcher<UserItemLiteDTO>;
