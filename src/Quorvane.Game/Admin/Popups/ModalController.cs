namespace Quorvane.Admin;

/// <summary>Holds the console's popups, one for each type of arguments, and shows them one after another.</summary>
public sealed class ModalController() : Layer(LayerOrder.Dialogs)
{
    private Task _lastShown = Task.CompletedTask;

    public Task<T> Show<T>(T args) where T : DeepPopupParams
    {
        var popup = Children.OfType<BasePopup<T>>().FirstOrDefault()
            ?? throw new InvalidOperationException($"No popup exists for argument type {typeof(T).FullName}");
        var shown = ShowAfter(_lastShown, popup, args);
        _lastShown = shown;
        return shown;
    }

    public Task ShowConfirm(LocalizedString message) => Show(new ConfirmArgs(message));

    public async Task<bool> ShowYesNo(LocalizedString message, bool destroys = false) =>
        (await Show(new YesNoArgs(message, destroys))).Result;

    public Task ShowImage(Texture image) => Show(new ImageOnlyArgs(image));

    private async Task<T> ShowAfter<T>(Task earlier, BasePopup<T> popup, T args) where T : DeepPopupParams
    {
        await earlier.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);
        // On top of one that is still fading out.
        return await Add(popup).Show(args);
    }
}
