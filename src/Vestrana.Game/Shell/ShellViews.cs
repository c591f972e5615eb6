using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Shell;

/// <summary>
/// The templates of the shell: its layer canvases, the wait, block and loading screens, the popup windows and
/// their buttons, drawn with the installed interface art over the theme's palette and type.
/// </summary>
internal static class ShellViews
{
    public const float ButtonHeight = 46;
    /// <summary>
    /// The popup row is inset by 24 on both sides, so a 500 wide window leaves 452. Two buttons of
    /// this width and the gap of 16 take 316; three with two gaps would need 482.
    /// </summary>
    public const float ButtonMinWidth = 150;
    public const float WindowPadding = 36;
    /// <summary>
    /// Feeds the text's bottom inset: 24 + 46 + 22 = 92, which leaves 22 between the text and the
    /// buttons.
    /// </summary>
    public const float ButtonRowBottom = 24;
    /// <summary>
    /// ShellScenes also places its content by this height, so changing it moves the back button,
    /// the module grid and the title card too.
    /// </summary>
    public const float HeaderHeight = 64;

    /// <summary>Where the text of a popup with buttons ends above the window's bottom.</summary>
    public const float TextBottomAboveButtons = ButtonRowBottom + ButtonHeight + 22;

    public static readonly Vector2 CustomizableTemplateSize = new(500, 270);
    public static readonly Vector2 PictureWindowSize = new(560, 470);
    public const float PictureTop = 40;
    public static readonly Vector2 PictureSize = new(320, 190);

