using System.Numerics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Shell.Help;

/// <summary>Wires a layout's hidden help boxes into its help description: the control to light, its box and pointer line.</summary>
public static class HelpExplanations
{
    public const float LineWidth = 3;

    /// <summary>
    /// Makes the box that holds <paramref name="text"/> explain <paramref name="lit"/>: the box becomes the text box
    /// (its one variant stands for every language, its text is set in the running one), with a pointer line of
    /// <paramref name="lineLength"/> leaving the box's <paramref name="lineFrom"/> edge towards the control, shifted
    /// <paramref name="along"/> that edge (right or up) to meet the control.
    /// </summary>
    public static LocalizableHelpTextWithBackAndLineContainer Explain(
        HelpOnScene description, RectTransform lit, Label text, TextAnchor lineFrom, float lineLength, float along = 0)
    {
        ArgumentNullException.ThrowIfNull(description);
        ArgumentNullException.ThrowIfNull(text);
        var box = text.SceneObject.Parent ?? throw new ArgumentException("HelpExplanations::Explain: the text has no box around it", nameof(text));
        var variant = box.AddComponent<HelpTextWithBackAndLineContainer>();
        variant.TextWithBack = box.GetComponent<RectTransform>();
        if (lineLength > 0) variant.LineSegments.Add(Line(variant, lineFrom, lineLength, along));
        var localizable = box.AddComponent<LocalizableHelpTextWithBackAndLineContainer>();
        localizable.LocalizationByLanguageIndex.Add(variant);
        description.Add(lit, localizable);
        return localizable;
    }

    private static RectTransform Line(HelpTextWithBackAndLineContainer variant, TextAnchor from, float length, float along)
    {
        var line = UiFactory.Image(variant.SceneObject, "Line", Theme.Current.Palette.Secondary.WithAlpha(0.94f));
        line.RaycastTarget = false;
        var point = RectTransformExtensions.PointOf(from);
        var rt = line.RectTransform;
        rt.AnchorMin = rt.AnchorMax = point;
        // The line starts at the edge and runs outwards: its pivot is the end that touches the box.
        rt.Pivot = new Vector2(1 - point.X, 1 - point.Y);
        var vertical = point.Y is 0 or 1;
        rt.SizeDelta = vertical ? new Vector2(LineWidth, length) : new Vector2(length, LineWidth);
        rt.AnchoredPosition = vertical ? new Vector2(along, 0) : new Vector2(0, along);
        return rt;
    }
}
