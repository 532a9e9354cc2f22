namespace Quorvane.UI.Profile;

/// <summary>Opens any player's profile in the bottom sheet.</summary>
public sealed class ProfileHudController : Node
{
    private readonly SliderEventDispatcher _sliderEventDispatcher;

    public ProfileHudController(SliderEventDispatcher sheet, ProfileController content)
    {
        (_sliderEventDispatcher, ProfileController) = (sheet, content);

        // It waits here until the sheet takes it, so that it ends with the scene even if it is never shown.
        Add(content).Active = false;
        content.Initialize(Close);
    }

    public ProfileController ProfileController { get; }

    public void ShowProfile(long userId)
    {
        ProfileController.ShowFor(userId);
        _sliderEventDispatcher.Show(ProfileController);
    }

    public void Close() => _sliderEventDispatcher.Hide();
}
