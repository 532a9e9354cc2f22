using Quorvane.UI;
using Quorvane.UI.Profile;

namespace Quorvane.Testing;

// The profile sheet.
public sealed partial class TestGame
{
    /// <summary>Opens a profile, by default the player's own, and waits for the sheet to stand but not for the server.</summary>
    public ProfileController OpenProfile(long? userId = null)
    {
        // A frame takes the thread back from the test runner, so that the sheet's requests resume on the frame loop.
        Frame();
        var hud = Get<ProfileHudController>();
        hud.ShowProfile(userId ?? UserId);
        Frame();
        AdvanceUntilSheetIs(SliderState.Showing);
        return hud.ProfileController;
    }

    public void DismissSheet()
    {
        Press(Key.Escape);
        AdvanceUntilSheetIs(SliderState.Hidden);
    }

    // In whole frames, since the slide does not depend on a call that a test may be holding.
    private void AdvanceUntilSheetIs(SliderState state)
    {
        var sheet = Get<BottomSlider>();
        while (sheet.IsBusy)
            Frame();
        Assert.Equal(state, sheet.State);
    }
}
