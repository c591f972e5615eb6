using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Shell.Office;

/// <summary>Pieces the office, the header and the modules menu share: icons, value chips, help boxes and tip windows.</summary>
internal static class OfficeViews
{
    /// <summary>Where the items of the header strip sit: the middle of its part below the screen's top edge.</summary>
    public const float HeaderItemY = -3;

    private static Theme T => Theme.Current;

    /// <summary>A rich-text sprite as a picture (0 coin, 1 enthusiasm, 2 inspiration, 4 scissors, 5 shop, 7 progression, 8 collection).</summary>
    public static Sprite? TextSprite(int index) => SpriteSheet.TextSprites.GetSprite(index);

    /// <summary>A picture kept in its proportions; a themed disc where the art is missing.</summary>
    public static Image Icon(SceneObject parent, string name, Sprite? sprite, Vector2 position, float size, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var image = UiFactory.Image(parent, name, sprite != null ? Color32.White : T.Palette.PrimarySoft, sprite ?? T.Sprites.Circle, sliced: false);
        image.RectTransform.Place(anchor, position, new Vector2(size, size));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A pill on the header strip with an icon and a number; the whole pill is a button.</summary>
    /// <summary>The smallest size a header number or name shrinks to: ten digits still fit the narrowest chip.</summary>
    public const float MinHeaderTextSize = 10;

    public static (Button Button, Label Value, Image Icon) Chip(SceneObject strip, string name, Sprite? icon, TextAnchor anchor, float x, float width)
    {
        var pill = UiFactory.Image(strip, name, Color32.White.WithAlpha(0.16f), T.Sprites.Pill);
        pill.RectTransform.Place(anchor, new Vector2(x, HeaderItemY), new Vector2(width, 40));
        var inner = UiFactory.Image(pill.SceneObject, "Inner", new Color32(34, 16, 44, 60), T.Sprites.Pill);
        inner.RectTransform.Fill(2, 2, 2, 2);
        inner.RaycastTarget = false;
        var image = Icon(pill.SceneObject, "Icon", icon, new Vector2(4, 0), 34, TextAnchor.MiddleLeft);
        var value = UiFactory.Label(pill.SceneObject, "", T.Type.Subtitle, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Value");
        value.RectTransform.Fill(40, 12);
        // A big number shrinks on its one line rather than break in two.
        value.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var fit = value.SceneObject.AddComponent<LabelBestFit>();
        fit.MaxSize = T.Type.Subtitle;
        fit.MinSize = MinHeaderTextSize;
        fit.OneLine = true;
        return (pill.SceneObject.AddComponent<Button>(), value, image);
    }

    /// <summary>A hidden explanation box of the help overlay: plum card, white text.</summary>
    public static Label HelpBox(SceneObject parent, string name, TextAnchor anchor, Vector2 position, float width, float height)
    {
        var box = UiFactory.Image(parent, name, T.Palette.Secondary.WithAlpha(0.94f), T.Sprites.PanelSmall);
        box.RectTransform.Place(anchor, position, new Vector2(width, height));
        box.RaycastTarget = false;
        var text = UiFactory.Label(box.SceneObject, "", T.Type.Caption + 1, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, name: "Text");
        text.RectTransform.Fill(12, 12, 8, 8);
        text.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Caption + 1;
        box.SceneObject.SetActive(false);
        return text;
    }

    /// <summary>A tip window that hangs below its owner's bottom edge.</summary>
    public static (SceneObject Window, Label Text) TipWindow(SceneObject owner, string name, Vector2 size)
    {
        var window = UiFactory.Panel(owner, name, color: ShellArt.FramePanel != null ? Color32.White : null, sprite: ShellArt.FramePanel);
        window.BorderScale = 0.6f;
        var rt = window.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0);
        rt.AnchorMax = new Vector2(0.5f, 0);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(0, -10);
        var text = UiFactory.Label(window.SceneObject, "", T.Type.Body - 1, T.Palette.Text, TextAnchor.MiddleCenter, name: "Text");
        text.LineSpacing = 1.1f;
        text.RectTransform.Fill(16, 16, 12, 12);
        text.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body - 1;
        return (window.SceneObject, text);
    }

    /// <summary>
    /// A soft round shadow for a round thing placed the same way; a drop shadow follows the rectangle, this one
    /// the disc.
    /// </summary>
    public static Image RoundShadow(SceneObject parent, string name, TextAnchor anchor, Vector2 position, Vector2 size)
    {
        var shadow = UiFactory.Image(parent, name, T.Palette.Shadow, T.Sprites.Shadow, sliced: false);
        var grow = size * 0.22f;
        var point = RectTransformExtensions.PointOf(anchor);
        // Grown about the disc's centre whatever the anchor, and dropped a little.
        shadow.RectTransform.Place(anchor, position + (point - new Vector2(0.5f, 0.5f)) * -grow + new Vector2(0, -size.Y * 0.05f), size + grow);
        shadow.RaycastTarget = false;
        return shadow;
    }

    /// <summary>A round icon button with a soft shadow; a themed disc with a glyph where the art is missing.</summary>
    public static Button RoundIconButton(SceneObject parent, string name, Sprite? icon, string glyph, Vector2 position, float size, TextAnchor anchor)
    {
        RoundShadow(parent, name + "Shadow", anchor, position, new Vector2(size, size));
        var disc = UiFactory.Image(parent, name, T.Palette.Surface, T.Sprites.Circle);
        disc.RectTransform.Place(anchor, position, new Vector2(size, size));
        var ring = UiFactory.Image(disc.SceneObject, "Ring", T.Palette.PrimarySoft, T.Sprites.CircleOutline);
        ring.RectTransform.Fill();
        ring.RaycastTarget = false;
        if (icon != null)
        {
            Icon(disc.SceneObject, "Icon", icon, Vector2.Zero, size * 0.62f);
        }
        else
        {
            var label = UiFactory.Label(disc.SceneObject, glyph, size * 0.45f, T.Palette.Primary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
            label.RectTransform.Fill();
        }

        return disc.SceneObject.AddComponent<Button>();
    }
}
