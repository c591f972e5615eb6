using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Render;

/// <summary>
/// Builds mannequins: an object whose pivot is at the model's feet, with the shadow, the cached and the live raw
/// images, the loading label, the id label and the winner tape, laid out by <see cref="DummyController.SetModelParams"/>.
/// </summary>
public sealed class DummyViewTemplate : IDummyTemplate
{
    public const float WinnerTapeWidth = 560;
    public const float WinnerTapeHeight = 136;

    private readonly RenderManager? _renderManager;

    /// <param name="renderManager">The manager the mannequins render with; the game's own when none.</param>
    public DummyViewTemplate(RenderManager? renderManager = null)
    {
        _renderManager = renderManager;
    }

    /// <summary>A mannequin kept under the render manager's object, so a scene change does not take it mid-render.</summary>
    public IRenderDummy InstantiateDummy() => Create((_renderManager ?? Core.Managers.RenderManager)?.SceneObject);

    /// <summary>A new mannequin under <paramref name="parent"/> (none: a root object), hidden until it is configured.</summary>
    public DummyController Create(SceneObject? parent, string name = "Dummy")
    {
        var theme = Theme.Current;
        var root = parent == null ? new SceneObject(name).AddComponent<RectTransform>() : UiFactory.Object(parent, name);
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0.5f);
        root.Pivot = new Vector2(0.5f, 0);
        root.SizeDelta = Vector2.Zero;
        var dummy = root.SceneObject.AddComponent<DummyController>();
        dummy.renderManager = _renderManager;

        var shadowSprite = (_renderManager ?? Core.Managers.RenderManager)?.dummyShadowSprite;
        var shadow = UiFactory.Image(root.SceneObject, "ImageShadow", Engine.Graphics.Color32.White, shadowSprite, sliced: false);
        Centered(shadow.RectTransform, new Vector2(RenderManager.DummyShadowWidth, RenderManager.DummyShadowHeight));
        shadow.RaycastTarget = false;
        dummy.imageShadow = shadow;

        dummy.rawImageForCachedModel = RawImage(root.SceneObject, "RawImageForCachedModel");
        dummy.rawImageForModel = RawImage(root.SceneObject, "RawImageForModel");

        var loading = UiFactory.Label(root.SceneObject, Texts.getText(ScreenManager.LoadingTextId), theme.Type.Title, theme.Palette.TextMuted,
            TextAnchor.MiddleCenter, FontStyles.Bold, "TfLoading");
        Centered(loading.RectTransform, new Vector2(300, 60));
        dummy.tfLoading = loading;

        var number = UiFactory.Label(root.SceneObject, "", theme.Type.Body, theme.Palette.Text, TextAnchor.LowerCenter, FontStyles.Normal, "TfNum");
        Centered(number.RectTransform, new Vector2(300, 40));
        dummy.tfNum = number;

        var tape = UiFactory.Image(root.SceneObject, "ImageForWinnerTape", Engine.Graphics.Color32.White, null, sliced: false);
        Centered(tape.RectTransform, new Vector2(WinnerTapeWidth, WinnerTapeHeight));
        tape.RaycastTarget = false;
        var title = UiFactory.Image(tape.SceneObject, "ImageForWinnerTapeTitle", Engine.Graphics.Color32.White, null, sliced: false);
        title.RectTransform.Fill();
        title.RaycastTarget = false;
        dummy.imageForWinnerTape = tape;
        dummy.imageForWinnerTapeTitle = title;
        tape.SceneObject.SetActive(false);

        number.SceneObject.SetActive(Core.Config.showItemIdsTips);
        loading.SceneObject.SetActive(false);
        dummy.Hide();
        return dummy;
    }

    private static RawImage RawImage(SceneObject root, string name)
    {
        var image = UiFactory.RawImage(root, null, name);
        Centered(image.RectTransform, new Vector2(DummyController.RawImageSizeBase, DummyController.RawImageSizeBase));
        image.RaycastTarget = false;
        return image;
    }

    private static void Centered(RectTransform rect, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
    }
}
