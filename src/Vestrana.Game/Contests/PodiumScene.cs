/*
 * Builds the podium's object tree in code and wires its parts into a PodiumScreenUIController.
 * Build makes a full-size root, puts the controller on it, then adds the window with its
 * background, status plate, round buttons, contestant places and bottom row. Contestants are not
 * made here: the controller gets the empty places and two factories that make a participant on
 * demand. The optional buttons, the invitation panel and finally the root are switched off, so the
 * caller receives a finished but hidden window.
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

/// <summary>
/// The view of the podium in its area of the contests window: the kind's background in the window, the two status lines,
/// five or two places for the contestants, back and photo at the top and the entry's buttons along the bottom.
/// </summary>
public static class PodiumScene
{
    /// <summary>
    /// The contestant places are laid out against this width, so a change here calls for a check of
    /// Place5Step and Place2Offset.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1110, 620);

    /// <summary>The contestants stand on this line above the window's bottom edge, over the strip of buttons.</summary>
    public const float ParticipantsBottom = 10;

    /// <summary>
    /// Distance between the centres of neighbouring places. Five places stand at 0, -214, 214, -428
    /// and 428; with half the window being 555, the outer centres are 127 from its sides.
    /// </summary>
    public const float Place5Step = 214;
    /// <summary>
    /// Distance of each of the two places from the middle, so their centres are 544 apart.
    /// </summary>
    public const float Place2Offset = 272;

    /// <summary>
    /// Looked up at each use rather than stored, so a build takes the theme that is current when it
    /// runs.
    /// </summary>
    private static Theme T => Theme.Current;

    /// <summary>The builder the contests screen uses.</summary>
    public static IPodiumWindow Build(RectTransform area, MainContestsUIController main) => Build(area, main, null);

    /// <summary>Builds the podium, hidden; tests give their own neighbours.</summary>
    public static PodiumScreenUIController Build(RectTransform area, MainContestsUIController main, PodiumNeighbours? neighbours)
    {
        var root = UiFactory.Object(area.SceneObject, "PodiumWindow").Fill();
        var podium = root.SceneObject.AddComponent<PodiumScreenUIController>();
        podium.mainControl = main;
        // Set only when given; with null the controller's own Neighbours are left untouched.
        if (neighbours != null) podium.Neighbours = neighbours;

        var window = ShellViews.Window(root.SceneObject, WindowSize);
        window.SceneObject.Name = "PodiumPanel";
        podium.content = window.SceneObject;
        var w = window.SceneObject;

        var bg = UiFactory.RawImage(w, null, "RawImageBG");
        bg.RectTransform.Fill(10, 10, 10, 10);
        bg.RaycastTarget = false;
        // First among its siblings, the background is drawn behind the rest of the window; with
        // raycasts off it takes no clicks either.
        bg.SceneObject.SetAsFirstSibling();
        podium.rawImageBG = bg;

        var plate = UiFactory.Image(w, "StatusPlate", T.Palette.Surface.WithAlpha(0.9f), T.Sprites.PanelSmall);
        plate.RectTransform.Place(TextAnchor.UpperCenter, new Vector2(0, -14), new Vector2(640, 64));
        plate.RaycastTarget = false;
        podium.tfStatus1 = UiFactory.Label(plate.SceneObject, "", T.Type.Subtitle + 2, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfStatus1");
        podium.tfStatus1.RectTransform.FillTop(30, 20, 20, 5);
        // The maximum equals the label's own font size, so a long status can shrink to fit but a
        // short one does not grow.
        podium.tfStatus1.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Subtitle + 2;
        podium.tfStatus2 = UiFactory.Label(plate.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleCenter, name: "TfStatus2");
        podium.tfStatus2.RectTransform.FillTop(26, 20, 20, 34);
        podium.tfStatus2.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;

        podium.btnBack = ContestsViews.RoundButton(w, "BtnBack", "‹", new Vector2(16, -16), 44, TextAnchor.UpperLeft);
        var photo = ShellViews.RoundButton(w, "BtnPhoto", "Button_Photo", "◉", T.Palette.Primary, 48);
        photo.GetComponent<RectTransform>()!.Place(TextAnchor.UpperRight, new Vector2(-16, -14), new Vector2(48, 48));
        podium.btnPhoto = photo;

        // The first contestant (the entry's founder, or the player alone) takes the middle, the others alternate outwards.
        podium.participants5Positions = Anchors(w, "Participants5Positions", [0, -Place5Step, Place5Step, -2 * Place5Step, 2 * Place5Step], ContestsViews.Participant5Width);
        // Left place first, then right; there is no middle place here, unlike the row of five.
        podium.participants2Positions = Anchors(w, "Participants2Positions", [-Place2Offset, Place2Offset], ContestsViews.Participant2Width);
        // Stored as a factory and run anew for each contestant, so participants do not share view
        // objects.
        podium.participant5Template = (parent, contests) => Fill(ContestsViews.Participant5(parent, contests));
        podium.participant2Template = (parent, contests) => Fill(ContestsViews.Participant2(parent, contests));

        var row = UiFactory.Row(w, 24, 0, "BottomButtons");
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The row only positions its children and leaves their sizes alone, which lets the buttons
        // and the 250 by 44 invitation panel keep different sizes.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.RectTransform.FillBottom(50, 40, 40, 6);
        (podium.btnExitContest, podium.btnExitTitle) = ContestsViews.TitledButton(row.SceneObject, "BtnExitContest", ButtonStyle.Secondary, Vector2.Zero, TextAnchor.MiddleCenter, 220);
        (podium.btnEndContest, podium.btnEndTitle) = ContestsViews.TitledButton(row.SceneObject, "BtnEndContest", ButtonStyle.Primary, Vector2.Zero, TextAnchor.MiddleCenter, 200);
        (podium.btnInvite, podium.btnInviteTitle) = ContestsViews.TitledButton(row.SceneObject, "BtnInvite", ButtonStyle.Primary, Vector2.Zero, TextAnchor.MiddleCenter, 200);
        // Has to run before invitesPanel is hidden below, because this call is what assigns it.
        InvitesPanel(row.SceneObject, podium);
        foreach (var button in new Component[] { podium.btnExitContest, podium.btnEndContest, podium.btnInvite }) button.SceneObject.SetActive(false);
        podium.invitesPanel!.SetActive(false);

        // Hidden last, once the tree is complete; showing it is left to the code that receives the
        // podium.
        root.SceneObject.SetActive(false);
        return podium;
    }

    /// <summary>
    /// Makes one place per offset, measured from the window's bottom centre, and keeps the order
    /// given: the fourth offset of the five, -428, becomes Place4. ToArray matters, since Select is
    /// lazy and would create the objects again on each enumeration.
    /// </summary>
    private static RectTransform[] Anchors(SceneObject window, string name, float[] xs, float width)
    {
        var group = UiFactory.Object(window, name).Fill();
        return xs.Select((x, i) => UiFactory.Object(group.SceneObject, "Place" + (i + 1))
            .Place(TextAnchor.LowerCenter, new Vector2(x, ParticipantsBottom), new Vector2(width, ContestsViews.ParticipantHeight))).ToArray();
    }

    // A contestant fills its place.
    private static ParticipantControllerBase Fill(ParticipantControllerBase participant)
    {
        // Stretches the participant over its parent, so the place decides its size; the
        // participant's object must have a RectTransform.
        participant.GetComponent<RectTransform>()!.Fill();
        return participant;
    }

    private static void InvitesPanel(SceneObject row, PodiumScreenUIController podium)
    {
        var panel = UiFactory.Image(row, "InvitesPanel", T.Palette.Surface.WithAlpha(0.92f), T.Sprites.Pill);
        // The insets of the two labels below are fitted to this width of 250.
        panel.RectTransform.SizeDelta = new Vector2(250, 44);
        panel.RaycastTarget = false;
        podium.tfInvitesRemainedTitle = UiFactory.Label(panel.SceneObject, "", T.Type.Body, T.Palette.Text, TextAnchor.MiddleLeft, name: "TfInvitesRemainedTitle");
        podium.tfInvitesRemainedTitle.RectTransform.Fill(18, 56, 0, 0);
        podium.tfInvitesRemainedTitle.SceneObject.AddComponent<LabelBestFit>().MaxSize = T.Type.Body;
        podium.tfInvitesRemainedValue = UiFactory.Label(panel.SceneObject, "", T.Type.Subtitle, T.Palette.Secondary, TextAnchor.MiddleRight, FontStyles.Bold, "TfInvitesRemainedValue");
        // Insets of 190 and 18 leave 42 of the 250 for the number, at the right end after the
        // title.
        podium.tfInvitesRemainedValue.RectTransform.Fill(190, 18, 0, 0);
        podium.invitesPanel = panel.SceneObject;
    }
}
