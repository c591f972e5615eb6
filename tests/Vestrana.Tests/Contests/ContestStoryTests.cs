/*
 * Plays whole contest flows online: a named story scripts the server's replies, and the tests
 * press the menu's handlers and watch the requests, the podium and the popups. Open starts the
 * session and waits for the contests screen, after which each test runs the game loop until a
 * condition holds, since replies and scene changes arrive over later frames. The player's end
 * times and owed votes steer the route, so some tests set them by hand before pressing a button.
 * Most tests finish by checking that the log holds no errors.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Contests;

/// <summary>The contests screen played online against the scripted server's stories, with the game's own managers.</summary>
public sealed class ContestStoryTests
{
    /// <summary>
    /// Gives back the running session with the live contests controller. The caller owns the
    /// session and has to dispose it.
    /// </summary>
    private static (PlayerSession Session, MainContestsUIController Main) Open(string story)
    {
        var session = PlayerSession.ForStory(story);
        // Headless there is no GL mannequin: the podium's mannequins come from the renderer's fake template.
        Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
        // The template has to be set before this, as the podium's mannequins are made from it.
        session.Shell.ShowScene(GameScenes.PodiumScreen);
        // The scene loads while the loop runs, so the controller may be missing at first; the wait
        // ends when it exists and is alive.
        session.Online.RunUntil(() => session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>()?.IsAlive == true, "the contests screen");
        return (session, session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>()!);
    }

    /// <summary>
    /// Also asserts that the podium window is of the expected type, so it fails the test if the
    /// window has not been made yet.
    /// </summary>
    private static PodiumScreenUIController Podium(MainContestsUIController main) => Assert.IsType<PodiumScreenUIController>(main.podiumWindow);

    /// <summary>
    /// Looks at all lines logged by the session's game; warnings are allowed.
    /// </summary>
    private static void NoErrors(PlayerSession session) =>
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);

    [Fact]
    public void Without_a_vector_pipeline_the_sponsor_buttons_stay_empty_and_the_menu_works()
    {
        var (session, main) = Open("contest-forming");
        // Disposes the session at the end of the test, also when an assertion fails.
        using var _ = session;
        Assert.Equal(session.Player.recommendTypes.Count, main.menuWindow.SponsorWearItems.Count);
        // The buttons are still created, one for each recommended type, but have no render target;
        // a warning is logged in place of an error.
        Assert.All(main.menuWindow.SponsorWearItems, b => Assert.Null(b.svgRenderTarget));
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("BtnWearPartPodiumMenuControl::Setup: no vector pipeline", StringComparison.Ordinal));
        NoErrors(session);
    }

    [Fact]
    public void Entering_a_standard_contest_shows_the_forming_entry_on_the_podium()
    {
        var (session, main) = Open("contest-forming");
        using var _ = session;
        // The story's player holds an entry of every kind: the kind button asks for its status.
        main.menuWindow.OnBtnStandartClick();
        // The standard kind travels as 1 in the request.
        Assert.Equal(1, (int)session.WaitForRequest("getContestStatus")["contestType"]!);
        // Both conditions are needed: the podium being active does not by itself mean that the
        // status reply has been handled.
        session.Online.RunUntil(() => Podium(main).SceneObject.ActiveSelf && !main.IsWaitingContestStatusResponseNow, "the status on the podium");

        // Out of it, the info screen enters again.
        session.Player.currStandartContestEndTime = -1;
        main.showContestMenu(EnumContestType.standart);
        main.menuWindow.contestInfoScrControl.onBtnOkClickListener();
        Assert.Equal(1, (int)session.WaitForRequest("enterToContest")["contestType"]!);
        session.Online.RunUntil(() => Podium(main).SceneObject.ActiveSelf && !main.IsWaitingContestStatusResponseNow, "the entry on the podium");
        // The reply turns -1 into 0, the value of an entry that is still forming.
        Assert.Equal(0, session.Player.currStandartContestEndTime);
        // Waiting to be formed, the player stands alone.
        Assert.Single(Podium(main).Participants);
        Assert.False(session.Shell.IsWaitScreenShown);
        NoErrors(session);
    }

    [Fact]
    public void Voting_turns_run_until_the_votes_are_paid_then_nothing_is_left_to_vote_for()
    {
        var (session, main) = Open("voting");
        using var _ = session;
        // The story's player owes one daily vote, so the daily button leads to an info screen with
        // Vote shown.
        Assert.Equal("Left to vote up to 1 times", main.menuWindow.tfDailyStatus!.Text);
        main.menuWindow.OnBtnDailyClick();
        var info = main.menuWindow.contestInfoScrControl;
        Assert.True(info.btnVote!.SceneObject.ActiveSelf);
        info.onBtnVoteNowClickListener();
        session.Online.RunUntil(() => Podium(main).SceneObject.ActiveSelf, "a voting turn");
        Assert.Equal(EnumContestType.daily, Podium(main).contestType);
        Assert.NotEmpty(Podium(main).Participants);

        // The story asks for a second turn after the votes are paid: nothing to vote for.
        var calls = session.Shell.Calls.Count;
        // Sent directly instead of through the button, to ask for another turn once the first has
        // been shown.
        main.sendEnterVotingRequest(EnumContestType.daily);
        session.Online.RunUntil(() => session.PopupTextsSince(calls).Count > 0, "the no-voting notice");
        Assert.Equal(["There are no contests to vote now. You can go on the runway."], session.PopupTextsSince(calls));
        Assert.Equal(0, session.Player.votesDaily);
        // With no votes owed the info screen is back and offers Ok, so the player can enter.
        Assert.True(info.SceneObject.ActiveInHierarchy);
        Assert.True(info.btnOk!.SceneObject.ActiveSelf);
        NoErrors(session);
    }

    [Fact]
    public void Creating_a_flashmob_goes_from_the_confirmation_to_its_status_on_the_podium()
    {
        var (session, main) = Open("flashmob");
        using var _ = session;
        // Owed votes would make Ok lead back to the menu instead of to the creation request.
        session.Player.votesFlashmob = 0;
        main.menuWindow.OnBtnFlashmobClick();
        main.menuWindow.contestInfoScrControl.onBtnOkClickListener();
        // The creation is sent first, and its acceptance leads to a status request for the
        // flashmob, which travels as 4.
        session.WaitForRequest("createFlashmob");
        Assert.Equal(4, (int)session.WaitForRequest("getContestStatus")["contestType"]!);
        session.Online.RunUntil(() => Podium(main).SceneObject.ActiveSelf, "the flashmob on the podium");
        Assert.Equal(EnumContestType.flashmob, Podium(main).contestType);
        Assert.Equal(0, session.Player.currFlashmobEndTime);
        Assert.False(session.Shell.IsWaitScreenShown);
        NoErrors(session);
    }

    [Fact]
    public void A_refused_flashmob_says_so_over_the_menu()
    {
        var (session, main) = Open("flashmob-refused");
        using var _ = session;
        session.Player.votesFlashmob = 0;
        var calls = session.Shell.Calls.Count;
        main.menuWindow.OnBtnFlashmobClick();
        main.menuWindow.contestInfoScrControl.onBtnOkClickListener();
        // Waits for the popup itself, as the refusal arrives with a later reply.
        session.Online.RunUntil(() => session.PopupTextsSince(calls).Count > 0, "the refusal");
        Assert.Equal(["Failed to create a flashmob"], session.PopupTextsSince(calls));
        // After the refusal the player must be left on a usable menu with no wait screen over it.
        Assert.True(main.menuWindow.menuPanel!.ActiveInHierarchy);
        Assert.False(session.Shell.IsWaitScreenShown);
    }

    [Fact]
    public void A_random_contest_goes_through_the_casual_workshop_and_back_with_the_outfit()
    {
        var (session, main) = Open("casual");
        using var _ = session;
        main.menuWindow.OnBtnCasualClick();
        main.menuWindow.contestInfoScrControl.onBtnOkClickListener();
        session.WaitForRequest("getParamsForCasualContest");
        // The scene name alone is not enough: the workshop's own controller must also exist and be
        // alive before it is used.
        session.Online.RunUntil(() => session.Shell.CurrSceneName == GameScenes.Workshop && WorkshopUIController.LINK is { IsAlive: true }, "the casual workshop");
        var workshop = WorkshopUIController.LINK!;
        Assert.True(workshop.IsCasualModelMode);
        // The money limit and the six skills, summed over all groups, come from the story's reply
        // to the parameters request.
        Assert.Equal(25, session.Player.getCasualSalonItemDollarsLimit());
        Assert.Equal(6, session.Player.skillsForCasualModel.Values.Sum(v => v.Count));

        // The name is changed on the workshop's temporary model and looked for in the request
        // below, which shows that this copy is what gets sent.
        workshop.ModelTmp.name = "Casual look";
        workshop.onBtnToCasualClick();
        var send = Assert.Single(session.Shell.OpenPopups);
        Assert.Equal(Vestrana.Game.Localization.Texts.getText(WorkshopUIController.SendToCasualContestTextId), send.Text);
        // The entry is sent only after the question is confirmed with button 0.
        send.Press(0);

        var entry = session.WaitForRequest("enterToCasualContest");
        Assert.Equal("Casual look", (string)entry["model"]!["name"]!);
        session.Online.RunUntil(() => session.Shell.CurrSceneName == GameScenes.PodiumScreen, "the contests screen again");
        // The contests scene was left and loaded again, so the controller has to be looked up
        // anew; main belongs to the earlier one.
        var back = session.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>()!;
        session.Online.RunUntil(() => back.podiumWindow is PodiumScreenUIController { SceneObject.ActiveSelf: true }, "the casual entry on the podium");
        Assert.Equal(EnumContestType.casual, Podium(back).contestType);
        // The entry is forming, and the styles' timer is cleared along with the casual mode.
        Assert.Equal(0, session.Player.currCasualContestEndTime);
        Assert.Equal(0, session.Player.casualSkillsRegenDate);
        Assert.False(session.Player.IsWorkshopInCasualModelMode());
        // The casual copy spent nothing and saved no model on the way.
        var sent = session.RequestsAfterLogin();
        Assert.DoesNotContain(sent, t => t is "saveModel" or "buySalonItem" or "saveModelParamsForFree" or "modelAddBodyWear" or "modelAddBodySalonItem");
        // Leaving out the first letter matches the word with either case. The list also fixes the
        // order and shows that each request went out once.
        Assert.Equal(["getParamsForCasualContest", "enterToCasualContest"], sent.Where(t => t!.Contains("asual", StringComparison.Ordinal)).ToList());
        NoErrors(session);
    }

    /// <summary>
    /// Two targets are tried because the contests screen is also where a finished outfit would
    /// return to; leaving without one must end the mode there as well.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.ModelsScreen)]
    [InlineData(GameScenes.PodiumScreen)]
    public void Leaving_the_casual_workshop_from_the_header_ends_the_random_contests_mode(string next)
    {
        var (session, main) = Open("casual");
        using var _ = session;
        main.menuWindow.OnBtnCasualClick();
        main.menuWindow.contestInfoScrControl.onBtnOkClickListener();
        session.Online.RunUntil(() => session.Shell.CurrSceneName == GameScenes.Workshop && WorkshopUIController.LINK is { IsAlive: true }, "the casual workshop");
        Assert.True(WorkshopUIController.LINK!.IsCasualModelMode);

        // The modules menu opens another screen straight over the workshop, without an outfit.
        session.Shell.ShowScene(next);
        session.Online.RunUntil(() => session.Shell.CurrSceneName == next, next);
        // The mode is kept on the player, not in the workshop scene, so it would outlast the scene
        // if leaving did not clear it.
        Assert.False(session.Player.IsWorkshopInCasualModelMode());

        // A workshop opened the ordinary way must start with the player's own model, not in the
        // casual mode.
        session.Shell.ShowWorkshop(EnumWorkShopSection.Wardrobe, session.Player.ActiveModelNum);
        session.Online.RunUntil(() => session.Shell.CurrSceneName == GameScenes.Workshop && WorkshopUIController.LINK is { IsAlive: true }, "the workshop again");
        Assert.False(WorkshopUIController.LINK!.IsCasualModelMode);
        // Leaving gives the contest up: no entry may have been sent on the way.
        Assert.DoesNotContain("enterToCasualContest", session.RequestsAfterLogin());
        NoErrors(session);
    }
}
