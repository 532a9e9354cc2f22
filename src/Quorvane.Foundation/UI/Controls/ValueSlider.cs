/*
 * Colours the base slider from the theme and subscribes the optional callback to Changed; null
 * adds no handler.
 */
namespace KELD.UI;

/// <summary>A slider in the theme's look.</summary>
public class ValueSlider : Slider
{
    public ValueSlider(float min = 0, float max = 1, Action<float>? onChanged = null) : base(min, max)
    {
        (TrackColor, FillColor, HandleColor, Height) = (Theme.Line, Theme.Accent, Theme.Text, Metrics.ControlHeight);
        Changed += onChanged;
    }
}
