/*
 * Makes the reusable widgets of the contest screens and returns either the widget or its
 * controller with the references filled in. Participant5 and Participant2 build the two contestant
 * layouts: each makes its own stand or floor and model containers, adds names through NamePanel,
 * and ends with Common for the votes and buttons. Creation order is drawing order here, so later
 * parts cover earlier ones. Texts, icons and click handlers are left to the callers and
 * controllers, and positions are offsets from the named anchor, with y upwards.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Contests;

/// <summary>Widget helpers of the contest screens: item buttons, kind cards and participant templates.</summary>
public static class ContestsViews
{
    /// <summary>
    /// Also used by the info screen to place its two daily items, so a new size moves the edges
    /// there as well.
    /// </summary>
    public const float ItemButtonSize = 72;
    /// <summary>
    /// Five of these side by side take 1050 before any spacing.
    /// </summary>
    public const float Participant5Width = 210;
    public const float Participant2Width = 520;

    /// <summary>How far a duel's side models stand from its middle one.</summary>
    public const float Participant2ModelSpacing = 165;
    /// <summary>
    /// Shared by both layouts. The parts inside are placed from the bottom edge, so a change adds
    /// or removes room above the models.
    /// </summary>
    public const float ParticipantHeight = 470;

    private static Theme T => Theme.Current;

    /// <summary>A label that reads rich-text tags.</summary>
    public static Label RichLabel(SceneObject parent, string name, float size, Color32 color, TextAnchor alignment, FontStyles style = FontStyles.Normal)
    {
        var label = UiFactory.Label(parent, "", size, color, alignment, style, name);
        label.RichText = true;
        return label;
    }

    /// <summary>A round button with a glyph.</summary>
    public static Button RoundButton(SceneObject parent, string name, string glyph, Vector2 position, float size, TextAnchor anchor)
    {
        var image = UiFactory.Image(parent, name, T.Palette.Primary, T.Sprites.Circle, sliced: false);
        // The offset has to point inwards from the chosen corner: (-16, -16) for the upper right,
        // (16, -16) for the upper left.
        image.RectTransform.Place(anchor, position, new Vector2(size, size));
        var shadow = image.SceneObject.AddComponent<DropShadow>();
        shadow.Spread = 8;
        shadow.Offset = new Vector2(0, -2);
        // The glyph is half the button's size, so a button of 44 gets a mark of 22.
        var mark = UiFactory.Label(image.SceneObject, glyph, size * 0.5f, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "Glyph");
        mark.RectTransform.Fill();
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A button of the theme whose title label is returned with it.</summary>
    public static (Button Button, Label Title) TitledButton(SceneObject parent, string name, ButtonStyle style, Vector2 position, TextAnchor anchor, float width = 170)
    {
        var button = UiFactory.Button(parent, "", null, style, name);
        button.RectTransform.Place(anchor, position, new Vector2(width, T.Metrics.ButtonHeight));
        // Frame art exists for the primary and secondary styles; others, such as the soft visit
        // button, give null and keep the look the theme gave them, as does a style whose art is
        // missing.
        var art = style == ButtonStyle.Primary ? ShellArt.FrameButton : style == ButtonStyle.Secondary ? ShellArt.FrameButtonSecondary : null;
        if (art != null)
        {
            var image = button.GetComponent<Image>()!;
            image.Sprite = art;
            // The theme's tint would colour the frame picture, so it is reset to white.
            image.Color = Color32.White;
        }

        // Relies on UiFactory.Button naming its label child "Title"; under another name this
        // lookup would throw.
        return (button, button.SceneObject.FindChild("Title")!.GetComponent<Label>()!);
    }

    /// <summary>The icon button of one catalogue item: the rendered icon, its number badge and its id caption.</summary>
    public static BtnWearPartPodiumMenuControl ItemButton(SceneObject parent, string name = "BtnWearPart")
    {
        var tile = UiFactory.Image(parent, name, T.Palette.Surface, T.Sprites.PanelSmall);
        // The size is set twice: this one holds where the button is placed freely, as on the info
        // screen, and the layout element below holds inside a row such as the sponsors' one.
        tile.RectTransform.SizeDelta = new Vector2(ItemButtonSize, ItemButtonSize);
        var element = tile.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = element.MinWidth = ItemButtonSize;
        element.PreferredHeight = element.MinHeight = ItemButtonSize;
        tile.SceneObject.AddComponent<DropShadow>().Spread = 6;
        var button = tile.SceneObject.AddComponent<Button>();
        // Starts without a texture; the control gets this image as the target for the rendered
        // icon. With raycasts off, clicks go through to the tile's button.
        var icon = UiFactory.RawImage(tile.SceneObject, null, "Icon");
        icon.RectTransform.Fill(6, 6, 6, 6);
        icon.RaycastTarget = false;
        // The number label is a child of the badge, so hiding numPanel removes both.
        var numPanel = UiFactory.Image(tile.SceneObject, "NumPanel", T.Palette.Secondary, T.Sprites.Pill);
        numPanel.RectTransform.Place(TextAnchor.LowerRight, new Vector2(2, 2), new Vector2(30, 20));
        numPanel.RaycastTarget = false;
        var num = UiFactory.Label(numPanel.SceneObject, "", T.Type.Caption, T.Palette.TextOnPrimary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfNum");
        num.RectTransform.Fill();
        var title = UiFactory.Label(tile.SceneObject, "", T.Type.Caption, T.Palette.TextMuted, TextAnchor.UpperCenter, name: "TfTitle");
        // Hangs below the tile, from 2 to 18 under its edge, and is not part of the 72 reported to
        // the layout, so a container must leave that room. The sponsors' strip has 7 within the
        // row and 12 of inset, 19 in all.
        title.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, -18), new Vector2(ItemButtonSize, 16));
        var control = tile.SceneObject.AddComponent<BtnWearPartPodiumMenuControl>();
        control.btnItSelf = button;
        control.rawImageForRenderIcon = icon;
        control.numPanel = numPanel.SceneObject;
        control.tfNum = num;
        control.tfTitle = title;
        return control;
    }

    /// <summary>A contestant of a five-place contest: the stand, the model on it, the name, the votes and the two buttons.</summary>
    public static Participant5Controller Participant5(SceneObject parent, ContestsNeighbours neighbours)
    {
        var root = UiFactory.Object(parent, "Participant5");
        root.SizeDelta = new Vector2(Participant5Width, ParticipantHeight);
        var element = root.SceneObject.AddComponent<LayoutElement>();
        // The width is also the minimum, so a row cannot squeeze contestants together; the height
        // is just a preference.
        element.PreferredWidth = element.MinWidth = Participant5Width;
        element.PreferredHeight = ParticipantHeight;
        var participant = root.SceneObject.AddComponent<Participant5Controller>();
        participant.neighbours = neighbours;
        var stand = UiFactory.Image(root.SceneObject, "ModelBase", Color32.White, null, sliced: false);
        // Covers 92 to 156 from the bottom. The model's container below is a point at 118, so the
        // feet stand on the picture instead of at its edge.
        stand.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 92), new Vector2(190, 64));
        stand.PreserveAspect = true;
        stand.RaycastTarget = false;
        // Shown once the kind's stand picture is set: a contestant whose models cannot be shown would stand on a white box.
        stand.SceneObject.SetActive(false);
        participant.modelBaseImage = stand;
        participant.dummyCont = UiFactory.Object(root.SceneObject, "DummyCont").Place(TextAnchor.LowerCenter, new Vector2(0, 118), Vector2.Zero);
        // 56 to 86 from the bottom, between the stand above and the buttons below.
        participant.tfModelName = NamePanel(root.SceneObject, participant, "NamePanel", new Vector2(0, 56), Participant5Width - 10);
        // Called last so that the votes and buttons draw over the stand and the model.
        Common(root.SceneObject, participant);
        return participant;
    }

    /// <summary>A contestant of a duel: three models side by side, the middle one forward.</summary>
    public static Participant2Controller Participant2(SceneObject parent, ContestsNeighbours neighbours)
    {
        var root = UiFactory.Object(parent, "Participant2");
        root.SizeDelta = new Vector2(Participant2Width, ParticipantHeight);
        var element = root.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = element.MinWidth = Participant2Width;
        element.PreferredHeight = ParticipantHeight;
        var participant = root.SceneObject.AddComponent<Participant2Controller>();
        participant.neighbours = neighbours;
        // A circle stretched to 500 by 60 gives a flat ellipse that carries all three models.
        // Unlike the single stand, it needs no picture from the controller and is visible from the
        // start.
        var floor = UiFactory.Image(root.SceneObject, "Floor", T.Palette.PrimarySoft.WithAlpha(0.8f), T.Sprites.Circle, sliced: false);
        floor.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 96), new Vector2(Participant2Width - 20, 60));
        floor.RaycastTarget = false;
        // The side models stand behind the middle one, which is made last so that it draws in front.
        participant.dummy1Cont = UiFactory.Object(root.SceneObject, "Dummy1Cont").Place(TextAnchor.LowerCenter, new Vector2(-Participant2ModelSpacing, 120), Vector2.Zero);
        participant.dummy3Cont = UiFactory.Object(root.SceneObject, "Dummy3Cont").Place(TextAnchor.LowerCenter, new Vector2(Participant2ModelSpacing, 120), Vector2.Zero);
        // Eight lower than the side models' 120, which brings the middle one forward.
        participant.dummy2Cont = UiFactory.Object(root.SceneObject, "Dummy2Cont").Place(TextAnchor.LowerCenter, new Vector2(0, 112), Vector2.Zero);
        // The names run from left to right in number order, though the containers are made 1, 3,
        // 2. Panels 160 wide at steps of 170 leave gaps of 10 and end at 250, inside the half
        // width of 260.
        participant.tfModel1Name = NamePanel(root.SceneObject, participant, "NamePanel1", new Vector2(-170, 56), 160);
        participant.tfModel2Name = NamePanel(root.SceneObject, participant, "NamePanel2", new Vector2(0, 56), 160);
        participant.tfModel3Name = NamePanel(root.SceneObject, participant, "NamePanel3", new Vector2(170, 56), 160);
        Common(root.SceneObject, participant);
        return participant;
    }

    /// <summary>
    /// Registers the panel with the participant and returns the label inside it. The list must
    /// therefore exist once the controller is constructed, and it keeps the order of the calls.
    /// </summary>
    private static Label NamePanel(SceneObject root, ParticipantControllerBase participant, string name, Vector2 position, float width)
    {
        var panel = UiFactory.Image(root, name, T.Palette.Surface.WithAlpha(0.92f), T.Sprites.Pill);
        panel.RectTransform.Place(TextAnchor.LowerCenter, position, new Vector2(width, 30));
        panel.RaycastTarget = false;
        var label = UiFactory.Label(panel.SceneObject, "", T.Type.Body, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfName");
        // The side insets keep a name out of the pill's rounded ends; a 160 wide panel leaves 144
        // for text.
        label.RectTransform.Fill(8, 8, 0, 0);
        label.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        participant.listOfNamePanels.Add(panel.SceneObject);
        return label;
    }

    /// <summary>
    /// Works through the base controller, so both contestant layouts share the same votes panel and
    /// buttons.
    /// </summary>
    private static void Common(SceneObject root, ParticipantControllerBase participant)
    {
        var votes = UiFactory.Image(root, "VotesPanel", T.Palette.Accent, T.Sprites.Pill);
        // On the front of the stand, where no model covers it and the podium's own buttons below stay clear.
        votes.RectTransform.Place(TextAnchor.LowerCenter, new Vector2(0, 88), new Vector2(130, 30));
        votes.RaycastTarget = false;
        var value = UiFactory.Label(votes.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "TfVotesValue");
        value.RectTransform.Fill();
        participant.votesPanel = votes.SceneObject;
        participant.tfVotesValue = value;
        // Vote and visit share one spot, so they are alternatives and showing both would stack
        // them. They start 6 from the bottom and the names begin at 56, so a theme button height
        // above 50 would run into the names.
        var (vote, voteTitle) = TitledButton(root, "BtnVote", ButtonStyle.Primary, new Vector2(0, 6), TextAnchor.LowerCenter, 150);
        participant.btnVote = vote;
        participant.btnVoteTitle = voteTitle;
        var (visit, visitTitle) = TitledButton(root, "BtnVisit", ButtonStyle.Soft, new Vector2(0, 6), TextAnchor.LowerCenter, 120);
        participant.btnVisit = visit;
        participant.btnVisitTitle = visitTitle;
        // A new contestant shows neither votes nor buttons until its parts are switched on through
        // the references set above.
        vote.SceneObject.SetActive(false);
        visit.SceneObject.SetActive(false);
        votes.SceneObject.SetActive(false);
    }
}
