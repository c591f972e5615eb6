using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Core;

/// <summary>The window parts shared by the permission, rate and request-console windows.</summary>
internal static class AppStartViews
{
    public const float Padding = 36;
    public const float ButtonRowBottom = 24;

    private static Theme T => Theme.Current;

    /// <summary>A full-layer root with a dimmed, pointer-blocking background and a centred window of the size.</summary>
    public static (SceneObject Root, SceneObject Window) Window(SceneObject layer, string name, Vector2 size)
    {
        var root = UiFactory.Object(layer, name).Fill();
        root.SceneObject.AddComponent<CanvasGroup>();
        UiFactory.Dimmer(root.SceneObject, "Background");
        var window = UiFactory.Panel(root.SceneObject, "Window", sprite: T.Sprites.PanelLarge);
        window.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, size);
        return (root.SceneObject, window.SceneObject);
    }

    /// <summary>A centred, wrapping text filling the window above its button row.</summary>
    public static Label Text(SceneObject window, float? size = null, string name = "Text")
    {
        var text = UiFactory.Label(window, "", size ?? T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleCenter, name: name);
        text.LineSpacing = 1.12f;
        text.RectTransform.Fill(Padding, Padding, Padding, ButtonRowBottom + T.Metrics.ButtonHeight + 20);
        return text;
    }

    /// <summary>The row of buttons along the bottom of a window.</summary>
    public static HorizontalLayoutGroup ButtonRow(SceneObject window)
    {
        var row = UiFactory.Row(window, spacing: 16, name: "Buttons");
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.RectTransform.FillBottom(T.Metrics.ButtonHeight, 24, 24, ButtonRowBottom);
        return row;
    }

    /// <summary>A popup button: the first of a row is the main one, later ones are secondary.</summary>
    public static Button Button(SceneObject row, string title, Action onClick)
    {
        var style = row.Children.Count == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary;
        var button = UiFactory.Button(row, title, onClick, style);
        var label = button.SceneObject.FindChild("Title")!.GetComponent<Label>()!;
        button.RectTransform.SizeDelta = new Vector2(MathF.Max(150, label.PreferredWidth + 44), T.Metrics.ButtonHeight);
        return button;
    }
}
