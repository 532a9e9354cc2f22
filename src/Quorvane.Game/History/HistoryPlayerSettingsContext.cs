/*
 * Shows and changes how the history is played. The player and the canvas controller own the
 * values, while the label and switches here only mirror them. A tap on a row writes the new value
 * to its owner and then to the control, and enabling the sheet reads them all again, so a change
 * made elsewhere shows up then.
 */
namespace Quorvane.UI;

/// <summary>The sheet with the history's speed, its skipping of quiet stretches, and the split screen.</summary>
public sealed class HistoryPlayerSettingsContext : SheetPage
{
    private static readonly uint[] Speeds = [1, 10, 100, 1000];

    private readonly PixelHistoryPlayer _player;
    private readonly HistoryCanvasController _historyCanvasController;
    private readonly Chip _speedLabel = new(default, Theme.Accent);
    private readonly Switch _skipSilence = new() { IgnoresPointer = true };
    private readonly Switch _split = new() { IgnoresPointer = true };

    public HistoryPlayerSettingsContext(PixelHistoryPlayer player, HistoryCanvasController controller)
        : base(HistoryTexts.Settings)
    {
        (_player, _historyCanvasController) = (player, controller);
        Add(new MenuRow(Icons.History, HistoryTexts.Speed, OnSpeed) { _speedLabel });
        Add(new MenuRow(Icons.Power, HistoryTexts.SkipSilence, OnSkipSilence) { _skipSilence });
        Add(new MenuRow(Icons.Split, HistoryTexts.Split, OnSplit) { _split });
    }

    protected override void OnEnable() => ShowValues();

    private void OnSpeed()
    {
        // Steps round the list: from 10, at index 1, to 100, and from 1000 back to 1. A speed that
        // is not listed has index -1, so it goes to 1.
        _player.Speed = Speeds[(Array.IndexOf(Speeds, _player.Speed) + 1) % Speeds.Length];
        ShowValues();
    }

    private void OnSkipSilence() => _skipSilence.Set(_player.SkipSilence = !_player.SkipSilence);

    private void OnSplit() => _split.Set(_historyCanvasController.Split = !_historyCanvasController.Split);

    private void ShowValues()
    {
        _speedLabel.Text = HistoryTexts.Times.With(_player.Speed);
        _skipSilence.Set(_player.SkipSilence);
        _split.Set(_historyCanvasController.Split);
    }
}
