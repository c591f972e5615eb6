/*
 * Builds the special popups' object trees in code and wires them to their popup components. A
 * building method takes a layer, gets a dimmed root and a window from ShellViews, adds the popup
 * component to the root, fills the window with views and stores these in the component's
 * properties. Texts are mostly left empty here, because a popup such as PopupSettings writes them
 * in Start, so its fields must be set before Start runs. DressNewLevel differs: it adds pictures
 * to a level-up popup that already exists. The private helpers make the rows and titles, and
 * nothing is kept between calls except constant sizes.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell.Help;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Shell.Popups;

/// <summary>
/// The templates of the special popups, in the look of the message popups: the porcelain window with its stitched
/// seam, rose and plum buttons, themed fields and switches.
/// </summary>
internal static class PopupViews
{
    // The settings' height follows the rows shown (the accounts row shows only where a network can be chosen).
    public static readonly Vector2 SettingsSize = new(800, SettingsRowsTop + 6 * RowHeight + 5 * RowSpacing + SettingsRowsBottom);
    /// <summary>
    /// The vertical offsets in SendLog are written by hand for this height, while the input field's
    /// width is computed from this width, so a change of height needs the offsets checked again.
    /// </summary>
    public static readonly Vector2 SendLogSize = new(640, 420);
    public static readonly Vector2 SecretKeySize = new(560, 380);
    /// <summary>
    /// The text ends 192 units below the top and the button column starts 28 above the bottom with
    /// two gaps of 12, which leaves 430 - 192 - 28 - 24 = 186 units: three buttons fit as long as
    /// ShellViews.ButtonHeight is at most 62.
    /// </summary>
    public static readonly Vector2 AppRateSize = new(600, 430);
    public static readonly Vector2 PermissionsSize = new(620, 360);
    public static readonly Vector2 MagnifierSize = new(660, 500);

    private const float Pad = ShellViews.WindowPadding;
    /// <summary>
    /// Row height and spacing feed both SettingsSize and the place of the help box. Six rows give
    /// 82 + 6 * 54 + 5 * 2 + 26 = 442 units; with the accounts row shown the window needs 54 + 2
    /// more, 498.
    /// </summary>
    private const float RowHeight = 54;
    private const float RowSpacing = 2;
    /// <summary>
    /// Used twice, for the window's starting height and for the top padding in FitHeightToRows; the
    /// help box is also measured from it, so the three stay in step.
    /// </summary>
    private const float SettingsRowsTop = 82;
    private const float SettingsRowsBottom = 26;
    /// <summary>
    /// Width of the column at the right of a settings row in which the controls stand. Row labels
    /// stop 20 units before it, and narrower controls are centred in it.
    /// </summary>
    private const float ControlWidth = 250;

    /// <summary>
    /// Read anew at each use, so a popup takes its colours and sizes from the theme that is current
    /// while it is being built.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>
    /// Builds the settings window from top to bottom, then the help box, then the automatic height.
    /// The last two steps depend on that order: the box must be drawn over the rows, and
    /// FitHeightToRows handles only the children the window has when it is called.
    /// </summary>
    public static PopupSettings Settings(SceneObject layer)
    {
        var (root, window) = ShellViews.AppearingDimmedWindow(layer, "PopupSettings", SettingsSize);
        var popup = root.SceneObject.AddComponent<PopupSettings>();
        popup.tfScreenTitle = Title(window.SceneObject, 26);
        var close = ShellViews.RoundButton(window.SceneObject, "BtnClose", "Button_Close", "×", T.Palette.Primary, 40);
        // Positive offsets push the button 14 units out past the window's upper right corner;
        // offsets into a window from this corner are negative, as for the paste button in
        // SecretKey.
        close.RectTransform.Place(TextAnchor.UpperRight, new Vector2(14, 14), new Vector2(40, 40));
        popup.btnClose = close;

        var rows = UiFactory.Column(window.SceneObject, RowSpacing, 0, "Rows");
        // Lets the column size its rows from the heights in their LayoutElements, which in turn
        // gives the window the height it has to fit.
        rows.ChildControlHeight = true;
        var r = rows.SceneObject;

        (popup.tfLanguage, popup.dropdownLanguage) = DropdownRow(r, "Language");
        (popup.tfModelSize, popup.dropdownModelSize) = DropdownRow(r, "ModelSize");
        (popup.tfQuality, popup.dropdownQuality) = DropdownRow(r, "Quality");
        // In these two modes the dropdowns are still built and filled, because PopupSettings reads
        // both values together; only the clicks on them are caught.
        if (Config.ExternalStartupParams.GameMode is EnumGameMode.webWithVK or EnumGameMode.webWithFB)
        {
            // The hosting page sets these two; a click on them says so.
            Catcher(popup.dropdownModelSize);
            Catcher(popup.dropdownQuality);
        }

        (popup.tfShowItemNumbers, popup.toggleShowItemsNumbers) = SwitchRow(r, "ShowItemNumbers");
        (popup.tfApplySlidersAfterDrag, popup.toggleApplySlidersAfterDrag) = SwitchRow(r, "ApplySlidersAfterDrag");
        (popup.tfSecretKey, popup.btnUseSecretKey, popup.tfBtnUseSecretKeyTitle) = ButtonRow(r, "SecretKey");
        // The accounts row needs its root object as well, since PopupSettings.Start hides the
        // whole row, not just the button, when there is no more than one server to choose from.
        var (accounts, accountsLabel, showAccounts, showAccountsTitle) = ButtonRowWithRoot(r, "Accounts");
        popup.accountsCont = accounts;
        popup.tfAccounts = accountsLabel;
        popup.btnShowAccountsInfo = showAccounts;
        popup.tfBtnShowAccountsInfoTitle = showAccountsTitle;

        // A column inside the column, so that one SetActive shows or hides both sliders. Shown, it
        // adds its spacing and two rows of 40 with a gap of 2, that is 2 + 82 = 84 units.
        var sliders = UiFactory.Column(r, 2, 0, "VpmSliders");
        sliders.ChildControlHeight = true;
        popup.vpmSlidersCont = sliders.SceneObject;
        (popup.sliderVpmStatic, popup.tfVpmStaticValue) = SliderRow(sliders.SceneObject, "VpmStatic", "vpm static");
        (popup.sliderVpmTextures, popup.tfVpmTexturesValue) = SliderRow(sliders.SceneObject, "VpmTextures", "vpm textures");
        // Hidden until PopupSettings.Start applies showVPMSliders, which is set on the popup after
        // this method has returned it.
        sliders.SceneObject.SetActive(false);

        // The advice on item numbers is the settings' help: a box hanging under the switch's row while help is
        // open, over the row below, so it takes no room of its own. Made last so it draws over the rows.
        const float itemNumbersRowBottom = SettingsRowsTop + 4 * RowHeight + 3 * RowSpacing;
        // Made with no size or offset of its own, because its box is placed just below, once the
        // label's parent is at hand.
        popup.tfHelpShowItemNumbers = OfficeViews.HelpBox(window.SceneObject, "HelpShowItemNumbers", TextAnchor.UpperCenter, Vector2.Zero, 0, 0);
        // HelpBox returns the label inside the box, so the place and colour have to be set on its
        // parent. The box starts at 82 + 4 * 54 + 3 * 2 + 2 = 306 units from the window's top,
        // where the fifth row begins. A row added above the item numbers must also be counted in
        // itemNumbersRowBottom.
        var adviceBox = popup.tfHelpShowItemNumbers.SceneObject.Parent!;
        // A little wider than the rows, so no letter of the row below peeks out at its rounded corners.
        adviceBox.GetComponent<RectTransform>()!.FillTop(RowHeight, Pad + 4, Pad + 4, itemNumbersRowBottom + RowSpacing);
        // Opaque: the row it lies over would show through.
        adviceBox.GetComponent<Image>()!.Color = T.Palette.Secondary;
        var help = root.SceneObject.AddComponent<HelpOnSettingsWindow>();
        // The switch's parent is the row made by SwitchRow, so the explanation belongs to the
        // whole row with its label. Nesting the switch deeper would make this pick the wrong
        // object.
        HelpExplanations.Explain(help, popup.toggleShowItemsNumbers.SceneObject.Parent!.GetComponent<RectTransform>()!, popup.tfHelpShowItemNumbers,
            TextAnchor.UpperCenter, 0);
        // Has to stay the last step: a child added to the window afterwards would not be marked to
        // ignore the layout and would be stacked among the rows.
        FitHeightToRows(window, rows.SceneObject);
        return popup;
    }

    public static PopupSendLogController SendLog(SceneObject layer)
    {
        var (root, window) = ShellViews.AppearingDimmedWindow(layer, "PopupSendLog", SendLogSize);
        var popup = root.SceneObject.AddComponent<PopupSendLogController>();
        popup.tfTitle = Title(window.SceneObject, T.Type.Subtitle);
        popup.tfTitle.RectTransform.FillTop(56, Pad, Pad, 28);
        var field = UiFactory.InputField(window.SceneObject, "", name: "InputField");
        field.MultiLine = true;
        field.CharacterLimit = 2000;
        // The field covers 92 to 242 units below the window's top; the checkbox follows at 258,
        // leaving a gap of 16.
        field.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -92), new Vector2(SendLogSize.X - 2 * Pad, 150));
        var text = field.TextComponent!;
        // A field of several lines starts writing at its top left and wraps. The placeholder gets
        // the same alignment below, so the hint stands where the typed text will begin.
        text.Alignment = TextAnchor.UpperLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var placeholder = (Label)field.Placeholder!;
        placeholder.Alignment = TextAnchor.UpperLeft;
        field.SceneObject.FindChild("Text Area")!.GetComponent<RectTransform>()!.Fill(14, 14, 10, 10);
        popup.inputField = field;
        popup.tfPlaceHolder = placeholder;
        var toggle = UiFactory.Checkbox(window.SceneObject, "", true, name: "ToggleAttachScreenshot");
        toggle.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(Pad, -258), new Vector2(360, 32));
        popup.toggleAttachScreenshot = toggle;
        popup.tfToggleLabel = ToggleCaption(toggle);
        popup.btnsPanel = ShellViews.ButtonRow(window.SceneObject);
        // The popup makes its own buttons from this template and puts them in btnsPanel, so only
        // the empty row is built here.
        popup.ButtonTemplate = ShellViews.PopupButton;
        return popup;
    }

    /// <summary>
    /// Builds the code window: title, information, the input field with the paste button beside it,
    /// and an empty button row that PopupSendSecretKey.Start fills through addBtn.
    /// </summary>
    public static PopupSendSecretKey SecretKey(SceneObject layer)
    {
        var (root, window) = ShellViews.AppearingDimmedWindow(layer, "PopupSendSecretKey", SecretKeySize);
        var popup = root.SceneObject.AddComponent<PopupSendSecretKey>();
        popup.tfTitle = Title(window.SceneObject, T.Type.Title);
        // Centred, so on the window's middle: this window has no close button to leave room for.
        popup.tfTitle.Alignment = TextAnchor.MiddleCenter;
        popup.tfTitle.RectTransform.FillTop(44, Pad + 8, Pad + 8, 30);
        popup.tfInfo = UiFactory.Label(window.SceneObject, "", T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleCenter, name: "Info");
        popup.tfInfo.RectTransform.FillTop(48, Pad, Pad, 84);
        popup.tfInfo.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        // The limit of 200 is well above PopupSendSecretKey.MaxCodeLength, 40, so a typed code of
        // 60 characters stays whole and is refused by the length check on OK, instead of being cut
        // to a different code that would pass it.
        var field = UiFactory.InputField(window.SceneObject, "", characterLimit: 200, name: "InputField");
        // The 150 units taken off the width are the paste button's 138 and a gap of 12, so a
        // change to the button's width belongs here too.
        field.RectTransform.Place(TextAnchor.UpperLeft, new Vector2(Pad + 8, -156), new Vector2(SecretKeySize.X - 2 * Pad - 16 - 150, 46));
        popup.inputField = field;
        popup.tfPlaceHolder = (Label)field.Placeholder!;
        // Made without a click action: PopupSendSecretKey.Start gives the control its caption and
        // its paste action through Setup, which is why tfTitle is connected here first.
        var paste = UiFactory.Button(window.SceneObject, "", null, ButtonStyle.Soft, "BtnPaste");
        paste.RectTransform.Place(TextAnchor.UpperRight, new Vector2(-(Pad + 8), -156), new Vector2(138, 46));
        var control = paste.SceneObject.AddComponent<BtnStandartControl>();
        control.tfTitle = paste.SceneObject.FindChild("Title")!.GetComponent<Label>();
        popup.btnPaste = control;
        popup.btnsPanel = ShellViews.ButtonRow(window.SceneObject);
        popup.ButtonTemplate = ShellViews.PopupButton;
        return popup;
    }

    public static PopupAppRate AppRate(SceneObject layer)
    {
        var (root, window) = ShellViews.AppearingDimmedWindow(layer, "PopupAppRate", AppRateSize);
        var popup = root.SceneObject.AddComponent<PopupAppRate>();
        var heart = UiFactory.Label(window.SceneObject, "<sprite=1>", 56, T.Palette.Text, TextAnchor.MiddleCenter, name: "Heart");
        heart.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -28), new Vector2(80, 64));
        popup.tf = ShellViews.PopupText(window.SceneObject, T.Type.Subtitle);
        popup.tf.RectTransform.FillTop(96, Pad, Pad, 96);
        // The buttons stand one under another instead of in the usual row. The column is a fixed
        // height for three buttons and two gaps of 12, and its side insets of 110 leave them 600 -
        // 220 = 380 units of width.
        var column = UiFactory.Column(window.SceneObject, 12, 0, "Buttons");
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.RectTransform.FillBottom(3 * ShellViews.ButtonHeight + 2 * 12, 110, 110, 28);
        popup.btnsPanel = column.RectTransform;
        popup.ButtonTemplate = ShellViews.PopupButton;
        return popup;
    }

    public static PopupPermissions Permissions(SceneObject layer)
    {
        var (root, window) = ShellViews.AppearingDimmedWindow(layer, "PopupPermissions", PermissionsSize);
        var popup = root.SceneObject.AddComponent<PopupPermissions>();
        popup.tfTitle = ShellViews.PopupText(window.SceneObject, T.Type.Subtitle);
        popup.tfTitle.RectTransform.Fill(Pad, Pad, Pad, ShellViews.TextBottomAboveButtons);
        // This popup has named properties for its two buttons, so they are made here at once, by
        // the same ShellViews.PopupButton that other popups receive as a template. The order of
        // creation is their order in the row.
        var row = ShellViews.ButtonRow(window.SceneObject);
        var ok = ShellViews.PopupButton(row.SceneObject);
        var cancel = ShellViews.PopupButton(row.SceneObject);
        ok.SceneObject.Name = "BtnOk";
        cancel.SceneObject.Name = "BtnCancel";
        popup.btnOk = ok.Button;
        popup.tfBtnOkTitle = ok.tf;
        popup.btnCancel = cancel.Button;
        popup.tfBtnCancelTitle = cancel.tf;
        return popup;
    }

    public static PopupMagnifierSettings Magnifier(SceneObject layer)
    {
        var (root, window) = ShellViews.AppearingDimmedWindow(layer, "PopupMagnifierSettings", MagnifierSize);
        var popup = root.SceneObject.AddComponent<PopupMagnifierSettings>();
        popup.tfInfo = ShellViews.PopupText(window.SceneObject, T.Type.Body);
        // The text ends 150 units above the window's bottom. The row of versions takes 96 to 136,
        // so 14 units stay free between them.
        popup.tfInfo.RectTransform.Fill(Pad, Pad, Pad + 4, 150);
        var group = window.SceneObject.AddComponent<ToggleGroup>();
        // The group lets one version at most be on, and this also allows none: a click on the
        // chosen one clears it, so code reading the toggles must expect all three to be off.
        group.AllowSwitchOff = true;
        var row = UiFactory.Row(window.SceneObject, 40, 0, "Versions");
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The checkboxes keep their own sizes; the row only spaces and centres them.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.RectTransform.FillBottom(40, Pad, Pad, 96);
        popup.toggle1 = UiFactory.Checkbox(row.SceneObject, "1", group: group, name: "Toggle1");
        popup.toggle2 = UiFactory.Checkbox(row.SceneObject, "2", group: group, name: "Toggle2");
        popup.toggle3 = UiFactory.Checkbox(row.SceneObject, "3", group: group, name: "Toggle3");
        popup.btnsPanel = ShellViews.ButtonRow(window.SceneObject);
        popup.ButtonTemplate = ShellViews.PopupButton;
        return popup;
    }

    /// <summary>Room for a sewing option's picture (drawn at its own size, 128 by 96 units) above the buttons.</summary>
    private static readonly Vector2 OptionPictureSize = new(160, 104);

    /// <summary>Interface pictures of the sewing options, by level: "Icon_SewOption_0" to "Icon_SewOption_17".</summary>
    public const string SewOptionPictureName = "SewOption_";

    /// <summary>Adds the congratulation titles and the picture of the new sewing option to the shell's level-up windows.</summary>
    public static void DressNewLevel(PopupNewLevel popup)
    {
        // Either window may be missing and is then skipped. Call this once for a popup, since a
        // further call would add a second title and picture on top of the first.
        if (popup.bigWindow != null)
        {
            popup.titleBig = TitlePicture(popup.bigWindow.SceneObject);
            // Stands directly above the buttons. The text's lower edge is then raised by the same
            // 104 units, OptionPictureSize.Y, so the two must change together.
            var picture = UiFactory.Image(popup.bigWindow.SceneObject, "ImageContent", Color32.White);
            picture.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, ShellViews.TextBottomAboveButtons), new Vector2(OptionPictureSize.X, OptionPictureSize.Y));
            // The text stands above the picture, not behind it.
            popup.tfContent?.RectTransform.Fill(ShellViews.WindowPadding, ShellViews.WindowPadding, ShellViews.WindowPadding + 14,
                ShellViews.TextBottomAboveButtons + OptionPictureSize.Y);
            // The picture is only decoration, so it lets clicks through, and it stays hidden until
            // there is a new option to show. In the sprite list below, the index is the level
            // itself: the range starts at 0, hence the one added to OptionLevels.
            picture.RaycastTarget = false;
            picture.SceneObject.SetActive(false);
            popup.imageContent = picture;
            // One picture per sewing-options level; they show no words, so both languages share them.
            popup.sprites = [.. Enumerable.Range(0, PopupNewLevel.OptionLevels + 1).Select(level => ShellArt.Icon(SewOptionPictureName + level))];
        }

        if (popup.smallWindow != null) popup.titleSmall = TitlePicture(popup.smallWindow.SceneObject);
    }

    /// <summary>The place of a congratulation title over a window's upper edge, hidden until its picture is set.</summary>
    internal static Image TitlePicture(SceneObject window)
    {
        var title = UiFactory.Image(window, "Title", Color32.White);
        // Of the 80 units of height, 70 rise above the window's edge and 10 overlap it.
        title.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, 70), new Vector2(320, 80));
        title.RaycastTarget = false;
        title.SceneObject.SetActive(false);
        return title;
    }

    /// <summary>
    /// The right inset is 32 units larger than the left to keep the text clear of a close button;
    /// SendLog and SecretKey place their titles anew after calling this.
    /// </summary>
    private static Label Title(SceneObject window, float size)
    {
        var title = UiFactory.Label(window, "", size, T.Palette.Secondary, TextAnchor.MiddleLeft, FontStyles.Bold, "Title");
        title.RectTransform.FillTop(44, Pad + 8, Pad + 40, 30);
        // The size asked for is also the upper limit, so a long translation is shrunk to fit while
        // a short one does not grow.
        title.SceneObject.AddComponent<LabelBestFit>().MaxSize = size;
        return title;
    }

    // The window grows and shrinks with its column of rows; the seam, title, close button and help box keep the
    // places they were given.
    private static void FitHeightToRows(RectTransform window, SceneObject rows)
    {
        // The layout group added below would otherwise stack the title, the close button and the
        // rest together with the rows. Marking them as ignored leaves the rows as the only child
        // it arranges and measures.
        foreach (var child in window.SceneObject.Children)
        {
            if (child != rows) (child.GetComponent<LayoutElement>() ?? child.AddComponent<LayoutElement>()).IgnoreLayout = true;
        }

        var group = window.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The paddings stand in for the room of the title above and the margin below, so the
        // fitted height is 82 + the rows' height + 26, the same sum as in SettingsSize.
        group.Padding = new RectOffset(Pad + 8, Pad + 8, SettingsRowsTop, SettingsRowsBottom);
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        // From here on the height follows the content and replaces the one given at creation, also
        // when PopupSettings.Start shows or hides the accounts row or the sliders.
        window.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
    }

    /// <summary>
    /// The minimum equals the preferred height, so the column cannot squeeze a row when room is
    /// short.
    /// </summary>
    private static RectTransform Row(SceneObject column, string name, float height)
    {
        var row = UiFactory.Object(column, name);
        var element = row.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.MinHeight = height;
        return row;
    }

    private static Label RowLabel(SceneObject row)
    {
        var label = UiFactory.Label(row, "", T.Type.Body + 1, T.Palette.Text, TextAnchor.MiddleLeft, FontStyles.Bold, "Label");
        // Ends 20 units before the control's column; a label too long for what is left is shrunk
        // by the best fit below.
        label.RectTransform.Fill(0, ControlWidth + 20);
        label.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body + 1;
        return label;
    }

    private static (Label Label, Dropdown Dropdown) DropdownRow(SceneObject column, string name)
    {
        var row = Row(column, name, RowHeight);
        var label = RowLabel(row.SceneObject);
        var dropdown = UiFactory.Dropdown(row.SceneObject, [], name: "Dropdown" + name);
        dropdown.RectTransform.Place(TextAnchor.MiddleRight, Vector2.Zero, new Vector2(ControlWidth, T.Metrics.FieldHeight));
        return (label, dropdown);
    }

    private static (Label Label, Toggle Toggle) SwitchRow(SceneObject column, string name)
    {
        var row = Row(column, name, RowHeight);
        var label = RowLabel(row.SceneObject);
        var toggle = UiFactory.Switch(row.SceneObject, name: "Toggle" + name);
        // Centres the switch under the dropdowns: (250 - 50) / 2 = 100 units stay free on either
        // side of it within the control's column.
        toggle.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-(ControlWidth - 50) / 2, 0), new Vector2(50, 28));
        return (label, toggle);
    }

    private static (Label Label, Button Button, Label Title) ButtonRow(SceneObject column, string name)
    {
        var (_, label, button, title) = ButtonRowWithRoot(column, name);
        return (label, button, title);
    }

    private static (SceneObject Row, Label Label, Button Button, Label Title) ButtonRowWithRoot(SceneObject column, string name)
    {
        var row = Row(column, name, RowHeight);
        var label = RowLabel(row.SceneObject);
        var button = UiFactory.Button(row.SceneObject, "", null, ButtonStyle.Secondary, "Btn" + name);
        // Where the picture exists it replaces the themed background, and white keeps the style's
        // colour from tinting it. Without it the button keeps its themed look.
        if (ShellArt.FrameButtonSecondary is { } art)
        {
            var image = button.GetComponent<Image>()!;
            image.Sprite = art;
            image.Color = Color32.White;
        }

        button.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-(ControlWidth - 170) / 2, 0), new Vector2(170, 42));
        var title = button.SceneObject.FindChild("Title")!.GetComponent<Label>()!;
        return (row.SceneObject, label, button, title);
    }

    private static (Slider Slider, Label Value) SliderRow(SceneObject column, string name, string caption)
    {
        var row = Row(column, name, 40);
        var label = UiFactory.Label(row.SceneObject, caption, T.Type.Body, T.Palette.TextMuted, TextAnchor.MiddleLeft, name: "Label");
        // The inset of 250 + 90 covers the value's 60 units, a gap of 10, the slider and a gap of
        // 20 before the label.
        label.RectTransform.Fill(0, ControlWidth + 90);
        var slider = UiFactory.Slider(row.SceneObject, 0.1f, 1f, 1f, name: "Slider" + name);
        slider.RectTransform.Place(TextAnchor.MiddleRight, new Vector2(-70, 0), new Vector2(ControlWidth, T.Metrics.SliderHeight));
        var value = UiFactory.Label(row.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleRight, FontStyles.Bold, "Value");
        value.RectTransform.Place(TextAnchor.MiddleRight, Vector2.Zero, new Vector2(60, 30));
        return (slider, value);
    }

    private static Label ToggleCaption(Toggle toggle)
    {
        var caption = toggle.SceneObject.FindChild("Title")!.GetComponent<Label>()!;
        // Only the width is set, so the caption fits beside the box within the checkbox's 360
        // units; the height stays as the factory made it.
        caption.RectTransform.SizeDelta = new Vector2(320, caption.RectTransform.SizeDelta.Y);
        return caption;
    }

    /// <summary>
    /// Lays an invisible image over the whole dropdown. The image is what the pointer hits, so the
    /// click reaches the catcher on it, while the dropdown stays visible underneath and still shows
    /// its value.
    /// </summary>
    private static void Catcher(Dropdown? dropdown)
    {
        if (dropdown == null) return;
        var cover = UiFactory.Image(dropdown.SceneObject, "ClickCatcher", Color32.Transparent);
        cover.RectTransform.Fill();
        cover.SceneObject.AddComponent<PopupSettingsDropdownClickCatcher>();
    }
}
