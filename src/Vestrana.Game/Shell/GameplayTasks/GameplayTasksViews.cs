/*
 * Builds the scene objects of the gameplay-task interface in code and hands their references to
 * the components that run them. Panel makes the whole task panel: it creates an inactive root with
 * the controller on it, calls Notice and InfoPanel for those two pieces, then adds the round
 * button, and returns the controller wired but still hidden. Popup separately builds the
 * congratulation window, whose texts stay empty until its ShowPopup is called. No behaviour lives
 * here; clicks, timers and texts belong to the controller and the popup. Positions are measured
 * from the upper left corner with y growing upwards, so offsets down the screen are negative.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Animation;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell.Popups;

namespace Vestrana.Game.Shell.GameplayTasks;

/// <summary>
/// The look of the gameplay tasks: a round button under the header's left end with an attention mark, the notice
/// pill beside it, the info card that slides in from the left edge, and the congratulation popup.
/// </summary>
internal static class GameplayTasksViews
{
    public const float ButtonSize = 58;
    /// <summary>
    /// Must stay above InfoPanelClosed: static initialisers run in textual order, so a later
    /// declaration would be read there as zero, giving a closed x of -200 and leaving 180 units of
    /// the card on screen.
    /// </summary>
    public static readonly Vector2 InfoPanelSize = new(380, 226);
    public static readonly Vector2 NoticeSize = new(270, 42);
    public static readonly Vector2 PopupWindowSize = new(480, 264);

    private const float Left = 20;
    // Below the modules' back button and clear of the tutorial's arrow under the menu button.
    private const float Top = ShellViews.HeaderHeight + 84;
    /// <summary>
    /// Left edge shared by the notice and the open card: 20 + 58 + 14 = 92.
    /// </summary>
    private const float BesideButton = Left + ButtonSize + 14;

    /// <summary>
    /// Where the info card rests when slid out: past the screen's left edge, even where a screen moves the task
    /// button to the right (see <see cref="ShellOverlayPlaces"/>).
    /// </summary>
    public static readonly Vector2 InfoPanelClosed = new(-InfoPanelSize.X - 200, -Top + 4);

    /// <summary>
    /// Same height as the closed position, so the slide is purely horizontal: x runs from -580 to
    /// 92.
    /// </summary>
    public static readonly Vector2 InfoPanelOpen = new(BesideButton, -Top + 4);

    private static Theme T => Theme.Current;

    public static GameplayTasksUIController Panel(SceneObject canvas)
    {
        var root = ShellViews.Container(canvas, "GameplayTasks");
        // Hidden until shown; its start-up runs on the first frame it is visible.
        root.SceneObject.SetActive(false);
        // The controller is added before its parts exist, which works only because the root is
        // inactive. Its Start uses the animator, button, notice and labels without null checks, so
        // each must be assigned before the root is activated.
        var controller = root.SceneObject.AddComponent<GameplayTasksUIController>();
        controller.spriteBtnTasksEnabled = T.Palette.Primary;
        controller.spriteBtnTasksDisabled = T.Palette.Disabled;

        // A separate parent gives the notice two independent switches: SetNoticeRoom toggles this
        // container, while the timers toggle the pill inside. The notice is seen only when both
        // are active.
        var noticeRoom = ShellViews.Container(root.SceneObject, "NoticeRoom").SceneObject;
        controller.noticeRoom = noticeRoom;
        (controller.panelNewTaskNotice, controller.tfPanelNewTaskTitle) = Notice(noticeRoom);
        InfoPanel(root.SceneObject, controller);

        var button = UiFactory.Image(root.SceneObject, "BtnTasks", T.Palette.Primary, T.Sprites.Circle);
        button.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(Left, -Top), new Vector2(ButtonSize, ButtonSize));
        button.SceneObject.AddComponent<DropShadow>().Spread = 6;
        var ring = UiFactory.Image(button.SceneObject, "Ring", T.Palette.Surface, T.Sprites.CircleOutline);
        ring.RectTransform.Fill();
        ring.RaycastTarget = false;
        // A scroll of tasks: the progression sprite of the rich-text sheet when installed, else a check mark.
        var glyph = UiFactory.Label(button.SceneObject, SpriteSheet.TextSprites.Count > 7 ? "<sprite=7>" : "✔", 30,
            T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        glyph.RectTransform.Fill();
        // The disc itself is the image the controller recolours, switching between the two tints
        // set above as tasks open and close.
        controller.imgBtnTasks = button;
        controller.btnTasks = button.SceneObject.AddComponent<Button>();

        var attention = UiFactory.Image(button.SceneObject, "ImgBtnTaskAttention", T.Palette.Accent, T.Sprites.Circle);
        // The positive offset pushes the mark 6 units beyond the disc's upper right corner.
        attention.RectTransform.Place(TextAnchor.UpperRight, new Vector2(6, 6), new Vector2(24, 24));
        attention.RaycastTarget = false;
        var mark = UiFactory.Label(attention.SceneObject, "!", 17, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Mark");
        mark.RectTransform.Fill(0, 0, 0, 1);
        // Starts off; the controller lights it when it announces an open task and clears it when
        // the player opens the card.
        attention.SceneObject.SetActive(false);
        controller.imgBtnTaskAttention = attention.SceneObject;
        return controller;
    }

    public static PopupGameplayTaskComplete Popup(SceneObject layer)
    {
        var (root, window) = ShellViews.DimmedWindow(layer, "PopupGameplayTaskComplete", PopupWindowSize);

        var medal = ShellViews.Medal(window.SceneObject, "Title");
        var check = UiFactory.Label(medal.SceneObject, "✔", 36, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Check");
        check.RectTransform.Fill();

        var complete = ShellViews.PopupText(window.SceneObject, T.Type.Title);
        complete.SceneObject.Name = "TfTaskComplete";
        complete.FontStyle = FontStyles.Bold;
        // Text occupies 52 to 116 from the window's top and the reward below 124 to 164, which
        // leaves 100 of the 264 units for the button row.
        complete.RectTransform.FillTop(64, ShellViews.WindowPadding, ShellViews.WindowPadding, 52);
        var bonus = UiFactory.Label(window.SceneObject, "", 24, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfBonus");
        bonus.RectTransform.FillTop(40, ShellViews.WindowPadding, ShellViews.WindowPadding, 124);

        var popup = root.SceneObject.AddComponent<PopupGameplayTaskComplete>();
        popup.title = PopupViews.TitlePicture(window.SceneObject);
        popup.tfTaskComplete = complete;
        popup.tfBonus = bonus;
        // The row and the button template are set before the popup is returned, because ShowPopup
        // adds the OK button to it.
        popup.btnsPanel = ShellViews.ButtonRow(window.SceneObject);
        popup.ButtonTemplate = ShellViews.PopupButton;
        ShellViews.Appear(root, window);
        return popup;
    }

    private static (SceneObject Notice, Label Title) Notice(SceneObject parent)
    {
        var pill = UiFactory.Panel(parent, "PanelNewTaskNotice", color: T.Palette.Secondary, sprite: T.Sprites.Pill);
        pill.BorderScale = 1.6f;
        pill.RaycastTarget = false;
        // Centres the pill on the button's height: (58 - 42) / 2 = 8 units below the button's top.
        pill.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(BesideButton, -Top - (ButtonSize - NoticeSize.Y) / 2), NoticeSize);
        var title = UiFactory.Label(pill.SceneObject, "", T.Type.Body, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold,
            "TfPanelNewTaskTitle");
        title.RectTransform.Fill(16, 16);
        pill.SceneObject.SetActive(false);
        return (pill.SceneObject, title);
    }

    private static void InfoPanel(SceneObject parent, GameplayTasksUIController controller)
    {
        var art = ShellArt.FramePanel;
        // Frame art is tinted white to keep its own colours; without art, the theme's large panel
        // sprite is used and no colour is passed.
        var card = UiFactory.Panel(parent, "PanelTaskInfo", color: art != null ? Color32.White : null, sprite: art ?? T.Sprites.PanelLarge);
        // Placed at the closed position, matching the controller's Start, which snaps the animator
        // shut.
        card.RectTransform.Place(TextAnchor.UpperLeft, InfoPanelClosed, InfoPanelSize);
        var slide = card.SceneObject.AddComponent<SlideAnimator>();
        slide.OpenPosition = InfoPanelOpen;
        slide.ClosedPosition = InfoPanelClosed;
        controller.animatorPanelTaskInfo = slide;
        controller.panelTaskInfo = card.RectTransform;

        var title = UiFactory.Label(card.SceneObject, "", T.Type.Subtitle, T.Palette.Primary, TextAnchor.MiddleLeft, FontStyles.Bold,
            "TfPanelTaskTitle");
        // The right margin of 54 clears the close button, which takes 12 + 34 = 46 units.
        title.RectTransform.FillTop(52, 22, 54, 14);
        title.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle;
        controller.tfPanelTaskTitle = title;

        var info = UiFactory.Label(card.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.UpperLeft, name: "TfPanelTaskInfo");
        // Fills what the other rows leave: 226 - 70 - 68 = 88 units, between the title ending at
        // 66 from the top and the reward ending at 66 from the bottom.
        info.RectTransform.Fill(22, 22, 70, 68);
        info.LineSpacing = 1.1f;
        info.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        controller.tfPanelTaskInfo = info;

        var bonus = UiFactory.Label(card.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold,
            "TfPanelTaskBonus");
        bonus.RectTransform.FillBottom(28, 22, 22, 38);
        controller.tfPanelTaskBonus = bonus;

        var level = UiFactory.Label(card.SceneObject, "", T.Type.Body, T.Palette.Danger, TextAnchor.MiddleLeft, FontStyles.Bold,
            "TfPanelTaskUserLevel");
        // Ends 14 + 24 = 38 units above the card's bottom, exactly where the reward line begins.
        // The text is empty once the player's level suffices.
        level.RectTransform.FillBottom(24, 22, 22, 14);
        controller.tfPanelTaskUserLevel = level;

        var hide = ShellViews.RoundButton(card.SceneObject, "BtnHideTaskInfoPanel", "Button_Close", "×", T.Palette.Primary, 34);
        hide.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-12, -12), new Vector2(34, 34));
        // No click listener is attached here: the controller adds its own each time the card opens
        // and removes all listeners when it slides out, so one added here would be lost after the
        // first close.
        controller.btnHideTaskInfoPanel = hide;
    }
}
