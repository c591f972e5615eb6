/*
 * Builds the office as a tree of scene objects and hands its pieces to MainScreenUIController,
 * which runs the screen once the scene starts. Register gives the scene manager the one-argument
 * Build, which forwards to the overload that takes neighbours. That overload lays the backdrop on
 * its own canvas, then puts the model picture, pumps, buttons and help into one container on a
 * second canvas. The helpers pass results on through the controller's properties, so their order
 * counts. Several offsets are worked out from one another, so a moved button needs its help box
 * and gaps moved too.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.Help;

namespace Vestrana.Game.Shell.Office;

/// <summary>
/// The scene "MainScreen": a studio backdrop with a stage where the model stands, the model herself on the left and
/// the experience pumps, the photo and the tops buttons on the right.
/// </summary>
public static class OfficeScene
{
    /// <summary>Where the experience pump button stands, from the centre of the screen.</summary>
    public static readonly Vector2 PumpButtonPosition = new(330, -150);

    /// <summary>
    /// Side of the pump medallion's square. The details window, the shadow, the help area and the
    /// help gap are worked out from it, but the help box's distance of 250 is not.
    /// </summary>
    public const float PumpButtonSize = 136;

    /// <summary>"Experience": the title of the pumps' details.</summary>
    public const int ExperienceTextId = 5;

    private static Theme T => Theme.Current;

    /// <summary>Registers the office over the shell's frame of "MainScreen".</summary>
    public static void Register(SceneManager scenes) => scenes.Register(ScreenManager.MainScreen, Build);

    /// <summary>Builds the office with the running game's neighbours; its controller starts with the scene.</summary>
    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>Builds the office; its controller starts with the scene. Tests give their own neighbours.</summary>
    public static MainScreenUIController Build(Scene scene, OfficeNeighbours? neighbours)
    {
        var root = new SceneObject(ScreenManager.MainScreen);
        root.AddComponent<CheckPreload>();
        Backdrop(ShellViews.LayerCanvas(root, "BackgroundCanvas", -10).SceneObject);

        var canvas = ShellViews.LayerCanvas(root, "CommonUICanvas", 0);
        canvas.SceneObject.AddComponent<CommonUICanvas>();
        // The controller hides this container while a guest room is open. The backdrop hangs on
        // the other canvas, so it stays.
        var office = ShellViews.Container(canvas.SceneObject, "Office");
        // The controller sits on the root, outside the container it hides, so hiding the office
        // does not deactivate the controller's own object.
        var controller = root.AddComponent<MainScreenUIController>();
        // With null the property is left unset, and its getter makes the running game's managers
        // on first use.
        if (neighbours != null) controller.neighbours = neighbours;
        controller.canvasTransform = office;
        // Made before the pumps and buttons, so the picture lies behind them as the earlier
        // sibling.
        controller.cachedModelImage = CachedModel(office.SceneObject);
        Pumps(office.SceneObject, controller);
        Buttons(office.SceneObject, controller);
        // Must come after Pumps and Buttons: it uses the buttons and help labels they store in the
        // controller, with no null check.
        Help(office.SceneObject, controller);
        return controller;
    }

    private static void Backdrop(SceneObject background)
    {
        // The opaque ground stays under the environment picture, so the office never shows through while it loads.
        UiFactory.Image(background, "Background", T.Palette.Background).RectTransform.Fill();
        var picture = UiFactory.RawImage(background, null, "BgImage");
        picture.RectTransform.Fill();
        picture.RaycastTarget = false;
        // Picture and label start empty and hidden; from here on they are in the hands of
        // BGController, which receives both below.
        picture.SceneObject.SetActive(false);
        var label = UiFactory.Label(background, "", T.Type.Body, T.Palette.Text, TextAnchor.UpperLeft, FontStyles.Normal, "TfEnvironment");
        label.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(16, -90), new Vector2(300, 30));
        label.SceneObject.SetActive(false);
        var environment = background.AddComponent<BGController>();
        environment.bgImage = picture;
        environment.tfLabel = label;
        // Soft light pools: a blush one behind the model, a golden one where the pumps are.
        (string Name, Vector2 Position, Vector2 Size, Color32 Color)[] glows =
        [
            ("ModelGlow", new Vector2(-210, 10), new Vector2(900, 900), T.Palette.PrimarySoft.WithAlpha(0.95f)),
            ("CornerGlow", new Vector2(-620, -330), new Vector2(560, 560), T.Palette.Secondary.WithAlpha(0.12f)),
            ("PumpGlow", new Vector2(330, -40), new Vector2(620, 620), T.Palette.Accent.WithAlpha(0.16f)),
            ("TopGlow", new Vector2(560, 300), new Vector2(520, 520), T.Palette.PrimarySoft.WithAlpha(0.7f)),
        ];
        ModelStage.Glows(background, glows);

        var stage = ModelStage.Stage(background, new Vector2(560, 130), new Vector2(450, 78));
        var inner = UiFactory.Image(stage.SceneObject, "Inner", T.Palette.PrimarySoft.WithAlpha(0.7f), T.Sprites.Circle, sliced: false);
        inner.RectTransform.Fill(70, 70, 14, 22);
        inner.RaycastTarget = false;
    }

    private static RawImage CachedModel(SceneObject office)
    {
        var image = UiFactory.RawImage(office, null, "CachedModel");
        var rt = image.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        // The picture stands on its feet where the mannequin would.
        rt.Pivot = new Vector2(0.5f, 0);
        // FitModelBelowHeader works out the same side when it shrinks the model on a low canvas,
        // so the two formulas must stay equal. Without a screen manager the scale falls back to 1.
        var side = RenderManager.DummyRawImageSizeBase * (Managers.ScreenManager?.GetDummyScaleForModelInOffice() ?? 1f);
        rt.SizeDelta = new Vector2(side, side);
        // X matches the centre of the backdrop's ModelGlow, so the light stays behind the model
        // only if both move together.
        rt.LocalPosition = new Vector2(-210, -300);
        image.RaycastTarget = false;
        // Hidden until the controller's ShowCachedPicture gives it a texture; a null texture hides
        // it again.
        image.SceneObject.SetActive(false);
        return image;
    }

    private static void Pumps(SceneObject office, MainScreenUIController controller)
    {
        var count = PlayerManager.ExpPumpsCount;
        // In these three arrays the index is the pump's number: the controller uses it to ask for
        // the time left and the value, so entry i must belong to pump i in each.
        var on = new SceneObject[count];
        var off = new SceneObject[count];
        var tips = new BtnGetExpInfoTip[count];

        var size = new Vector2(420, 340);
        var details = ShellViews.Window(office, size);
        details.SceneObject.Name = "GetExpBtnsCont";
        // Stands the window just above the pump button: its centre is at -150 + 68 + 195 = 113, so
        // with a height of 340 its lower edge is at -57, 25 above the button's top at -82.
        details.Place(TextAnchor.MiddleCenter, new Vector2(PumpButtonPosition.X, PumpButtonPosition.Y + PumpButtonSize / 2 + 195), size);
        var title = UiFactory.Label(details.SceneObject, Texts.getText(ExperienceTextId), T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "Title");
        title.RectTransform.FillTop(36, 30, 30, 26);
        var rows = UiFactory.Column(details.SceneObject, 6, 0, "Pumps");
        rows.ChildControlHeight = true;
        // The inner height is 340 - 70 - 22 = 248. Five rows of 44 with gaps of 6 take 244, so a
        // sixth would need a taller window.
        rows.RectTransform.Fill(26, 22, 70, 22);
        for (var i = 0; i < count; i++)
        {
            var row = UiFactory.Image(rows.SceneObject, "Pump" + i, T.Palette.SurfaceMuted.WithAlpha(0.8f), T.Sprites.Pill);
            row.RaycastTarget = false;
            var element = row.SceneObject.AddComponent<LayoutElement>();
            element.PreferredHeight = 44;
            element.MinHeight = 44;
            // The idle pill goes in first and the ready one exactly over it. The controller only
            // switches the ready pill, so the idle one shows whenever that is off; swapping the
            // two lines would cover the ready state.
            off[i] = Bubble(row.SceneObject, "Of", T.Palette.Surface, T.Palette.TextMuted);
            on[i] = Bubble(row.SceneObject, "On", T.Palette.Accent, T.Palette.TextOnPrimary);
            // A ready pump's row says so at its other end, where a cooling one counts down.
            var ready = UiFactory.Image(on[i], "Ready", T.Palette.Accent, T.Sprites.Check, sliced: false);
            // Measured from the pill, which starts 5 into the row. The row is 420 - 48 = 372 wide,
            // so 323 puts the mark at 328 to 354, leaving 18 to the row's end. As a child of the
            // ready pill it appears and goes with it.
            ready.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(size.X - 48 - 5 - 44, 0), new Vector2(26, 26));
            ready.RaycastTarget = false;
            // The left inset of 104 clears the pill, which ends at 5 + 92 = 97.
            var tip = UiFactory.Object(row.SceneObject, "Tip").Fill(104, 14);
            var text = UiFactory.Label(tip.SceneObject, "", T.Type.Body, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Text");
            text.RectTransform.Fill();
            text.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
            tips[i] = tip.SceneObject.AddComponent<BtnGetExpInfoTip>();
            tips[i].tfText = text;
            // Stays hidden until the controller's tips timer, started by the first press of the
            // pump button, calls Show for a pump that is still cooling.
            tip.SceneObject.SetActive(false);
        }

        controller.getExpBtnsCont = details;
        controller.getExpOnBtns = on;
        controller.getExpOfBtns = off;
        controller.getExpInfoTips = tips;

        // Made before the two medallions so that it lies under them. Both medallions share one
        // position, and the controller's RefreshGetExpButtons leaves only one active.
        OfficeViews.RoundShadow(office, "PumpShadow", TextAnchor.MiddleCenter, PumpButtonPosition, new Vector2(PumpButtonSize, PumpButtonSize));
        controller.btnGetExpOf = PumpButton(office, "BtnGetExpOf", T.Palette.SurfaceMuted, T.Palette.Disabled, controller, withValue: false);
        controller.btnGetExpOn = PumpButton(office, "BtnGetExpOn", T.Palette.Accent, T.Palette.Surface, controller, withValue: true);
        EducationTargets.Attach<EducationObjectsGetExp>(controller.btnGetExpOn.GetComponent<RectTransform>()!, EnumArrowDirection.up);
        controller.tfHelpBtnGetExp = OfficeViews.HelpBox(office, "HelpGetExp", TextAnchor.MiddleCenter,
            new Vector2(PumpButtonPosition.X - 250, PumpButtonPosition.Y), 240, 120);
    }

    /// <summary>A pump of the details: a pill with its value in the child "Text".</summary>
    private static SceneObject Bubble(SceneObject row, string name, Color32 fill, Color32 textColor)
    {
        var pill = UiFactory.Image(row, name, fill, T.Sprites.Pill);
        pill.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(5, 0), new Vector2(92, 38));
        pill.RaycastTarget = false;
        var icon = OfficeViews.Icon(pill.SceneObject, "Star", ShellArt.Icon("Header_Experience"), new Vector2(6, 0), 24, TextAnchor.MiddleLeft);
        // The state is told by colour alone: a fill equal to the accent means ready and gives a
        // full star, any other a faded one. A theme whose surface equals its accent would lose the
        // difference.
        icon.Alpha = fill == T.Palette.Accent ? 1f : 0.55f;
        // The controller finds this label by its child name and silently skips a pill without it,
        // so the shared constant must be kept.
        var text = UiFactory.Label(pill.SceneObject, "", T.Type.Body, textColor, TextAnchor.MiddleCenter, FontStyles.Bold, MainScreenUIController.TextChildName);
        text.RectTransform.Fill(30, 6);
        // Only 92 - 30 - 6 = 56 is left beside the star; a longer value runs over the edge instead
        // of wrapping.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return pill.SceneObject;
    }

    /// <summary>The big pump medallion in one of its two states; both press the same handler.</summary>
    private static SceneObject PumpButton(SceneObject office, string name, Color32 fill, Color32 ringColor, MainScreenUIController controller, bool withValue)
    {
        var size = new Vector2(PumpButtonSize, PumpButtonSize);
        var disc = UiFactory.Image(office, name, fill, T.Sprites.Circle);
        disc.RectTransform.Place(TextAnchor.MiddleCenter, PumpButtonPosition, size);
        var ring = UiFactory.Image(disc.SceneObject, "Ring", ringColor, T.Sprites.CircleOutline);
        ring.RectTransform.Fill(6, 6, 6, 6);
        ring.RaycastTarget = false;
        var star = OfficeViews.Icon(disc.SceneObject, "Star", ShellArt.Icon("Header_Experience"), new Vector2(0, withValue ? 14 : 0), withValue ? 64 : 76);
        if (!withValue) star.Color = new Color32(205, 190, 198, 255);
        if (withValue)
        {
            // Only the ready medallion has this label, where the controller writes the sum of the
            // ready pumps; in the idle one the star is larger and centred.
            var value = UiFactory.Label(disc.SceneObject, "", T.Type.Title, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, MainScreenUIController.TextChildName);
            value.RectTransform.FillBottom(34, 12, 12, 20);
        }

        // Both states are pressable, so the details and their countdowns can be opened while no
        // pump is ready.
        disc.SceneObject.AddComponent<Button>().OnClick.AddListener(controller.OnBtnGetExpClick);
        return disc.SceneObject;
    }

    /// <summary>The office's part of its help: the pumps, the tops and the photo buttons.</summary>
    private static void Help(SceneObject office, MainScreenUIController controller)
    {
        var help = office.AddComponent<HelpMainScreenOnScene>();
        // The pump shows one of two buttons; the area both stand on stays active, so its help is never dropped.
        var pumpArea = UiFactory.Object(office, "PumpArea").Place(TextAnchor.MiddleCenter, PumpButtonPosition, new Vector2(PumpButtonSize, PumpButtonSize));
        // Created after the buttons, the area would otherwise lie over them; it only marks a place
        // for the help.
        pumpArea.SceneObject.SetAsFirstSibling();
        // The gap between box and button: 250 between their centres, less half the box's width of
        // 240 and half the button, gives 62. It must follow the box's placement in Pumps.
        HelpExplanations.Explain(help, pumpArea, controller.tfHelpBtnGetExp!, TextAnchor.MiddleRight, 250 - 120 - PumpButtonSize / 2);
        // The tops box stands above its button, the photo box to the left of its own.
        HelpExplanations.Explain(help, controller.btnTops!.RectTransform, controller.tfHelpBtnTops!, TextAnchor.LowerCenter, 124 - 32 - 76, 100 - 8 - 38);
        HelpExplanations.Explain(help, controller.btnPhoto!.RectTransform, controller.tfHelpBtnPhoto!, TextAnchor.MiddleRight, 216 - 124 - 76);
    }

    private static void Buttons(SceneObject office, MainScreenUIController controller)
    {
        var tops = OfficeViews.RoundIconButton(office, "BtnTops", ShellArt.Icon("Header_Rating"), "★", new Vector2(-32, 32), 76, TextAnchor.LowerRight);
        controller.btnTops = tops;
        var attention = UiFactory.Image(tops.SceneObject, "ImgAttention", T.Palette.Danger, T.Sprites.Circle);
        attention.RectTransform.Place(TextAnchor.UpperRight, new Vector2(4, 4), new Vector2(26, 26));
        attention.RaycastTarget = false;
        var mark = UiFactory.Label(attention.SceneObject, "!", 17, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Mark");
        mark.RectTransform.Fill();
        // Hidden at first; the controller's Start decides whether to show it, and a press on the
        // tops button hides it.
        attention.SceneObject.SetActive(false);
        controller.btnTopsImgAttention = attention.SceneObject;
        // The box starts 124 up, 16 above the button's top at 32 + 76 = 108. Its centre is 24 +
        // 100 = 124 from the right edge and the button's is 70, hence the offset of 54 in Help.
        controller.tfHelpBtnTops = OfficeViews.HelpBox(office, "HelpTops", TextAnchor.LowerRight, new Vector2(-24, 124), 200, 110);

        // Holds the photo button and its help box together, so the controller removes both with
        // one call when photo posting is not enabled. It fills the office, so offsets inside still
        // count from the office's corner.
        var withHelp = UiFactory.Object(office, "BtnPhotoWithHelp").Fill();
        controller.btnPhotoWithHelp = withHelp.SceneObject;
        controller.btnPhoto = OfficeViews.RoundIconButton(withHelp.SceneObject, "BtnPhoto", ShellArt.Icon("Button_Photo"), "◉", new Vector2(-124, 32), 76, TextAnchor.LowerRight);
        // The box ends 216 from the right edge, 16 short of the button, which reaches 124 + 76 =
        // 200. Its middle height, 25 + 45 = 70, equals the button's 32 + 38.
        controller.tfHelpBtnPhoto = OfficeViews.HelpBox(withHelp.SceneObject, "HelpPhoto", TextAnchor.LowerRight, new Vector2(-216, 25), 260, 90);
    }
}
