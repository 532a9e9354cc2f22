namespace Quorvane.UI;

/// <summary>Opens outside addresses in the system's browser. Where none opens, it says so and puts the address on the clipboard.</summary>
public sealed class LinkOpener(IBrowser browser, IClipboard clipboard, PopupFactory popups)
{
    public void Open(string address) => OpenOrCopy(address).Forget();

    private async Task OpenOrCopy(string address)
    {
        if (await browser.Open(address))
            return;
        clipboard.Text = address;
        popups.ShowMessage(PopupName.NoBrowser, address);
    }
}
