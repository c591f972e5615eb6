using Vestrana.Engine.UI;
using Vestrana.Game.Workshop.Editors.Adjust;

namespace Vestrana.Game.Workshop;

public sealed partial class WorkshopUIController
{
    /// <summary>
    /// Shows on <paramref name="slider"/> the range of magnifier level <paramref name="dimension"/> within the full
    /// limits, around the slider's current value. The range is set in one step so that the slider reports at most one change.
    /// </summary>
    public static void SetSliderLimitsFromDropdownValue(Slider slider, float sliderMinLimit, float sliderMaxLimit, int dimension)
    {
        ArgumentNullException.ThrowIfNull(slider);
        var (min, max) = SliderWindow.For(slider.Value, sliderMinLimit, sliderMaxLimit, dimension);
        slider.SetRange(min, max);
    }
}
