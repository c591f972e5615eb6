/*
 * Builds contest participants and item icon buttons inside a ContestsTestContext and checks what
 * they render, show and call back. xUnit creates a new instance of the class for each test and
 * disposes it afterwards, so the recording lists start empty and the context lasts for one test. A
 * participant test goes through Make and then Setup, which wires the view's callbacks to the
 * lists. It then completes dummies, advances frames or the server clock, or invokes buttons, and
 * reads the results. The item button tests compare counts taken before and after Setup, because
 * the menu's own buttons draw through the same renderer.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Contests;
using Vestrana.Game.Core.Enums;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;

namespace Vestrana.Tests.Contests;

/// <summary>The contestants on the podium: their mannequins, completion, buttons and labels.</summary>
public sealed class ParticipantTests : IDisposable
{
    private readonly ContestsTestContext ctx = new();
    private readonly List<long> rendered = [];
    private readonly List<long> votes = [];
    private readonly List<long> visits = [];

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Sets only the name on top of the player's Model1, so a test can tell its models apart by
    /// name alone. Model1 must not be null here.
    /// </summary>
    private DummyParams Model(string? name) => new(ctx.Player.Model1!) { name = name };

    /// <summary>
    /// Runs one frame between building the view and returning it, so BaseSetup is called on a view
    /// that has already been through a frame.
    /// </summary>
    private T Make<T>(Func<Vestrana.Engine.Scenes.SceneObject, ContestsNeighbours, T> template) where T : ParticipantControllerBase
    {
        var participant = template(ctx.Main.menuWindow.SceneObject, ctx.Neighbours);
        ctx.Frame();
        return participant;
    }

    /// <summary>
    /// The vote, visit and rendered callbacks share one type, so the compiler would not notice a
    /// swapped order; separate lists make a mix-up visible. A place of -1 means no podium place and
    /// is passed on to the dummies.
    /// </summary>
    private void Setup(ParticipantControllerBase participant, long userId, DummyParams[] models, EnumContestType kind, int place = -1) =>
        participant.BaseSetup(userId, models, votes.Add, visits.Add, rendered.Add, kind, place);

    [Fact]
    public void A_duel_participant_reports_once_after_its_third_model_with_the_middle_one_larger()
    {
        var duel = Make(ContestsViews.Participant2);
        Setup(duel, 1002, [Model("Anna"), Model("Bella"), Model("Cleo")], EnumContestType.duel, 1);
        // Dummies are listed in model order, so index 1 is the middle stand with the larger scale,
        // 0.71 against 0.64.
        Assert.Equal([0.64f, 0.71f, 0.64f], ctx.Render.Dummies.Select(d => d.Scale));
        Assert.All(ctx.Render.Dummies, d => Assert.Equal(1, d.Place));
        Assert.Same(duel.dummy2Cont!.SceneObject, ctx.Render.Dummies[1].SceneObject.Parent);
        Assert.Equal(("Anna", "Bella", "Cleo"), (duel.tfModel1Name!.Text, duel.tfModel2Name!.Text, duel.tfModel3Name!.Text));

        // The outer two complete first and the middle one last, so a report tied to the last index
        // instead of to all three would show up as a non-empty list here.
        ctx.Render.Dummies[0].Complete();
        ctx.Render.Dummies[2].Complete();
        Assert.Empty(rendered);
        ctx.Render.Dummies[1].Complete();
        // Completing the same dummy again must not report again; otherwise the list would hold
        // 1002 twice.
        ctx.Render.Dummies[1].Complete();
        Assert.Equal([1002L], rendered);
    }

    // Each tape is made for a model standing alone; side by side they ran into each other and out of the podium.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_winner_tapes_keep_within_their_participant_and_clear_of_each_other(bool duel)
    {
        // Switched on before Setup, because the tapes measured below are read from the renderer's
        // Mannequins.
        ctx.Render.RealMannequins = true;
        ParticipantControllerBase participant = duel ? Make(ContestsViews.Participant2) : Make(ContestsViews.Participant5);
        DummyParams[] models = duel ? [Model("Anna"), Model("Bella"), Model("Cleo")] : [Model("Dora")];
        Setup(participant, 1005, models, duel ? EnumContestType.duel : EnumContestType.standart, 1);
        ctx.Frame();

        var room = participant.SceneObject.GetComponent<RectTransform>()!.WorldBounds;
        // Sorted by left edge, so comparing each tape with the one before it is enough to show
        // that no two overlap.
        var tapes = ctx.Render.Mannequins.Select(m => m.imageForWinnerTape!.RectTransform.WorldBounds).OrderBy(b => b.XMin).ToList();
        // Without this count, the checks below would pass on an empty list.
        Assert.Equal(models.Length, tapes.Count);
        foreach (var tape in tapes)
        {
            // Each edge may stick out by 0.01 on its outer side, which absorbs float rounding; a
            // tape touching the border still passes.
            Assert.InRange(tape.XMin, room.XMin - 0.01f, room.XMax);
            Assert.InRange(tape.XMax, room.XMin, room.XMax + 0.01f);
        }

        // Does nothing for the single-model participant, which has no neighbouring tape.
        for (var i = 1; i < tapes.Count; i++) Assert.True(tapes[i - 1].XMax <= tapes[i].XMin + 0.01f, $"tapes {i - 1} and {i} overlap");
    }

    [Fact]
    public void A_five_place_participant_reports_after_its_only_model_and_an_invalid_name_shows_angel()
    {
        var five = Make(ContestsViews.Participant5);
        // The empty name is the invalid one that must turn into "angel", and leaving out the place
        // gives the -1 expected on the dummy.
        Setup(five, 1003, [Model("")], EnumContestType.daily);
        var dummy = Assert.Single(ctx.Render.Dummies);
        Assert.Equal((0.64f, -1), (dummy.Scale, dummy.Place));
        Assert.Same(five.dummyCont!.SceneObject, dummy.SceneObject.Parent);
        Assert.Equal("angel", five.tfModelName!.Text);
        dummy.Complete();
        Assert.Equal([1003L], rendered);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    [InlineData(false, 1)]
    public void A_models_array_of_the_wrong_length_logs_an_error_and_never_completes(bool duel, int count)
    {
        ParticipantControllerBase participant = duel ? Make(ContestsViews.Participant2) : Make(ContestsViews.Participant5);
        // One model is the right length for Participant5, so that row runs with two. The lengths
        // tried are 0 and 2 for the duel, and 3 and 2 for the single stand.
        if (!duel && count == 1) count = 2;
        Setup(participant, 9, Enumerable.Range(0, count).Select(_ => Model("x")).ToArray(), duel ? EnumContestType.duel : EnumContestType.standart);
        Assert.Empty(ctx.Render.Dummies);
        Assert.Empty(rendered);
        Assert.Contains(ctx.Shell.Game.Lines, l => l.Kind == LogKind.Error && l.Text.Contains(duel ? "Participant2Controller.createDummies error" : "Participant5Controller.createDummies error: contestModels.Length != 1", StringComparison.Ordinal));
        if (participant is Participant5Controller five) Assert.False(five.modelBaseImage!.SceneObject.ActiveSelf, "an empty stand shows as a white box");
    }

    [Fact]
    public void In_voting_the_vote_button_shows_in_the_first_frame_after_its_time_and_calls_back_with_the_id()
    {
        var five = Make(ContestsViews.Participant5);
        Setup(five, 1004, [Model("Mila")], EnumContestType.standart);
        five.SetupVoting(ctx.Server.Now + 1000, true, false);
        ctx.Frame();
        Assert.False(five.btnVote!.SceneObject.ActiveSelf);
        Assert.False(five.votesPanel!.ActiveSelf);
        Assert.True(five.btnVisit!.SceneObject.ActiveSelf);
        Assert.All(five.listOfNamePanels, p => Assert.False(p.ActiveSelf));

        // The clock now equals the enabling time exactly and the button must stay hidden; it
        // appears only once the time has been passed, one unit later.
        ctx.Server.Now += 1000;
        ctx.Frame();
        Assert.False(five.btnVote.SceneObject.ActiveSelf);
        ctx.Server.Now += 1;
        ctx.Frame();
        Assert.True(five.btnVote.SceneObject.ActiveSelf);
        // The stored time returns to 0 once the button has been shown.
        Assert.Equal(0, five._enableVotingTime);
        Assert.Equal(("Vote", "visit"), (five.btnVoteTitle!.Text, five.btnVisitTitle!.Text));
        five.btnVote.OnClick.Invoke();
        five.btnVisit.OnClick.Invoke();
        Assert.Equal([1004L], votes);
        Assert.Equal([1004L], visits);
    }

    [Fact]
    public void The_visit_button_is_hidden_for_the_players_own_entry_and_the_votes_read_their_number()
    {
        var own = Make(ContestsViews.Participant5);
        Setup(own, ctx.Player.Id, [Model("Me")], EnumContestType.standart);
        // The votes text is filled in even though its panel stays hidden, so the text and the
        // visibility are checked separately.
        own.SetupShowNotFinished(false, 4, true, true);
        Assert.False(own.btnVisit!.SceneObject.ActiveSelf);
        Assert.False(own.votesPanel!.ActiveSelf);
        Assert.Equal("4 votes", own.tfVotesValue!.Text);
        Assert.All(own.listOfNamePanels, p => Assert.True(p.ActiveSelf));

        var other = Make(ContestsViews.Participant5);
        // An id one above the player's makes the entry somebody else's, which is what brings the
        // visit button back.
        Setup(other, ctx.Player.Id + 1, [Model("You")], EnumContestType.standart);
        other.SetupShowFinished(12, true, false);
        Assert.True(other.btnVisit!.SceneObject.ActiveSelf);
        Assert.True(other.votesPanel!.ActiveSelf);
        Assert.False(other.btnVote!.SceneObject.ActiveSelf);
        Assert.Equal("12 votes", other.tfVotesValue!.Text);
    }
}

/// <summary>The item icon button of the styles of the day and the sponsors' recommendations.</summary>
public sealed class ItemButtonTests : IDisposable
{
    private readonly ContestsTestContext ctx = new(demoPack: true);

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void A_button_set_up_twice_keeps_its_first_target_renders_each_icon_and_a_click_tells_type_and_number()
    {
        var ids = Vestrana.Game.Net.PlayerManager.LocalTestRecommendTypes.ToList();
        var button = ContestsViews.ItemButton(ctx.Main.menuWindow.SceneObject);
        // Assigned by hand before Setup, whereas the participant templates take the neighbours as
        // an argument.
        button.neighbours = ctx.Neighbours;
        ctx.Frame();
        // The menu's sponsor buttons made theirs already.
        var (targets, icons) = (ctx.Render.Targets.Count, ctx.Render.Icons.Count);
        button.Setup(ids[0], "first");
        button.Setup(ids[1], "second");
        // Skipping the earlier targets leaves those made by this button: one target for two
        // setups, while both icons are drawn into it.
        var target = Assert.Single(ctx.Render.Targets.Skip(targets));
        Assert.Equal(2, ctx.Render.Icons.Count - icons);
        Assert.All(ctx.Render.Icons.Skip(icons), icon => Assert.Same(target, icon.SvgRenderTarget));
        Assert.Equal(ids[1], button.itemId);
        // The id caption is a developer's switch, off in every build.
        Assert.False(button.tfTitle!.SceneObject.ActiveSelf);
        Assert.Equal(ctx.Player.UserData.showItemsNumbers, button.numPanel!.ActiveSelf);
        Assert.Equal(ResConfig.getSkillSeqNumber(ids[1]).ToString(System.Globalization.CultureInfo.InvariantCulture), button.tfNum!.Text);

        button.btnItSelf!.OnClick.Invoke();
        // The popup describes ids[1], the item of the latest Setup, not the first one.
        Assert.Equal("Type: " + Vestrana.Game.Localization.Texts.getCardTypeName(ResConfig.getSkillType(ids[1])) + "\nNumber: " + ResConfig.getSkillSeqNumber(ids[1]), Assert.Single(ctx.Screen.Popups));

        // The button owns its render target, so destroying it must free the target; this is
        // checked after one more frame.
        button.SceneObject.Destroy();
        ctx.Frame();
        Assert.True(target.Freed);
    }

    [Fact]
    public void An_id_the_catalogue_does_not_know_leaves_the_button_empty_with_a_warning()
    {
        var button = ContestsViews.ItemButton(ctx.Main.menuWindow.SceneObject);
        button.neighbours = ctx.Neighbours;
        // Counted before Setup, so an unchanged number proves that no icon was requested for the
        // unknown id.
        var icons = ctx.Render.Icons.Count;
        button.Setup(987654321, "x");
        Assert.Equal(icons, ctx.Render.Icons.Count);
        Assert.Contains(ctx.Shell.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("BtnWearPartPodiumMenuControl::Setup", StringComparison.Ordinal));
    }
}
