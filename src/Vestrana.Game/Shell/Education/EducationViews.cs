using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Shell.Education;

/// <summary>The look of the tutorial overlay: the four dimming panels, the golden arrow and the tip card.</summary>
internal static class EducationViews
{
    /// <summary>Length of the arrow from its tip to its tail, in layout units.</summary>
    public const float ArrowLength = 76;

    public const float ArrowWidth = 46;

    /// <summary>Room between the arrow's tail and the tip card.</summary>
    public const float TipGap = 6;

    /// <summary>Least room between the tip card and the screen's edges.</summary>
    public const float TipScreenMargin = 12;

    public static readonly Vector2 TipSize = new(300, 84);

    /// <summary>The smallest size the tip's text is shrunk to; a longer text makes the card taller instead.</summary>
    public const float TipReadableFontSize = 14;

    private const int ArrowPixelsWide = 128;
    private const int ArrowPixelsHigh = 80;
    private static Sprite? arrowSprite { get => S.arrowSprite; set => S.arrowSprite = value; }

    private static Theme T => Theme.Current;

    public static EducationOverlayLayerController Overlay(SceneObject canvas)
    {
        var root = ShellViews.Container(canvas, "EducationOverlay");
        var controller = root.SceneObject.AddComponent<EducationOverlayLayerController>();
        controller.blockPanelLeft = Panel(root.SceneObject, "BlockPanelLeft");
        controller.blockPanelRight = Panel(root.SceneObject, "BlockPanelRight");
        controller.blockPanelTop = Panel(root.SceneObject, "BlockPanelTop");
        controller.blockPanelBottom = Panel(root.SceneObject, "BlockPanelBottom");
        controller.arrowLeftDefault = Arrow(root.SceneObject);
        (controller.tipContainer, controller.tfTip) = Tip(root.SceneObject);
        foreach (var child in root.SceneObject.Children) child.SetActive(false);
        return controller;
    }

    /// <summary>A dimming rectangle that takes the pointer, placed by its lower-left corner.</summary>
    private static RectTransform Panel(SceneObject parent, string name)
    {
        var image = UiFactory.Image(parent, name, T.Palette.Overlay with { A = 150 });
        var rt = image.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        return rt;
    }

    private static RectTransform Arrow(SceneObject parent)
    {
        var arrow = UiFactory.Object(parent, "ArrowLeftDefault");
        arrow.AnchorMin = Vector2.Zero;
        arrow.AnchorMax = Vector2.Zero;
        // The tip is the pivot: the arrow is placed at the point it touches and turned about it.
        arrow.Pivot = new Vector2(0, 0.5f);
        arrow.SizeDelta = new Vector2(ArrowLength, ArrowWidth);
        var body = UiFactory.Image(arrow.SceneObject, "Body", Color32.White, ArrowSprite(), sliced: false);
        body.RectTransform.Fill();
        body.RaycastTarget = false;
        body.SceneObject.AddComponent<DropShadow>().Spread = 6;
        body.SceneObject.AddComponent<EducationArrowNudge>();
        return arrow;
    }

    private static (RectTransform Container, Label Text) Tip(SceneObject parent)
    {
        var art = ShellArt.FramePanel;
        var card = UiFactory.Panel(parent, "TextTipContainer", color: art != null ? Color32.White : null, sprite: art ?? T.Sprites.PanelSmall);
        card.RaycastTarget = false;
        var rt = card.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = TipSize;
        var text = UiFactory.Label(card.SceneObject, "", 17, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "TfTip");
        text.RectTransform.Fill(16, 16, 10, 10);
        var fit = text.SceneObject.AddComponent<LabelBestFit>();
        (fit.MaxSize, fit.MinSize) = (17, TipReadableFontSize);
        return (rt, text);
    }

    /// <summary>A fat golden arrow pointing left with a plum rim, painted once.</summary>
    private static Sprite ArrowSprite()
    {
        if (arrowSprite != null) return arrowSprite;
        var (rim, fill) = (T.Palette.PrimaryPressed, T.Palette.Accent);
        var picture = Core.GameContext.Current.Slot<ShellReadAhead>().TakeArrow(rim, fill) ?? PaintArrow(rim, fill);
        var texture = new CpuTexture(picture) { Name = "TutorialArrow" };
        Sprite.RequestMipmaps(texture);
        arrowSprite = new Sprite(texture, 0, 0, ArrowPixelsWide, ArrowPixelsHigh, default, ArrowPixelsWide / ArrowLength, "TutorialArrow");
        return arrowSprite;
    }

    /// <summary>
    /// The arrow's pixels: 4 x 4 samples a pixel of the distance to the outline, inside it for the rim and 5 pixels in
    /// for the fill. A pixel whose centre lies well outside the rim, or well inside the fill, has all of its samples on
    /// that side (a sample is at most 0.53 px from the centre, and the distance changes no faster than the position), so
    /// only the pixels along the edges are sampled: the same bytes in a quarter of the time (about 35 ms of the start before).
    /// The colours are given, not read from the theme here, so that one painting keeps to one theme.
    /// </summary>
    internal static CpuImage PaintArrow(Color32 rim, Color32 fill)
    {
        ReadOnlySpan<Vector2> outline =
        [
            new(3, 40), new(56, 5), new(56, 25), new(125, 25), new(125, 55), new(56, 55), new(56, 75),
        ];
        const float fillDepth = 5;
        // More than the farthest sample's 0.53 px, with room for rounding.
        const float sampleReach = 0.75f;
        var image = new CpuImage(ArrowPixelsWide, ArrowPixelsHigh);
        var solid = Mix(rim, fill, 1) with { A = 255 };
        const int samples = 4;
        for (var y = 0; y < ArrowPixelsHigh; y++)
        for (var x = 0; x < ArrowPixelsWide; x++)
        {
            var centre = ArtPainter.Polygon(new Vector2(x + 0.5f, y + 0.5f), outline);
            if (centre > sampleReach) continue;
            if (centre < -fillDepth - sampleReach)
            {
                image.SetPixel(x, y, solid);
                continue;
            }

            float inRim = 0, inFill = 0;
            for (var sy = 0; sy < samples; sy++)
            for (var sx = 0; sx < samples; sx++)
            {
                var p = new Vector2(x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples);
                var d = ArtPainter.Polygon(p, outline);
                if (d < 0) inRim++;
                if (d < -fillDepth) inFill++;
            }

            inRim /= samples * samples;
            inFill /= samples * samples;
            if (inRim <= 0) continue;
            var c = Mix(rim, fill, inRim > 0 ? inFill / inRim : 0);
            image.SetPixel(x, y, c with { A = (byte)MathF.Round(255 * inRim) });
        }

        return image;
    }

    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t), (byte)MathF.Round(a.B + (b.B - a.B) * t), 255);

    private static State S => Core.GameContext.Current.Slot<State>();

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public Sprite? arrowSprite;
    }
}
