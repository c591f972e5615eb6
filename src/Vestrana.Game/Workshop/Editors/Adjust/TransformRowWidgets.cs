using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// The widgets of one slider row: its panel (shown with its group), title, slider, end-edit field, magnifier, help
/// icon and the four arrows. Named after the row in the scene (<c>sliderUpDown</c>, <c>btnLeftBig_UpDown</c>, ...).
/// </summary>
public sealed class TransformRowWidgets
{
    public required TransformRowKind Kind { get; init; }
    public required SceneObject Panel { get; init; }
    public required Label Title { get; init; }
    public required Slider slider { get; init; }
    public required InputField inputField { get; init; }
    public required BtnMagnifier magnifier { get; init; }
    public required Button iconBtn { get; init; }
    public required Button btnLeftBig { get; init; }
    public required Button btnLeftSmall { get; init; }
    public required Button btnRightBig { get; init; }
    public required Button btnRightSmall { get; init; }

    /// <summary>The row's title and help text ids.</summary>
    public static (int Title, int Help) TextIdsOf(TransformRowKind row) => row switch
    {
        TransformRowKind.UpDown => (30119, 30106),
        TransformRowKind.LeftRight => (30120, 30107),
        TransformRowKind.ScaleX => (30121, 30108),
        TransformRowKind.ScaleY => (30122, 30109),
        TransformRowKind.DistortionX => (30123, 30110),
        TransformRowKind.DistortionY => (30124, 30111),
        _ => (30125, 30112),
    };
}
