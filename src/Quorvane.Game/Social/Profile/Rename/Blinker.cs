/*
 * Blinks an image by fading its alpha out and in again for a set count. Start arms it, the owner
 * has to call Step with the time passed, and Stop hides the image at full alpha.
 */
namespace Quorvane.UI.Profile;

/// <summary>Shows an image for a few blinks, and hides it again.</summary>
public sealed class Blinker(Element image, int blinkCount, float blinkSpeed)
{
    private const float SnapLimit = 0.98f;

    private int _fadesLeft;
    private float _progress;

    public bool InProgress => _fadesLeft > 0;

    /// <summary>Does nothing while the image is blinking.</summary>
    public void Start()
    {
        if (!InProgress)
            (_fadesLeft, _progress, image.Active) = (2 * blinkCount, 0, true);
    }

    public void Step(float seconds)
    {
        if (!InProgress)
            return;

        _progress += blinkSpeed * seconds;
        // Even counts fade to 0 and odd ones to 1, so 5 blinks are 10 fades, from out (10) to in
        // (1).
        var target = _fadesLeft % 2;
        if (_progress < SnapLimit)
        {
            image.Alpha = float.Lerp(image.Alpha, target, _progress);
            return;
        }

        (image.Alpha, _progress) = (target, 0);
        if (--_fadesLeft == 0)
            Stop();
    }

    public void Stop() => (_fadesLeft, image.Alpha, image.Active) = (0, 1, false);
}
