/*
 * Compares each short tap with the remembered ones and counts how many in a row repeat an earlier
 * stretch. At the fifth repeat it signals once, and IsBlocked makes CanvasInput drop taps until
 * the run breaks or shrinks. GameLifecycleManager wakes it before CanvasInput, so its handler runs
 * first and that fifth tap is already blocked.
 */
namespace Quorvane.Anticheat;

/// <summary>Watches for taps that repeat an earlier run of taps, place by place, as an automatic tapper's do.</summary>
public sealed class ClickerDetector(
    CanvasInput canvasInput, TapListener tapListener, IRemoteConfig remoteConfig, Action signalClicker) : Node, ITapBlocker
{
    private const int RememberedTaps = 1000;
    private const int SuspiciousRun = 5;

    private readonly List<Vector2> _taps = [];
    /// <summary>
    /// The earlier stretch starts at this index of _taps, and _chainCount taps of it have been
    /// matched. The next tap is compared with the entry at their sum.
    /// </summary>
    private int _chainStartIdx;
    private int _chainCount;
    private float _onePercent;

    public bool IsBlocked => _chainCount >= SuspiciousRun;

    public void _Awake()
    {
        if (!remoteConfig.GetBool("anti_clicker"))
        {
            // WorldSetup_OnBoardActivated checks IsDestroyed, so a detector that is switched off
            // never registers as a blocker.
            Destroy();
            return;
        }

        // On a screen of 1080 by 2400 this gives 10.8.
        _onePercent = Math.Min(Screen.Width, Screen.Height) * 0.01f;
        tapListener.OnShortTap += TapListener_OnShortTap;
    }

    public void _OnDestroy() => tapListener.OnShortTap -= TapListener_OnShortTap;

    /// <summary>Taps are watched on every board, but swallowed only on the server's.</summary>
    public void WorldSetup_OnBoardActivated(Board board)
    {
        if (board.IsLocal || IsDestroyed)
            canvasInput.RemoveTapBlocker(this);
        else
            canvasInput.RegisterTapBlocker(this);
    }

    private void TapListener_OnShortTap(PointerEvent pointer)
    {
        var position = pointer.PressPosition;
        // Six taps on one spot show the count: the second matches index 0 and makes it 1, the
        // third matches index 1, and the sixth makes it 5.
        if (_chainCount <= 0)
            StartChain(position);
        else if (!IsCloseEnough(position, _taps[_chainStartIdx + _chainCount]))
            _chainCount = 0;
        else if (++_chainCount == SuspiciousRun)
            signalClicker();

        if (_taps.Count == RememberedTaps)
            ForgetOldest();
        // Added only after the comparison, or each tap would match itself.
        _taps.Add(position);
    }

    private void StartChain(Vector2 position)
    {
        if (_taps.FindIndex(tap => IsCloseEnough(tap, position)) is var index and >= 0)
            (_chainStartIdx, _chainCount) = (index, 1);
    }

    private void ForgetOldest()
    {
        _taps.RemoveAt(0);
        // All indices moved down by one. If the stretch began at the removed tap, it now begins
        // one tap later and is one shorter, so the sum still points at the same next tap.
        if (_chainCount > 0 && --_chainStartIdx < 0)
            (_chainStartIdx, _chainCount) = (0, _chainCount - 1);
    }

    private bool IsCloseEnough(Vector2 a, Vector2 b) => Vector2.LessThanAll(Vector2.Abs(a - b), new Vector2(_onePercent));
}
