/*
 * Builds the widgets of the sales scene in code and hands them to a SellsScreenUIController, which
 * fills and switches them later. Register stores a builder with the scene manager, and Build makes
 * the root, a background layer at order -10, the layer with the card at order 0, and the help. The
 * root is inactive from just before the controller is added until the last step, so the controller
 * wakes with its widgets in place. Texts that belong to the sale are left empty here.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Help;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Shop.Sales;

/// <summary>
/// The scene "SellsScreen": a card with the shop mannequin (the garment on sale or the empty stand) on the left and
/// the sale's countdown, view count and status on the right, and how to sell as the screen's help; "back" returns to the office.
/// </summary>
public static class SellsScene
{
    public static readonly Vector2 CardSize = new(860, 500);
    /// <summary>
    /// Side of the square garment picture. The stand's height and the picture's place follow it,
    /// but the stand's width of 360 and its half, 180, are written out in Build and have to be
    /// changed along with it.
    /// </summary>
    public const float PictureSize = 420;

    private static Theme T => Theme.Current;

    /// <summary>Registers the sales screen over the shell's frame of "SellsScreen".</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // The lambda is needed because a method with an optional parameter does not convert to a
        // one-argument delegate. It leaves neighbours null, so the controller takes the game's
        // managers.
        scenes.Register(GameScenes.SellsScreen, scene => Build(scene));
    }

    /// <summary>Builds the screen; its controller starts with the scene. Tests give their own neighbours.</summary>
    public static SellsScreenUIController Build(Scene scene, SalesNeighbours? neighbours = null)
    {
        var root = new SceneObject(GameScenes.SellsScreen);
        root.AddComponent<CheckPreload>();
        var background = ShellViews.LayerCanvas(root, "BackgroundCanvas", -10).SceneObject;
        UiFactory.Image(background, "Background", T.Palette.Background).RectTransform.Fill();
        ModelStage.Glows(background, [
            ("PictureGlow", new Vector2(-210, -20), new Vector2(640, 640), T.Palette.PrimarySoft.WithAlpha(0.9f)),
            ("TextGlow", new Vector2(360, 120), new Vector2(560, 460), T.Palette.Accent.WithAlpha(0.18f)),
        ]);
        var canvas = ShellViews.LayerCanvas(root, "CommonUICanvas", 0);
        canvas.SceneObject.AddComponent<CommonUICanvas>();
        var content = canvas.SceneObject;

        // The controller's Awake writes the help text only if tfHelp is already set, and that
        // happens near the end of this method. Activating the root earlier would leave the help
        // empty.
        root.SetActive(false);
        var screen = root.AddComponent<SellsScreenUIController>();
        screen.neighbours = neighbours;

        var back = UiFactory.Button(content, Texts.getText(ShellScenes.BackTextId), screen.OnBtnCloseScreenClick, ButtonStyle.Secondary, "BtnBack");
        // Passing the button's own SizeDelta keeps the size the factory gave it while only the
        // place changes.
        back.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(24, -(ShellViews.HeaderHeight + 20)), back.RectTransform.SizeDelta);
        if (ShellArt.FrameButtonSecondary is { } frame)
        {
            var image = back.GetComponent<Image>()!;
            image.Sprite = frame;
            image.Color = Color32.White;
        }

        var card = UiFactory.Panel(content, "SalesCard");
        card.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, -ShellViews.HeaderHeight / 2 - 6), CardSize);
        var c = card.SceneObject;
        screen.tfScreenTitle = UiFactory.Label(c, "", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfScreenTitle");
        screen.tfScreenTitle.RectTransform.FillTop(52, 24, 24, 16);

        var stand = UiFactory.Image(c, "PictureBack", T.Palette.SurfaceMuted.WithAlpha(0.55f), T.Sprites.PanelSmall);
        stand.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(28, -78), new Vector2(360, PictureSize - 24));
        stand.RaycastTarget = false;
        var empty = ShellArt.Icon("ShopMannequin");
        screen.mannequin = UiFactory.Image(c, "Mannequin", empty != null ? Color32.White : T.Palette.PrimarySoft, empty ?? T.Sprites.Circle, sliced: false);
        screen.mannequin.PreserveAspect = true;
        screen.mannequin.RaycastTarget = false;
        screen.mannequin.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(58, -98), new Vector2(300, 356));
        screen.rawImage = UiFactory.RawImage(c, null, "RawImage");
        screen.rawImage.RaycastTarget = false;
        // The stand's centre is at 28 + 180 = 208, so the picture starts at 208 - 210 = -2 and
        // ends at 418, just short of the text at 420.
        screen.rawImage.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(28 + 180 - PictureSize / 2, -50), new Vector2(PictureSize, PictureSize));
        screen.rawImage.SceneObject.SetActive(false);

        var sold = UiFactory.Image(c, "SoldPanel", T.Palette.Primary.WithAlpha(0.92f), T.Sprites.PanelSmall);
        sold.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(88, -236), new Vector2(240, 56));
        sold.RaycastTarget = false;
        sold.SceneObject.AddComponent<DropShadow>().Spread = 10;
        screen.soldPanel = sold.SceneObject;
        screen.tfSold = UiFactory.Label(sold.SceneObject, "", T.Type.Title, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfSold");
        screen.tfSold.RectTransform.Fill();

        const float textLeft = 420;
        // 860 - 420 - 28 = 412, which leaves the same margin of 28 on the right as the stand has
        // on the left.
        var width = CardSize.X - textLeft - 28;
        screen.tfSellTimeTitle = Text(c, "TfSellTimeTitle", T.Type.Subtitle, T.Palette.TextMuted, new Vector2(textLeft, -96), width, 32);
        screen.tfSellTimeValue = Text(c, "TfSellTimeValue", T.Type.Headline, T.Palette.Accent, new Vector2(textLeft, -132), width, 52);
        screen.tfSellTimeValue.FontStyle = FontStyles.Bold;

        // Shares the countdown's place at -96: the countdown shows only while the state is OnSale,
        // and the count only once the result has given it a text, so the two do not overlap.
        var count = UiFactory.Object(c, "PanelShowCount");
        count.Place(TextAnchor.UpperLeft, new Vector2(textLeft, -96), new Vector2(width, 80));
        screen.panelShowCount = count.SceneObject;
        screen.tfShowCountTitle = Text(count.SceneObject, "TfShowCountTitle", T.Type.Subtitle, T.Palette.TextMuted, Vector2.Zero, width, 32);
        screen.tfShowCountValue = Text(count.SceneObject, "TfShowCountValue", T.Type.Title, T.Palette.Text, new Vector2(0, -36), width, 40);
        screen.tfShowCountValue.FontStyle = FontStyles.Bold;

        screen.tfStatus = Text(c, "TfStatus", T.Type.Subtitle, T.Palette.Secondary, new Vector2(textLeft, -196), width, 84);
        screen.tfStatus.FontStyle = FontStyles.Bold;
        // How to sell is the screen's help: the help button shows it beside the mannequin it is about.
        var help = content.AddComponent<HelpOnSellsScreen>();
        screen.tfHelp = OfficeViews.HelpBox(c, "HelpSells", TextAnchor.UpperLeft, new Vector2(textLeft, -296), width, 150);
        HelpExplanations.Explain(help, stand.RectTransform, screen.tfHelp, TextAnchor.MiddleLeft, 32);
        root.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Makes an empty label at a place measured from the parent's upper left corner, so y is
    /// negative going down. It takes no raycasts, so it does not catch clicks.
    /// </summary>
    private static Label Text(SceneObject parent, string name, float size, Color32 color, Vector2 position, float width, float height)
    {
        var label = UiFactory.Label(parent, "", size, color, TextAnchor.UpperLeft, name: name);
        label.RectTransform.Place(TextAnchor.UpperLeft, position, new Vector2(width, height));
        label.RaycastTarget = false;
        return label;
    }
}
