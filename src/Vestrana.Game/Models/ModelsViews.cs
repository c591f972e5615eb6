using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Models;

/// <summary>Widget helpers of the models and environment screens.</summary>
public static class ModelsViews
{
    private static Theme T => Theme.Current;

    /// <summary>
    /// A screen's scene root, built inactive so that every widget is wired before its controller starts: the
    /// start-up check, the backdrop, and the content layer with the way back and the title.
    /// </summary>
    public static (SceneObject Root, SceneObject Content, Button Back, Label Title) Screen(string sceneName, string contentName)
    {
        var root = new SceneObject(sceneName);
        root.AddComponent<Core.CheckPreload>();
        Backdrop(ShellViews.LayerCanvas(root, "BackgroundCanvas", -10).SceneObject);
        var canvas = ShellViews.LayerCanvas(root, "CommonUICanvas", 0);
        canvas.SceneObject.AddComponent<CommonUICanvas>();
        var content = ShellViews.Container(canvas.SceneObject, contentName).SceneObject;
        root.SetActive(false);
        return (root, content, BackButton(content), Title(content, -(ShellViews.HeaderHeight + 12)));
    }

    /// <summary>The screens' backdrop: the selected environment's picture over the plain ground, under a light veil.</summary>
    public static void Backdrop(SceneObject background)
    {
        UiFactory.Image(background, "Background", T.Palette.Background).RectTransform.Fill();
        var picture = UiFactory.RawImage(background, null, "BgImage");
        picture.RectTransform.Fill();
        picture.RaycastTarget = false;
        picture.SceneObject.SetActive(false);
        var label = UiFactory.Label(background, "", T.Type.Body, T.Palette.Text, TextAnchor.UpperLeft, FontStyles.Normal, "TfEnvironment");
        label.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(16, -90), new Vector2(300, 30));
        label.SceneObject.SetActive(false);
        var environment = background.AddComponent<BGController>();
        environment.bgImage = picture;
        environment.tfLabel = label;
        // The picture stays recognisable while the panels over it stay readable.
        var veil = UiFactory.Image(background, "Veil", T.Palette.Background.WithAlpha(0.55f));
        veil.RectTransform.Fill();
        veil.RaycastTarget = false;
    }

    /// <summary>The way back to the office, where the shell's frames put it.</summary>
    public static Button BackButton(SceneObject content)
    {
        var back = UiFactory.Button(content, Localization.Texts.getText(ShellScenes.BackTextId), null, ButtonStyle.Secondary, "BtnBack");
        back.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(24, -(ShellViews.HeaderHeight + 20)), back.RectTransform.SizeDelta);
        if (ShellArt.FrameButtonSecondary is { } frame)
        {
            var image = back.GetComponent<Image>()!;
            image.Sprite = frame;
            image.Color = Color32.White;
        }

        return back;
    }

    /// <summary>The screen's title under the header.</summary>
    public static Label Title(SceneObject content, float y)
    {
        var title = UiFactory.Label(content, "", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfScreenTitle");
        title.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, y), new Vector2(520, 44));
        return title;
    }

    /// <summary>A round button showing an interface icon, or the glyph where the art has none.</summary>
    public static Button IconButton(SceneObject parent, string name, string icon, string glyph, float size)
    {
        var image = UiFactory.Image(parent, name, T.Palette.Surface, T.Sprites.Circle, sliced: false);
        image.RectTransform.SizeDelta = new Vector2(size, size);
        var shadow = image.SceneObject.AddComponent<DropShadow>();
        shadow.Spread = 6;
        shadow.Offset = new Vector2(0, -2);
        if (ShellArt.Icon(icon) is { } art)
        {
            var picture = UiFactory.Image(image.SceneObject, "Icon", Color32.White, art, sliced: false);
            picture.RectTransform.Fill(size * 0.14f, size * 0.14f, size * 0.14f, size * 0.14f);
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
        }
        else
        {
            var mark = UiFactory.Label(image.SceneObject, glyph, size * 0.5f, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
            mark.RectTransform.Fill();
        }

        return image.SceneObject.AddComponent<Button>();
    }
}
