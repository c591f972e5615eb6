using Vestrana.Engine.UI;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// The pattern panel's colour widgets: the overlay mode pair, the transparency of the normal overlay with its Apply,
/// and the use-for pair. Each pair sits in a toggle group, so that only <see cref="toggleNormal"/> and
/// <see cref="toggleUseForAll"/> need handling.
/// </summary>
public sealed class PatternAdjustWidgets
{
    public const int ColorParamsTitleTextId = 30113;
    public const int NormalTextId = 30080;
    public const int MultTextId = 30081;
    public const int AlphaTextId = 30082;
    public const int ApplyTextId = 30083;
    public const int UseForTitleTextId = 30116;
    public const int UseForAllTextId = 30117;
    public const int UseForFirstTextId = 30118;

    public required Label tfColorParamsTitle { get; init; }
    public required Toggle toggleNormal { get; init; }
    public required Label tfToggleNormal { get; init; }
    public required Toggle toggleMult { get; init; }
    public required Label tfToggleMult { get; init; }
    public required Label tfAlpha { get; init; }
    public required Slider sliderAlpha { get; init; }
    public required InputField inputFieldAlpha { get; init; }
    public required BtnStandartControl btnApplyAlpha { get; init; }
    public required Label tfUseForTitle { get; init; }
    public required Toggle toggleUseForAll { get; init; }
    public required Label tfUseForAll { get; init; }
    public required Toggle toggleUseForFirst { get; init; }
    public required Label tfUseForFirst { get; init; }
}
