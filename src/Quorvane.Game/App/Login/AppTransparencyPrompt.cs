namespace Quorvane.iOS;

/// <summary>Starts the login once its texts are there. The desktop has no tracking consent to ask for first.</summary>
public sealed class AppTransparencyPrompt(Splash splash) : Node
{
    public void Continue() => splash.Execute();

    protected override void OnCreate() => ContinueWhenLocalized().Forget();

    private async Task ContinueWhenLocalized()
    {
        await Localizer.Current.InitializeAsync();
        Continue();
    }
}
