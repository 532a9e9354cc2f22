using System.Globalization;

namespace Quorvane.UI;

/// <summary>The history player's controls. Its slider covers the local day of the moment that is shown.</summary>
public sealed class HistoryBar : Toolbar
{
    private const float WidestBar = 860;
    private const float LabelWidth = 140;

    // Day first and a two-digit year in every culture; the separators are the culture's.
    private const string DateFormat = "dd/MM/yy HH:mm:ss";

    private readonly PixelHistoryPlayer _player;
    private readonly Label _dateTime = new(default, TextStyles.Strong);
    private readonly Label _name = new(default, TextStyles.Caption);
    private readonly Spinner _cog = new(Metrics.SmallIconSize);
    private readonly Spacer _middle = new();
    private readonly Column _labels;
    private readonly Element _cogHolder;
    private readonly ValueSlider _handle;
    private readonly IconButton _playPauseButton;
    private readonly IconButton _rewindButton;
    private (PixelPlayerState State, Timestamp Time, bool Buffering, string Name)? _shown;

    public HistoryBar(PixelHistoryPlayer player, Action onSettings, Action onClose)
    {
        _player = player;
        Anchors = Anchors.AlongBottom;
        MaxWidth = WidestBar;
        Gap = 0;
        (Margin, Padding) = (Metrics.Medium, Metrics.Small);
        _handle = new ValueSlider(onChanged: OnSlider);
        _rewindButton = new IconButton(Icons.Rewind, HistoryTexts.Rewind, OnRewind, Tone.Normal);
        _playPauseButton = new IconButton(Icons.Play, HistoryTexts.Play, OnPlayPause, Tone.Primary);
        Add(new Row(Metrics.Small)
        {
            _rewindButton,
            _playPauseButton,
            (_labels = new Column { Margin = new Insets(Left: Metrics.Tiny), Contents = { _dateTime, _name } }),
            _middle,
            (_cogHolder = new Element { Width = Metrics.SmallIconSize, Contents = { _cog } }),
            new Row
            {
                new IconButton(Icons.Settings, HistoryTexts.Settings, onSettings),
                new IconButton(Icons.Close, HistoryTexts.Close, onClose),
            },
        });
    }

    private bool IsPlaying => _player.State is PixelPlayerState.Playing or PixelPlayerState.PlayingBackwards;

    /// <summary>A moment on the player's clock as the bar shows it.</summary>
    public static string FormatDate(DateTime local) => local.ToString(DateFormat, CultureInfo.CurrentCulture);

    public static float GetPercentageOfDay(DateTime dateTime) => (float)dateTime.TimeOfDay.TotalDays;

    public static DateTime SetPercentageOfDay(DateTime dateTime, float percent) =>
        dateTime.Date.AddMilliseconds(Math.Round(TimeSpan.MillisecondsPerDay * (double)percent));

    protected override void OnLateUpdate()
    {
        PlaceSlider();
        var now = (_player.State, _player.Time, _player.Buffering, _player.SourceBoardName);
        if (now == _shown)
            return;

        _shown = now;
        _cog.Active = _player.Buffering;
        PlaceSlider();
        _playPauseButton.Icon.Shape = IsPlaying ? Icons.Pause : Icons.Play;
        _playPauseButton.Title = IsPlaying ? HistoryTexts.Pause : HistoryTexts.Play;
        _rewindButton.Icon.Color = _player.State == PixelPlayerState.PlayingBackwards ? Theme.Accent : Theme.Text;
        _name.Text = _player.SourceBoardName;
        // While a seek waits for its chunk, the time that the player picked stays on show.
        if (!_player.Buffering && _player.State != PixelPlayerState.Seeking)
            UpdateDisplay(_player.Time);
    }

    // Beside the buttons where there is room, so that the bar covers little of the picture. Below them, the date
    // takes the room that the slider leaves, and the spinner takes room only while it turns.
    private void PlaceSlider()
    {
        var compact = Metrics.IsCompact;
        Element parent = compact ? this : _middle;
        if (_handle.Parent != parent)
            parent.Add(_handle);
        (_middle.Active, _cogHolder.Active) = (!compact, !compact || _cog.Active);
        (_labels.Width, _labels.Grow) = (compact ? null : LabelWidth, compact ? 1 : 0);
    }

    private void UpdateDisplay(Timestamp time)
    {
        var local = time.ToDateTimeLocal();
        _handle.Interactable = _player.End != default;
        _dateTime.Text = _handle.Interactable ? FormatDate(local) : HistoryTexts.NoHistory;
        _handle.SetValueWithoutNotify(GetPercentageOfDay(local));
    }

    private void OnPlayPause() => Toggle(_player.Play);

    private void OnRewind() => Toggle(_player.PlayBackwards);

    private void Toggle(Action play)
    {
        if (IsPlaying)
            _player.Pause();
        else if (_player.State == PixelPlayerState.Paused)
            play();
    }

    private void OnSlider(float value)
    {
        var candidate = SetPercentageOfDay(_player.Time.ToDateTimeLocal(), value);
        // Either end of the slider is a midnight; a second inwards keeps to the same day.
        if (candidate.TimeOfDay == TimeSpan.Zero)
            candidate = candidate.AddSeconds(value >= 0.5f ? -1 : 1);

        var picked = Timestamp.FromDateTime(Timestamp.FromTicks(candidate.Ticks, DateTimeKind.Local).ToDateTimeUtc());
        var target = picked > _player.End ? _player.End : picked;
        if (target < _player.Begining)
            target = _player.Begining;
        UpdateDisplay(target);
        _player.SeekTo(target);
    }
}
