/*
 * Builds and fills the podium of the contests window. Build creates the window hidden and wires
 * its back button; showMyContest and showVoting then fill it from a server response. Both go
 * through Fill, which replaces the former contestants, and then put each new one into its
 * finished, running or voting state. Neither makes the window visible: that takes a separate
 * SetActive call.
 */
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Contests;

/// <summary>
/// The podium as the contests window shows it: the contestants of the player's own contest or of a voting turn on their
/// stands, with the kind's title and the way back to the menu.
/// </summary>
public sealed class ContestPodiumWindow : Component, IPodiumWindow
{
    /// <summary>
    /// Holds the contestants in the order of the response's ids; showMyContest relies on this to
    /// match votes by index.
    /// </summary>
    private readonly List<ParticipantControllerBase> participants = [];

    public MainContestsUIController mainControl { get; set; } = null!;

    public Label? tfTitle { get; set; }

    public RectTransform? participantsCont { get; set; }

    public Button? btnBack { get; set; }

    /// <summary>The contestants on show.</summary>
    public IReadOnlyList<ParticipantControllerBase> Participants => participants;

    /// <summary>The kind on show.</summary>
    public EnumContestType contestType { get; private set; }

    public static IPodiumWindow Build(RectTransform area, MainContestsUIController main)
    {
        var T = Theme.Current;
        var window = ShellViews.Window(area.SceneObject, new Vector2(1110, 620));
        window.SceneObject.Name = "PodiumWindow";
        var podium = window.SceneObject.AddComponent<ContestPodiumWindow>();
        podium.mainControl = main;
        podium.tfTitle = UiFactory.Label(window.SceneObject, "", T.Type.Headline, T.Palette.Secondary, TextAnchor.MiddleCenter, FontStyles.Bold, "TfTitle");
        podium.tfTitle.RectTransform.FillTop(40, 80, 80, 24);
        var row = UiFactory.Row(window.SceneObject, 16, 0, "ParticipantsCont");
        row.ChildAlignment = TextAnchor.LowerCenter;
        // The row starts 76 from the top, clear of the title, which ends at 24 + 40 = 64.
        row.RectTransform.Fill(20, 20, 76, 20);
        podium.participantsCont = row.RectTransform;
        podium.btnBack = ContestsViews.RoundButton(window.SceneObject, "BtnBack", "‹", new Vector2(16, -16), 44, TextAnchor.UpperLeft);
        podium.btnBack.OnClick.AddListener(main.showMainMenu);
        // The window starts hidden, so an empty podium is not seen before a response has filled
        // it.
        window.SceneObject.SetActive(false);
        return podium;
    }

    public void SetActive(bool value) => SceneObject.SetActive(value);

    public void showMyContest(ContestStatusResponse response)
    {
        Fill(response.contestType, response.ids, response.models);
        var finished = response.votingFinished != 0;
        for (var i = 0; i < participants.Count; i++)
        {
            // A missing or short votes list counts as 0 votes: with 5 contestants and 3 votes,
            // those at index 3 and 4 get 0.
            var votes = response.votes != null && i < response.votes.Count ? response.votes[i] : 0;
            if (finished) participants[i].SetupShowFinished(votes, false, true);
            else participants[i].SetupShowNotFinished(response.endTime > 0, votes, false, true);
        }
    }

    public void showVoting(EnterToVotingResponse response)
    {
        Fill(response.contestType, response.ids, response.models);
        foreach (var participant in participants) participant.SetupVoting(0, false, true);
    }

    private void Fill(EnumContestType kind, List<long>? ids, List<DummyParams[]>? models)
    {
        contestType = kind;
        // The kind none gets an empty title instead of a text lookup.
        if (tfTitle != null) tfTitle.Text = kind == EnumContestType.none ? "" : Texts.getText(ContestTexts.KindTitleTextId(kind));
        // The old contestants go before the null check below, so a response without ids or models
        // leaves an empty podium and not the previous one.
        foreach (var old in participants) old.SceneObject.Destroy();
        participants.Clear();
        if (participantsCont == null || ids == null || models == null) return;
        var neighbours = mainControl.Neighbours;
        // Stops at the shorter list: 5 ids with 4 models give 4 contestants.
        for (var i = 0; i < ids.Count && i < models.Count; i++)
        {
            // A duel uses its own participant view; the other kinds share one.
            ParticipantControllerBase participant = kind == EnumContestType.duel
                ? ContestsViews.Participant2(participantsCont.SceneObject, neighbours)
                : ContestsViews.Participant5(participantsCont.SceneObject, neighbours);
            // Runs before the contestant enters the list, so the callers' state setup meets
            // contestants that already have their id and model.
            participant.BaseSetup(ids[i], models[i], null, null, null, kind, -1);
            participants.Add(participant);
        }
    }
}
