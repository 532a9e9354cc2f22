namespace KELD.UI;

/// <summary>A field for a path, with a button that fills it from the system's dialog where there is one.</summary>
public sealed class PathField : Row
{
    private readonly Func<Task<string?>> _showDialog;
    private readonly TextButton _browse;

    public PathField(LocalizedString placeholder, Func<Task<string?>> showDialog) : base(Metrics.Small)
    {
        _showDialog = showDialog;
        Input = Add(new InputBox(placeholder) { Grow = 1 });
        _browse = Add(new TextButton(Texts.Browse, OnBrowse) { Icon = Icons.Folder });
    }

    /// <summary>The dialog has put a path into the field.</summary>
    public event Action<string>? Picked;

    public InputBox Input { get; }

    private async Task OnBrowse()
    {
        try
        {
            // The dialog stays open for as long as the player likes, and the form may have been left meanwhile.
            if (await _showDialog() is not { } path || !ActiveInTree)
                return;
            Input.Text = path;
            Picked?.Invoke(path);
        }
        catch (NoFileDialogException)
        {
            (_browse.Active, Input.Placeholder) = (false, Texts.NoFileDialog);
            Input.Focus();
        }
    }
}
