using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Dressing;

/// <summary>Widgets the salon and the makeup section share: the sideways line of choices and the parts of a choice button.</summary>
public static class DressingViews
{
    /// <summary>A scroll view that moves sideways; its content lays its children out at their own size, left to right, 4 apart.</summary>
    public static ScrollRect ChoiceLine(SceneObject parent, string name)
    {
        var scroll = UiFactory.ScrollView(parent, vertical: false, horizontal: true, name: name);
        var line = scroll.Content!.SceneObject.GetComponent<HorizontalLayoutGroup>()!;
        line.ChildControlHeight = false;
        line.ChildControlWidth = false;
        line.ChildForceExpandHeight = false;
        line.ChildAlignment = TextAnchor.MiddleLeft;
        line.Spacing = 4;
        return scroll;
    }

    /// <summary>A square button with no look of its own: its faces, picture and texts are laid over it.</summary>
    public static Image ChoiceButton(SceneObject parent, string name, float size)
    {
        var root = UiFactory.Image(parent, name, Color32.Transparent);
        root.RectTransform.SizeDelta = new System.Numerics.Vector2(size, size);
        root.SceneObject.AddComponent<Button>();
        return root;
    }

    /// <summary>A face of a button: a graphic over all of it that takes no pointer hits.</summary>
    public static Image Face(SceneObject parent, string name, Color32 color, Sprite sprite)
    {
        var face = UiFactory.Image(parent, name, color, sprite);
        face.RectTransform.Fill();
        face.RaycastTarget = false;
        return face;
    }

    /// <summary>The round colour swatch of a choice, <paramref name="inset"/> in from the button's edges.</summary>
    public static Image Swatch(SceneObject parent, float inset)
    {
        var colour = UiFactory.Image(parent, "ImageColor", Color32.White, Theme.Current.Sprites.Circle, sliced: false);
        colour.RectTransform.Fill(inset, inset, inset, inset);
        colour.PreserveAspect = true;
        colour.RaycastTarget = false;
        return colour;
    }
}