    /// <summary>
    /// Read anew at each use, so a view takes the theme that is current while it is being built.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>
    /// A player's square avatar frame, its left edge's middle at <paramref name="leftMiddle"/> of the parent: a quiet
    /// figure stands in it until, or unless, the player's own picture comes into the returned image.
    /// </summary>
    public static DownloadedRawImage Avatar(SceneObject parent, Vector2 leftMiddle, float size)
    {
        var frame = UiFactory.Image(parent, "AvatarFrame", T.Palette.PrimarySoft, T.Sprites.PanelSmall);
        frame.RectTransform.Place(TextAnchor.MiddleLeft, leftMiddle, new Vector2(size, size));
        frame.RaycastTarget = false;
        var tone = T.Palette.Secondary.WithAlpha(0.35f);
        var head = UiFactory.Image(frame.SceneObject, "Head", tone, T.Sprites.Circle, sliced: false);
        // The figure is drawn in 46ths of the frame. At size 46 the head is 18 across with its
        // centre 7 above the middle, covering 21 to 39 from the bottom, and the body covers 3 to
        // 19, which leaves a gap of 2 at the neck.
        head.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, size * 7 / 46), new Vector2(size * 18 / 46, size * 18 / 46));
        head.RaycastTarget = false;
        var body = UiFactory.Image(frame.SceneObject, "Body", tone, T.Sprites.Pill);
        body.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, size * 3 / 46), new Vector2(size * 32 / 46, size * 16 / 46));
        body.RaycastTarget = false;
        // Created after the head and body so that the picture covers them; the inset of 3 leaves a
        // rim of the frame visible.
        var avatar = UiFactory.RawImage(frame.SceneObject, null, "Avatar");
        avatar.RectTransform.Fill(3, 3, 3, 3);
        avatar.RaycastTarget = false;
        // Starts disabled so that an image without a texture doesn't hide the figure.
        avatar.Enabled = false;
        return avatar.SceneObject.AddComponent<DownloadedRawImage>();
    }

    /// <summary>A canvas of its own under the shell's root, scaled like every other canvas of the game.</summary>
    public static Canvas LayerCanvas(SceneObject parent, string name, int sortingOrder)
    {
        // The canvas is made without a parent and attached afterwards. Its sorting order, not its
        // place among the siblings, decides which layer lies on top.
        var canvas = UiFactory.Canvas(name, sortingOrder);
        canvas.SceneObject.SetParent(parent);
        return canvas;
    }

    /// <summary>An empty full-canvas container: a popup layer or the parent of a screen.</summary>
    public static RectTransform Container(SceneObject parent, string name) => UiFactory.Object(parent, name).Fill();

    /// <summary>A full-screen graphic that takes every pointer hit beneath it.</summary>
    public static Image Blocker(SceneObject parent, string name, Color32 color)
    {
        // Unlike the decorative images here, it doesn't switch RaycastTarget off, and that is what
        // stops the pointer. The colour plays no part in it: BlockScreen passes a transparent one.
        var image = UiFactory.Image(parent, name, color);
        image.RectTransform.Fill();
        return image;
    }

    public static RectTransform HeaderPanel(SceneObject canvas)
    {
        var art = ShellArt.FrameHeader;
        var strip = UiFactory.Image(canvas, "HeaderPanel", art != null ? Color32.White : T.Palette.Secondary, art ?? T.Sprites.PanelSmall);
        strip.BorderScale = 0.75f;
        // The negative margins push the strip 8 past both sides and 6 past the top, so that the
        // frame's border shows only along the lower edge.
        strip.RectTransform.FillTop(HeaderHeight, -8, -8, -6);
        var shadow = strip.SceneObject.AddComponent<DropShadow>();
        shadow.Spread = 12;
        shadow.Offset = new Vector2(0, -3);
        return strip.RectTransform;
    }

    /// <summary>The wait screen: the whole screen dimmed and blocked, a card with a spinner and the label.</summary>
    public static (SceneObject Screen, Label Label) WaitScreen(SceneObject parent)
    {
        // Takes the overlay's hue but sets its own alpha, so the dimming here doesn't follow the
        // alpha of the theme's overlay.
        var screen = Blocker(parent, "WaitScreen", T.Palette.Overlay with { A = 90 });
        var card = UiFactory.Panel(screen.SceneObject, "Card");
        card.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(260, 132));
        // In the 132 high card the spinner covers 66 to 110 above the bottom and the label 18 to
        // 52. The label starts empty; the caller writes to the one returned.
        Spinner(card.SceneObject, new Vector2(0, 22), 44);
        var label = UiFactory.Label(card.SceneObject, "", T.Type.Subtitle, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "Text");
        label.RectTransform.FillBottom(34, 12, 12, 18);
        return (screen.SceneObject, label);
    }

    /// <summary>The block screen: invisible, it only stops the pointer.</summary>
    public static SceneObject BlockScreen(SceneObject parent) => Blocker(parent, "BlockScreen", Color32.Transparent).SceneObject;

    /// <summary>The render-wait screen: a pill at the bottom with a spinner and the label, over an optional blocker.</summary>
    public static (SceneObject Screen, Image Block, Label Label) WaitRenderScreen(SceneObject parent)
    {
        var screen = Container(parent, "WaitRenderScreen");
        // A sibling of the pill and not its parent, so the caller can hide the returned block and
        // let the pointer through while the pill stays visible.
        var block = Blocker(screen.SceneObject, "BlockImage", T.Palette.Overlay with { A = 40 });
        var pill = UiFactory.Panel(screen.SceneObject, "Pill", sprite: T.Sprites.Pill);
        pill.BorderScale = 2.1f;
        pill.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 28), new Vector2(210, 52));
        // The pill's left edge is at -105, so the 26 wide spinner covers 26 to 52 from that edge
        // and the label can start at 58.
        Spinner(pill.SceneObject, new Vector2(-66, 0), 26);
        var label = UiFactory.Label(pill.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "Text");
        label.RectTransform.Fill(58, 12);
        return (screen.SceneObject, block, label);
    }

    /// <summary>The start-up loading screen: the porcelain background, the atelier's scissors, a spinner and the label.</summary>
    public static (SceneObject Screen, Label Label) LoadingScreen(SceneObject parent)
    {
        var screen = Blocker(parent, "LoadingScreen", T.Palette.Background);
        // A soft blush glow scales smoothly; the emblem stays at most at the art's own pixel size.
        var glow = UiFactory.Image(screen.SceneObject, "Glow", T.Palette.PrimarySoft, T.Sprites.Shadow, sliced: false);
        glow.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, 40), new Vector2(420, 420));
        glow.RaycastTarget = false;
        // A child of the glow, so it stays centred on it if the glow is moved.
        var emblem = UiFactory.Label(glow.SceneObject, "<sprite=4>", 112, T.Palette.Text, TextAnchor.MiddleCenter, name: "Emblem");
        emblem.RectTransform.Fill();
        // The glow reaches down to -170, so the spinner, at -120 to -160, lies over its lower rim
        // and is created after it. The label begins below both, at -195.
        Spinner(screen.SceneObject, new Vector2(0, -140), 40);
        var label = UiFactory.Label(screen.SceneObject, "", T.Type.Title, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "Text");
        label.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, -215), new Vector2(600, 40));
        return (screen.SceneObject, label);
    }

    /// <summary>A round icon button; the icon art when installed, else a themed disc with a glyph.</summary>
    public static Button RoundButton(SceneObject parent, string name, string icon, string glyph, Color32 color, float size)
    {
        var art = ShellArt.Icon(icon);
        var image = UiFactory.Image(parent, name, art != null ? Color32.White : color, art ?? T.Sprites.Circle);
        // Sets the size only; the caller has to place the button.
        image.RectTransform.SizeDelta = new Vector2(size, size);
        // The glyph belongs to the plain disc alone. Installed art is taken to carry its own sign,
        // so a glyph on top would double it.
        if (art == null)
        {
            var label = UiFactory.Label(image.SceneObject, glyph, size * 0.55f, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
            label.RectTransform.Fill();
        }

        var shadow = image.SceneObject.AddComponent<DropShadow>();
        shadow.Spread = 6;
        shadow.Offset = new Vector2(0, -2);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>The button template of every popup: the first button of a row is the main one, later ones are plum.</summary>
    public static BtnPopupController PopupButton(SceneObject parent)
    {
        // Must be read before the new button is created, since that button would count itself. Any
        // child already in the row, button or not, makes the next one secondary: the first call
        // sees 0 and gives the primary style, the second sees 1.
        var primary = parent.Children.Count == 0;
        // Title and click handler are left blank here; the controller reaches the label through
        // its tf field.
        var button = UiFactory.Button(parent, "", null, primary ? ButtonStyle.Primary : ButtonStyle.Secondary, "Button");
        var image = button.GetComponent<Image>()!;
        var art = primary ? ShellArt.FrameButton : ShellArt.FrameButtonSecondary;
        if (art != null)
        {
            image.Sprite = art;
            image.Color = Color32.White;
        }

        // The factory's button is expected to carry a LayoutElement and a child named "Title".
        // Without either, the code below fails with a null reference.
        var element = button.GetComponent<LayoutElement>()!;
        element.MinWidth = ButtonMinWidth;
        // Keeps spare width in the row from stretching the buttons.
        element.FlexibleWidth = 0;
        element.MinHeight = ButtonHeight;
        element.PreferredHeight = ButtonHeight;
        var title = button.SceneObject.FindChild("Title")!.GetComponent<Label>()!;
        title.FontSize = 17;
        var controller = button.SceneObject.AddComponent<BtnPopupController>();
        controller.tf = title;
        return controller;
    }

    public static PopupController MessagePopup(SceneObject layer)
    {
        // The window's size comes from the controller's own constant, so the template and the
        // controller agree on what a small window is.
        var (root, window) = DimmedWindow(layer, "PopupMessage", PopupController.SmallWindowSize);
        var text = PopupText(window.SceneObject, T.Type.Subtitle);
        // The insets are left, right, top and bottom; the last one keeps the text above the button
        // row.
        text.RectTransform.Fill(WindowPadding, WindowPadding, WindowPadding, TextBottomAboveButtons);
        var popup = root.SceneObject.AddComponent<PopupController>();
        popup.windowRectTransform = window;
        popup.tf = text;
        popup.btnsPanel = ButtonRow(window.SceneObject);
        // The method itself is handed over, not a finished button: each call makes one more button
        // in the row it is given.
        popup.ButtonTemplate = PopupButton;
        Appear(root, window);
        return popup;
    }

    public static PopupCustomizableController CustomizablePopup(SceneObject layer)
    {
        var root = PopupRoot(layer, "PopupCustomizable");
        // Built by hand and not through DimmedWindow, because the controller needs the background
        // image itself and this one is a much fainter black.
        var background = Blocker(root.SceneObject, "Background", new Color32(0, 0, 0, 25));
        var window = Window(root.SceneObject, CustomizableTemplateSize);
        var text = PopupText(window.SceneObject, 18);
        // The top inset is 36 + 4 = 40. The attention badge hangs 26 into the window, so 14 remain
        // between it and the text.
        text.RectTransform.Fill(WindowPadding, WindowPadding, WindowPadding + 4, TextBottomAboveButtons);

        var attention = UiFactory.Image(window.SceneObject, "Attention", T.Palette.Accent, T.Sprites.Circle);
        // Raised by half its height of 52, so the badge straddles the window's top edge.
        attention.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, 26), new Vector2(52, 52));
        attention.RaycastTarget = false;
        var ring = UiFactory.Image(attention.SceneObject, "Ring", T.Palette.Surface, T.Sprites.CircleOutline);
        ring.RectTransform.Fill();
        ring.RaycastTarget = false;
        var mark = UiFactory.Label(attention.SceneObject, "!", 30, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Mark");
        mark.RectTransform.Fill(0, 0, 0, 2);
        var shadow = attention.SceneObject.AddComponent<DropShadow>();
        shadow.Spread = 6;

        var close = RoundButton(window.SceneObject, "BtnClose", "Button_Close", "×", T.Palette.Primary, 40);
        // Pushed 14 outwards on both axes, so the button overhangs the window's corner.
        close.RectTransform.Place(TextAnchor.UpperRight, new Vector2(14, 14), new Vector2(40, 40));

        // The controller is given its parts through these fields, so a part that is rebuilt or
        // replaced has to be assigned here again.
        var popup = root.SceneObject.AddComponent<PopupCustomizableController>();
        popup.windowRectTransform = window;
        popup.windowBGImage = background;
        popup.tf = text;
        popup.btnClose = close;
        popup.imgAttention = attention;
        popup.btnsPanel = ButtonRow(window.SceneObject);
        popup.ButtonTemplate = PopupButton;
        Appear(root, window);
        return popup;
    }

    public static PopupWithPictureController PicturePopup(SceneObject layer)
    {
        var (root, window) = DimmedWindow(layer, "PopupWithPicture", PictureWindowSize);
        var frame = UiFactory.Image(window.SceneObject, "PictureFrame", T.Palette.SurfaceMuted, T.Sprites.PanelSmall);
        // The frame is 12 larger than the picture each way, 332 by 202, which leaves a rim of 6 on
        // every side.
        frame.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -PictureTop), PictureSize + new Vector2(12, 12));
        frame.RaycastTarget = false;
        // The invitations show the inviter's avatar here: a figure stands in until, or unless, it comes.
        var side = PictureSize.Y;
        var tone = T.Palette.Secondary.WithAlpha(0.35f);
        var head = UiFactory.Image(frame.SceneObject, "Head", tone, T.Sprites.Circle, sliced: false);
        // Same proportions as in Avatar, measured by the picture's height because the box is wider
        // than it is high: at 190 the head is about 74 across.
        head.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(0, side * 7 / 46), new Vector2(side * 18 / 46, side * 18 / 46));
        head.RaycastTarget = false;
        var body = UiFactory.Image(frame.SceneObject, "Body", tone, T.Sprites.Pill);
        // The extra 6 is the frame's lower rim, since the body is placed from the frame's bottom
        // and not the picture's.
        body.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, side * 3 / 46 + 6), new Vector2(side * 32 / 46, side * 16 / 46));
        body.RaycastTarget = false;
        var raw = UiFactory.RawImage(frame.SceneObject, null, "Picture");
        raw.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, PictureSize);
        raw.RaycastTarget = false;
        raw.SceneObject.AddComponent<DownloadedRawImage>();
        var text = PopupText(window.SceneObject, T.Type.Subtitle);
        // The top inset adds the picture's offset, its height, the frame's 12 and a gap of 12: 40
        // + 190 + 12 + 12 = 254. Of the 470 high window, 470 - 254 - 92 = 124 remain for the text.
        text.RectTransform.Fill(WindowPadding, WindowPadding, PictureTop + PictureSize.Y + 12 + 12, TextBottomAboveButtons);
        var popup = root.SceneObject.AddComponent<PopupWithPictureController>();
        popup.tf = text;
        popup.rawImage = raw;
        popup.pictureBox = PictureSize;
        // Both parts of the figure go to the controller; a part added to the figure has to join
        // this list as well.
        popup.standIn = [head.SceneObject, body.SceneObject];
        popup.btnsPanel = ButtonRow(window.SceneObject);
        popup.ButtonTemplate = PopupButton;
        Appear(root, window);
        return popup;
    }

    public static readonly Vector2 LevelUpSmallSize = new(520, 270);
    public static readonly Vector2 LevelUpBigSize = new(600, 390);

    public static PopupNewLevel NewLevelPopup(SceneObject layer)
    {
        var root = PopupRoot(layer, "PopupNewLevel");
        Blocker(root.SceneObject, "Background", T.Palette.Overlay);
        // Holds two complete windows under one dimmer. Both come back inactive from LevelUpWindow,
        // so nothing but the dimmer shows until one of them is activated.
        var popup = root.SceneObject.AddComponent<PopupNewLevel>();
        (popup.smallWindow, popup.tfContentSmallWindow, popup.btnsPanelSmall) = LevelUpWindow(root.SceneObject, "SmallWindow", LevelUpSmallSize);
        (popup.bigWindow, popup.tfContent, popup.btnsPanelBig) = LevelUpWindow(root.SceneObject, "BigWindow", LevelUpBigSize);
        // Serves both rows. The main button is chosen by the row's own child count, so each window
        // gets its own.
        popup.ButtonTemplate = PopupButton;
        // Added directly and not through Appear, which would tie it to a single window.
        root.SceneObject.AddComponent<PopupAppear>();
        return popup;
    }

    /// <summary>A ring of dots that turns while it is shown.</summary>
    public static RectTransform Spinner(SceneObject parent, Vector2 position, float size)
    {
        var root = UiFactory.Object(parent, "Spinner").Place(TextAnchor.MiddleCenter, position, new Vector2(size, size));
        // Has to equal SpinnerRotation.Steps. With 8 dots a step of 45 degrees lands each dot on
        // its neighbour's place, so the ring keeps its outline and only the shading moves.
        const int dots = 8;
        var dot = size * 0.2f;
        for (var i = 0; i < dots; i++)
        {
            // Starts at the top and goes clockwise: dot 0 is at 90 degrees, dot 2 at 0, on the
            // right.
            var angle = MathF.PI / 2 - i * 2 * MathF.PI / dots;
            // Opacity falls by a tenth per dot, from 1 down to 0.3 at the eighth.
            var image = UiFactory.Image(root.SceneObject, "Dot" + i, T.Palette.Primary.WithAlpha(1f - i * 0.1f), T.Sprites.Circle);
            // Keeps the dots inside the square: at size 40 a dot is 8 wide and the radius 16, so
            // the outer edge reaches exactly 20.
            var r = (size - dot) / 2;
            image.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r), new Vector2(dot, dot));
            image.RaycastTarget = false;
        }

        root.SceneObject.AddComponent<SpinnerRotation>();
        return root;
    }

    private static (RectTransform Window, Label Text, RectTransform Buttons) LevelUpWindow(SceneObject root, string name, Vector2 size)
    {
        var window = Window(root, size);
        // Window names each one "Window"; the new name tells the two siblings apart.
        window.SceneObject.Name = name;
        // A golden medal with the inspiration star crowns the window.
        var medal = Medal(window.SceneObject, "Medal");
        var star = UiFactory.Label(medal.SceneObject, "<sprite=2>", 40, T.Palette.Text, TextAnchor.MiddleCenter, name: "Star");
        star.RectTransform.Fill();
        var text = PopupText(window.SceneObject, T.Type.Subtitle);
        // The top inset is 36 + 14 = 50, which clears the 34 by which the medal hangs into the
        // window.
        text.RectTransform.Fill(WindowPadding, WindowPadding, WindowPadding + 14, TextBottomAboveButtons);
        window.SceneObject.SetActive(false);
        return (window, text, ButtonRow(window.SceneObject));
    }

    /// <summary>A ringed golden disc at the top centre of a window, for a sign laid over it.</summary>
    public static Image Medal(SceneObject window, string name)
    {
        var medal = UiFactory.Image(window, name, T.Palette.Accent, T.Sprites.Circle);
        // Half of the 68 stands above the window's edge, so content below must keep at least 34
        // free at the top.
        medal.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, 34), new Vector2(68, 68));
        medal.RaycastTarget = false;
        medal.SceneObject.AddComponent<DropShadow>().Spread = 8;
        var ring = UiFactory.Image(medal.SceneObject, "Ring", T.Palette.Surface, T.Sprites.CircleOutline);
        ring.RectTransform.Fill();
        ring.RaycastTarget = false;
        return medal;
    }

    public static RectTransform PopupRoot(SceneObject layer, string name)
    {
        var root = Container(layer, name);
        // One group on the root covers the dimmer and the window together, so both can be faded as
        // one.
        root.SceneObject.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>A popup's root over a dimmed, blocked screen, and its centred window of the given size.</summary>
    public static (RectTransform Root, RectTransform Window) DimmedWindow(SceneObject layer, string name, Vector2 size)
    {
        var root = PopupRoot(layer, name);
        // Created before the window, so it lies beneath it and catches only the hits that miss the
        // window.
        Blocker(root.SceneObject, "Background", T.Palette.Overlay);
        return (root, Window(root.SceneObject, size));
    }

    /// <summary>A <see cref="DimmedWindow"/> that grows into place when it first shows.</summary>
    public static (RectTransform Root, RectTransform Window) AppearingDimmedWindow(SceneObject layer, string name, Vector2 size)
    {
        // For callers that don't add the appearance themselves. MessagePopup and PicturePopup
        // start from DimmedWindow and call Appear at their end, so using this there would add
        // PopupAppear twice.
        var (root, window) = DimmedWindow(layer, name, size);
        Appear(root, window);
        return (root, window);
    }

    /// <summary>
    /// An <see cref="AppearingDimmedWindow"/> that a screen keeps among its own objects: it draws above the shell's
    /// task button, so that its dimmer covers that button as a popup's would.
    /// </summary>
    public static (RectTransform Root, RectTransform Window) ScreenWindow(SceneObject parent, string name, Vector2 size)
    {
        var (root, window) = AppearingDimmedWindow(parent, name, size);
        var canvas = root.SceneObject.AddComponent<Canvas>();
        // A nested canvas otherwise sorts with its parent, and the order set next would not lift
        // the window.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ScreenManager.SortingOrderScreenWindows;
        return (root, window);
    }

    public static RectTransform Window(SceneObject parent, Vector2 size)
    {
        var art = ShellArt.FramePopup;
        // A null colour leaves the panel's own default in place; white is passed only with art, to
        // show it untinted.
        var window = UiFactory.Panel(parent, "Window", color: art != null ? Color32.White : null, sprite: art ?? T.Sprites.PanelLarge);
        // Adjusts the shadow that the factory's panel is expected to bring, so no second one is
        // added.
        var shadow = window.GetComponent<DropShadow>()!;
        shadow.Spread = 16;
        shadow.Offset = new Vector2(0, -6);
        window.RectTransform.Place(TextAnchor.MiddleCenter, Vector2.Zero, size);
        // A seam of stitches under the top edge: the atelier's signature on every window.
        UiFactory.Object(window.SceneObject, "Stitches").FillTop(3, 30, 30, 22).SceneObject.AddComponent<StitchLine>();
        return window.RectTransform;
    }

    public static Label PopupText(SceneObject window, float size)
    {
        var text = UiFactory.Label(window, "", size, T.Palette.Text, TextAnchor.MiddleCenter, name: "Text");
        text.LineSpacing = 1.12f;
        // Long text may shrink to fit its rectangle, but short text never grows beyond the
        // requested size. The rectangle is the caller's to set.
        text.SceneObject.AddComponent<LabelBestFit>().MaxSize = size;
        return text;
    }

    public static RectTransform ButtonRow(SceneObject window)
    {
        var row = UiFactory.Row(window, spacing: 16, name: "Buttons");
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row sizes its children from their LayoutElement, which is why PopupButton sets
        // widths and heights there and not on the rectangle. The row starts empty, so its first
        // button becomes the main one.
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.RectTransform.FillBottom(ButtonHeight, 24, 24, ButtonRowBottom);
        return row.RectTransform;
    }

    public static void Appear(RectTransform root, RectTransform window) =>
        root.SceneObject.AddComponent<PopupAppear>().Window = window;
}
