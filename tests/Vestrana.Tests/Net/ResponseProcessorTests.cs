/*
 * Checks what each answer of the server does to the game: player state, events, popups, log lines,
 * the socket and follow-up requests. Every test gets its own logged-in PlayerSession, puts the
 * player into a known state, pushes a JSON message with session.Push and looks at the result once
 * the read loop has dispatched it. Listeners and starting values must be in place before the push,
 * because dispatching happens inside it. PopupsAfter collects the texts a push caused, and
 * AwaitAnswer first puts up the wait layer that the answer is expected to remove.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Tests.Net;

// Every answer kind pushed down the scripted server's socket and dispatched by the game's own read loop.
public sealed class ResponseProcessorTests : IDisposable
{
    // An entry that ends long after the test, so the end-of-flashmob notice stays out of it.
    private const long FlashmobEnd = 4_102_444_800_000;

    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so this
    /// initializer logs in a fresh game every time and no player state carries over. The login is
    /// the small default one, with English texts.
    /// </summary>
    private readonly PlayerSession session = new();

    /// <summary>
    /// xUnit calls this after each test, also after a failed one, which ends the session's game and
    /// server before the next begins.
    /// </summary>
    public void Dispose() => session.Dispose();

    /// <summary>
    /// Reads the manager anew on each access and keeps no reference of its own.
    /// </summary>
    private PlayerManager Player => session.Player;

    /// <summary>
    /// Records its calls, so tests can ask which popups are open, press their buttons and read back
    /// the arguments.
    /// </summary>
    private ScreenManager Shell => session.Shell;

    /// <summary>
    /// Returns the texts of the shell calls made while the action runs, leaving out those that show
    /// or remove the wait screen. Other shell operations are included, so an empty result means
    /// that the answer caused none of them.
    /// </summary>
    private List<string> PopupsAfter(Action push)
    {
        // The count is taken before the push so that calls made during login or by the test's own
        // preparation are skipped.
        var before = Shell.Calls.Count;
        push();
        return session.PopupTextsSince(before);
    }

    // The flow's wait, as the game makes it: the answer of that kind ends it and takes its wait layer away.
    private void AwaitAnswer(RequestBase request, string answerType)
    {
        // Nothing is done in the callback, since these tests look at what the dispatcher does by
        // itself. The answer type has to match the message pushed later, or the wait would not
        // end.
        Managers.NetManager.Waits.Send<ResponseBase>(request, answerType, _ => { });
        // Without this check, a later assertion that the wait screen is gone would also pass if it
        // had never been shown.
        Assert.True(Shell.IsWaitScreenShown);
    }

    /// <summary>
    /// Finds the sample by its end, which works because "type" is the last member of each such
    /// text. Single throws when a kind has no sample or more than one, so a gap in the samples
    /// fails loudly.
    /// </summary>
    private static string Sample(string kind) =>
        ResponseRecordTests.SampleTexts.Single(s => s.EndsWith("\"type\":\"" + kind + "\"}", StringComparison.Ordinal));

    /// <summary>
    /// Both lists are sorted, so the order of registration does not matter. A kind that has a
    /// record but no handler fails here, and so does a handler without a record.
    /// </summary>
    [Fact]
    public void The_dispatcher_knows_exactly_the_44_answer_kinds() =>
        Assert.Equal(ResponseRecordTests.RecordsByKind.Keys.Order(), new ResponseProcessor().Kinds.Order());

    /// <summary>
    /// Each row pairs an answer kind with the event that carries it. The names mostly follow each
    /// other but not by a strict rule: saleInfoResponse, for one, has no "get" in either name, so
    /// both are written out.
    /// </summary>
    [Theory]
    [InlineData("getRndCardResponse", "RESPONSE_GET_RND_CARD_RECEIVED")]
    [InlineData("createWearResponse", "RESPONSE_CREATE_WEAR_RECEIVED")]
    [InlineData("saleInfoResponse", "RESPONSE_SALE_INFO_RECEIVED")]
    [InlineData("buyWearDesireResponse", "RESPONSE_BUY_WEAR_DESIRE_RECEIVED")]
    [InlineData("guestRoomResponse", "RESPONSE_GUEST_ROOM_RECEIVED")]
    [InlineData("contestStatusResponse", "RESPONSE_CONTEST_STATUS_RECEIVED")]
    [InlineData("enterToVotingResponse", "RESPONSE_ENTER_TO_VOTING_RECEIVED")]
    [InlineData("wantExitFromContestResponse", "RESPONSE_WANT_EXIT_FROM_CONTEST_RECEIVED")]
    [InlineData("paramsForCasualContestResponse", "RESPONSE_PARAMS_FOR_CASUAL_CONTEST_RECEIVED")]
    [InlineData("confirmCreateFlashmobResponse", "RESPONSE_CONFIRM_CREATE_FLASHMOB_RECEIVED")]
    [InlineData("inviteToFlashmobResultResponse", "RESPONSE_INVITE_TO_FLASHMOB_RESULT_RECEIVED")]
    [InlineData("getMyGuildResponse", "RESPONSE_GET_MY_GUILD_RECEIVED")]
    [InlineData("inviteToGuildResultResponse", "RESPONSE_INVITE_TO_GUILD_RESULT_RECEIVED")]
    [InlineData("topsResponse", "RESPONSE_TOPS_RECEIVED")]
    public void Answers_for_a_waiting_screen_are_broadcast_with_the_whole_record(string kind, string eventName)
    {
        // The record type is known only at run time here, which is why the listener is added
        // through the overload that takes a Type. It must be the exact type of the event's
        // argument.
        var sample = Sample(kind);
        session.Listen(eventName, ResponseRecordTests.RecordsByKind[kind]);
        session.Push(sample);

        // Single also rules out an event raised twice for one message.
        var (name, arg) = Assert.Single(session.Events);
        Assert.Equal(eventName, name);
        // Writing the argument back to JSON and comparing it with the pushed text shows that no
        // member was lost or altered between the socket and the listener.
        Assert.Equal(sample, WireJson.Serialize(arg));
        Assert.False(Shell.IsWaitScreenShown);
    }

    /// <summary>
    /// A place of 0 still raises the event, while -1 is treated as having no place. The rows around
    /// zero hold that border.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_vote_answer_without_a_place_raises_no_event(int place, bool raised)
    {
        // The listener is added before the push; an event raised earlier would not be recorded.
        session.Listen<ContestVotingResponse>("RESPONSE_CONTEST_VOTING_RECEIVED");
        session.Push("{\"type\":\"contestVotingResponse\",\"predictBonus\":15,\"place\":" + place + "}");

        Assert.Equal(raised, session.Events.Count == 1);
        if (raised) Assert.Equal(15, ((ContestVotingResponse)session.Events[0].Arg!).predictBonus);
    }

    /// <summary>
    /// A screen that hears the event may read the date from the player at once, so the handler has
    /// to store it before it broadcasts.
    /// </summary>
    [Fact]
    public void Casual_parameters_set_the_regeneration_date_before_the_event()
    {
        // The start value of -1 stays if the event does not come at all, and the player's former
        // date would be seen if the order were reversed. Both cases fail the final assertion.
        long seen = -1;
        Vestrana.Engine.Events.EventBus.AddListener<ParamsForCasualContestResponse>("RESPONSE_PARAMS_FOR_CASUAL_CONTEST_RECEIVED",
            _ => seen = Player.casualSkillsRegenDate);
        session.Push("{\"type\":\"paramsForCasualContestResponse\",\"skills\":[1],\"dollarsLimit\":5,\"casualSkillsRegenDate\":1700000000002}");
        Assert.Equal(1700000000002, seen);
    }

    /// <summary>
    /// The kinds are matched exactly, including case and the uneven naming of the protocol: the
    /// real ones are createWearResponse, purchaseOfStarterPackComplete and thereIsInvFrndsBonus
    /// without "Response", and refreshRecomendsResponse with a single m. An empty kind is ignored
    /// as well.
    /// </summary>
    [Theory]
    [InlineData("createwearResponse")]
    [InlineData("purchaseOfStarterPackCompleteResponse")]
    [InlineData("thereIsInvFrndsBonusResponse")]
    [InlineData("refreshRecommendsResponse")]
    [InlineData("")]
    public void Kinds_that_differ_from_a_key_are_ignored(string kind)
    {
        // Listens for the events that the similar, real kinds would raise, so a looser match would
        // be noticed.
        session.Listen<CreateWearResponse>("RESPONSE_CREATE_WEAR_RECEIVED");
        session.Listen("STARTED_PACK_PURCHASED", "CONTESTS_RECOMMENDS_CHANGED");
        // Set to true because the real purchase message turns it off; a wrongly matched kind would
        // show as false below.
        Player.canBuyStarterPack = true;
        var popups = PopupsAfter(() => session.Push("{\"type\":\"" + kind + "\",\"wearId\":5,\"recommendTypes\":[1]}"));

        Assert.Empty(session.Events);
        Assert.Empty(popups);
        Assert.True(Player.canBuyStarterPack);
        Assert.False(Player.thereIsInvFrndsBonus);
        // An unknown kind is passed over quietly and is not treated as a failure of the
        // dispatcher.
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind == LogKind.Exception);
    }

    /// <summary>
    /// One bad message must not stop the read loop, since the messages behind it on the same socket
    /// still have to be handled.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_logged_with_its_stack_and_the_next_message_is_handled()
    {
        var popups = PopupsAfter(() =>
        {
            // Info code 3 is unknown to the handler and makes it throw. The second message is a
            // harmless one whose popup proves that the loop went on.
            session.Push("{\"type\":\"cantEnterPodiumNow\",\"info\":3}");
            session.Push("{\"type\":\"shutdownSoonResponse\",\"minutes\":5}");
        });

        // The exception is logged once, with its type and message in the line's text, and the
        // failed message leaves no popup behind.
        var error = Assert.Single(session.Game.Lines, l => l.Kind == LogKind.Exception);
        Assert.Equal("System.InvalidOperationException: ProcessCantEnterPodiumNowResponse unknown info code = 3", error.Text);
        Assert.Equal(["Attention! The game will shut down in 5 min."], popups);
    }

    [Fact]
    public void Clock_answer_sets_the_server_time()
    {
        // An answer is judged by the round trip of the last "syncTime" sent, so the clock is asked again first: under
        // load the start's request can be over twice the largest lag old, and its answer would then be refused.
        var asked = session.Server.RequestsOf("syncTime").Count;
        // Starts a new exchange, then waits for a request beyond those already counted, since the
        // one from the login would satisfy a plain wait at once.
        Managers.TimeManager.syncronizeWithServer();
        session.WaitForRequest("syncTime", asked + 1);
        session.Online.RunUntil(() => !Managers.TimeManager.IsSynchronizing, "the clock's answer");

        // A day ahead, 86,400,000 ms, is far more than the clock could drift during the test, so
        // the new time can come only from the pushed answer.
        var future = Managers.TimeManager.GetServerTime() + 86_400_000;
        session.Push("{\"type\":\"syncTimeResponse\",\"serverTime\":" + future + "}");
        // The clock runs on after the answer, so the result may lie up to 5 seconds past the
        // pushed value, but not before it.
        Assert.InRange(Managers.TimeManager.GetServerTime(), future, future + 5000);
    }

    /// <summary>
    /// Reasons 1 and 4 share a text and ignore the minutes. For 2 and 3 the duration is given in
    /// minutes below 60 and in whole hours from 60 on, with the rest dropped: 59 gives "59 min.",
    /// 60 and 90 give "1 hrs." and 150 gives "2 hrs.". Reason 5 has an empty text but still gets
    /// the popup.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "The connection with the server has been reset due to a long period of inactivity.")]
    [InlineData(4, 90, "The connection with the server has been reset due to a long period of inactivity.")]
    [InlineData(2, 90, "The game is down for maintenance for about 1 hrs.")]
    [InlineData(2, 45, "The game is down for maintenance for about 45 min.")]
    [InlineData(2, 59, "The game is down for maintenance for about 59 min.")]
    [InlineData(2, 60, "The game is down for maintenance for about 1 hrs.")]
    [InlineData(3, 150, "The game is down for updates for about 2 hrs.")]
    [InlineData(5, 30, "")]
    public void Close_answer_ends_the_session_behind_a_popup_that_quits(int reason, int minutes, string text)
    {
        session.Push("{\"type\":\"closeSocketResponse\",\"reason\":" + reason + ",\"durationMin\":" + minutes + "}");
        // The server notices the closed socket some time after the game has handled the message,
        // so frames are run until it does.
        session.Online.RunUntil(() => session.Server.LastSession!.Ended, "the socket to close");

        var popup = Assert.Single(Shell.OpenPopups);
        Assert.Equal("ShowPopupWithOneBtnAndCallbackWithBlockScreen", popup.Operation);
        Assert.Equal(text, popup.Text);
        Assert.Equal(["ОК"], popup.ButtonTitles);
        Assert.False(Managers.NetManager.IsConnected);
        // A popup for a lost connection would come in a later frame, so a few are run before
        // checking that there is none.
        session.Game.Host.RunFrames(3);
        // An announced close is no lost connection.
        Assert.Empty(session.Online.Popups);
        // The game stays open until the player has pressed the button; the request to quit comes
        // from the popup's callback and not from the answer.
        Assert.False(session.Game.Host.Runtime.QuitRequested);

        popup.Press(0);
        Assert.True(session.Game.Host.Runtime.QuitRequested);
    }

    /// <summary>
    /// A known reason gets its own text and leaves no exception in the log. Another one is shown as
    /// "Server error:" followed by the message and is logged as an exception as well.
    /// </summary>
    [Theory]
    [InlineData("Game opened in other window!", "The game is opened in the another window!", false)]
    [InlineData("bad state", "Server error:bad state", true)]
    public void Desync_answer_closes_the_socket_shows_a_quitting_popup_and_reports_an_unknown_reason(string message, string text, bool error)
    {
        session.Push("{\"type\":\"desyncResponse\",\"message\":\"" + message + "\"}");
        session.Online.RunUntil(() => session.Server.LastSession!.Ended, "the socket to close");

        var popup = Assert.Single(Shell.OpenPopups);
        Assert.Equal(text, popup.Text);
        Assert.False(Managers.NetManager.IsConnected);
        // SingleOrDefault gives null when nothing was logged, which is the expected value for the
        // known reason, and it throws if the failure was logged twice.
        var exception = session.Game.Lines.Where(l => l.Kind == LogKind.Exception).Select(l => l.Text).SingleOrDefault();
        Assert.Equal(error ? "System.InvalidOperationException: DesyncResponse:" + message : null, exception);
        // The popup has to be logged before the exception: if the handler threw first, the player
        // would be left with a closed socket and no explanation.
        if (error)
            Assert.True(session.Game.Lines.FindIndex(l => l.Text.StartsWith("ScreenManager::ShowPopupWithOneBtnAndCallback", StringComparison.Ordinal)) <
                        session.Game.Lines.FindIndex(l => l.Kind == LogKind.Exception));
        session.Game.Host.RunFrames(3);
        Assert.Empty(session.Online.Popups);
        popup.Press(0);
        Assert.True(session.Game.Host.Runtime.QuitRequested);
    }

    /// <summary>
    /// The texts may be keyed by language name or by number, 0 for Russian and 1 for English. When
    /// the current language has no text, as in the third row, the Russian one is shown.
    /// </summary>
    [Theory]
    [InlineData("{\"rus\":\"Привет\",\"eng\":\"Hello\"}", EnumLanguage.eng, "Hello")]
    [InlineData("{\"0\":\"Привет\",\"1\":\"Hello\"}", EnumLanguage.rus, "Привет")]
    [InlineData("{\"rus\":\"Только по-русски\"}", EnumLanguage.eng, "Только по-русски")]
    public void Start_notice_shows_in_the_current_language_and_is_acknowledged(string texts, EnumLanguage language, string shown)
    {
        // Overrides the English that the session sets at login, and must come before the push
        // because the text is chosen when the answer is handled.
        Managers.AppManager.Language = language;
        session.Push("{\"type\":\"showStartNoticeResponse\",\"num\":3,\"texts\":" + texts + "}");

        var popup = Assert.Single(Shell.OpenPopups);
        Assert.Equal("ShowCustomizablePopup", popup.Operation);
        Assert.Equal(shown, popup.Text);
        Assert.Empty(popup.ButtonTitles);
        Assert.Equal(new object?[] { EnumPopupWindowSize.auto, null, (byte)25, true, true, true, true }, popup.Arguments);
        // The acknowledgement carries the notice's own number back to the server.
        Assert.Equal(3, (int)session.WaitForRequest("startNoticeShowed")["num"]!);
    }

    /// <summary>
    /// Follows a lookup through both halves: the request that goes out for profiles not yet known,
    /// and the callback that runs once the answer is there.
    /// </summary>
    [Fact]
    public void Profiles_answer_completes_the_waiting_lookup()
    {
        List<Profile>? found = null;
        Managers.SocialManager.GetProfiles([55, 56], profiles => found = profiles);
        Assert.Equal([55L, 56L], session.WaitForRequest("getProfiles")["innerIds"]!.Select(t => (long)t));
        // The callback has not run yet: it must wait for the answer instead of being called with
        // an empty or partial list.
        Assert.Null(found);

        // The answer lists 56 before 55, yet the result is Bea and then Ann. The profiles are
        // returned in the order asked for, so a caller can match them to its ids by position.
        session.Push("{\"type\":\"profilesResponse\",\"profiles\":[{\"innerId\":56,\"socFields\":{\"firstName\":\"Ann\"}},{\"innerId\":55,\"socFields\":{\"firstName\":\"Bea\"}}]}");
        Assert.Equal(["Bea", "Ann"], found!.Select(p => p.socFields!.firstName));
    }

    /// <summary>
    /// The player has 500 experience and the server says 250, so both rows differ. The difference
    /// is logged as an error when anticlickNotice is 0; when it is 1, the player is told to rest
    /// and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(0, "OnGetExpResponse error:Exp != response.exp", false)]
    [InlineData(1, null, true)]
    public void Experience_answer_replaces_the_pump_times_and_corrects_the_experience(int anticlick, string? logged, bool notice)
    {
        // The level is brought in line with the experience here, so that the level 5 found
        // afterwards comes from the answer's 250.
        Player.Exp = 500;
        Player.updateLevel(false);
        // The answer also names an inspiration of 9, but without a new-level bonus it is not
        // taken. This saved value proves that it stays as it was.
        var insp = Player.Insp;
        session.Listen("EXP_CHANGED", "INSP_CHANGED");
        AwaitAnswer(new GetExpRequest(), "getExpResponse");
        var popups = PopupsAfter(() => session.Push(
            "{\"type\":\"getExpResponse\",\"expCooldowns\":[1,2,3,4,5],\"exp\":250,\"insp\":9,\"anticlickNotice\":" + anticlick +
            ",\"newLevelInspBonus\":0,\"currActivityExpRating\":12,\"sewOptionsLevel\":4}"));

        Assert.False(Shell.IsWaitScreenShown);
        // Each pump time is stored 10,000 higher than it was sent, so 1 becomes 10001 and 5
        // becomes 10005.
        Assert.Equal([10001L, 10002, 10003, 10004, 10005], Player.ExpCoolDowns);
        Assert.Equal(250, Player.Exp);
        Assert.Equal(5, Player.level);
        Assert.Equal(12, Player.currActivityExpRating);
        Assert.Equal(["EXP_CHANGED"], session.Events.Select(e => e.Name));
        Assert.Equal(insp, Player.Insp);
        Assert.Equal(logged != null, session.Game.Texts.Contains("OnGetExpResponse error:Exp != response.exp"));
        Assert.Equal(notice ? ["You play a lot today. Either you're a robot, or you definitely need to rest ;)"] : [], popups);
    }

    /// <summary>
    /// A newLevelInspBonus above zero marks a new level. The inspiration is then set to the
    /// server's total of 42, not raised by the bonus of 2, and the level-up popup is shown.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Experience_answer_on_a_new_level_takes_the_inspiration_and_shows_the_level_up(int sewOptions, bool newSewOptions)
    {
        // Equal to the experience in the answer, so EXP_CHANGED is not raised and the events below
        // consist of INSP_CHANGED alone.
        Player.Exp = 1000;
        Player.updateLevel(false);
        // Starting from 0 makes the two rows differ: an answer of 3 is a rise and sets the popup's
        // last argument to true, while 0 is no change and gives false.
        Player.sewOptionsLevel = 0;
        session.Listen("EXP_CHANGED", "INSP_CHANGED");
        session.Push("{\"type\":\"getExpResponse\",\"expCooldowns\":[0,0,0,0,0],\"exp\":1000,\"insp\":42,\"newLevelInspBonus\":2," +
                     "\"tellToFriends\":true,\"sewOptionsLevel\":" + sewOptions + "}");

        Assert.Equal(42, Player.Insp);
        Assert.Equal(sewOptions, Player.sewOptionsLevel);
        Assert.Equal(["INSP_CHANGED"], session.Events.Select(e => e.Name));
        var levelUp = Assert.Single(Shell.Calls, c => c.Operation == "ShowNewLevelPopup");
        Assert.Equal(new object?[] { 11, 2, true, newSewOptions }, levelUp.Arguments);
    }

    /// <summary>
    /// The parts 20, 4, 6 and 15 add up to 45. On the guest and Google Play networks the line about
    /// friends is left out of the text, but its 4 is still part of the total that is booked.
    /// </summary>
    [Theory]
    [InlineData(EnumSocialNetwork.none, true)]
    [InlineData(EnumSocialNetwork.guestAndroid, false)]
    [InlineData(EnumSocialNetwork.googlePlayAndroid, false)]
    public void Income_answer_books_the_total_and_lists_its_parts(EnumSocialNetwork network, bool friendsLine)
    {
        // The network is set before the push because the handler looks at it while it builds the
        // text.
        OnlineSession.ActAs(network, "42");
        // Set by hand, as no income request is made here, so that the answer can be seen to clear
        // it.
        Player.waitingIncomeResponse = true;
        var dollars = Player.Dollars;
        var popups = PopupsAfter(() => session.Push(
            "{\"type\":\"getIncomeResponse\",\"baseline\":20,\"friends\":4,\"guild\":6,\"withoutWearSale\":15,\"nextTime\":1800000000000}"));

        Assert.False(Player.waitingIncomeResponse);
        Assert.Equal(1800000000000, Player.NextIncomeTime);
        Assert.Equal(dollars + 45, Player.Dollars);
        var friends = friendsLine ? "4<sprite=6> - for friends\n" : "";
        Assert.Equal(["You got an income of 45<sprite=6>,\nincluding:\n20<sprite=6> - basic income\n" + friends +
                      "6<sprite=6> - for guild\n15<sprite=6> - for \"independent play\""], popups);
    }

    /// <summary>
    /// Inspiration may come alone or with experience, and dollars come alone. Inspiration together
    /// with dollars, or experience by itself, grants nothing and is logged as an unexpected
    /// response. The experience of -1 in the third row is not booked, so the player's experience
    /// stays the same.
    /// </summary>
    [Theory]
    [InlineData(10, 1000, 0, "Payment completed successfully!\nYou get 10<sprite=2> and 1000 experience points.", 10, 1000, 0)]
    [InlineData(70, 0, 0, "Payment completed successfully!\nYou get 70<sprite=2>.", 70, 0, 0)]
    [InlineData(0, -1, 300, "Payment completed successfully!\nYou get 300<sprite=0>.", 0, 0, 300)]
    [InlineData(5, 0, 5, null, 0, 0, 0)]
    [InlineData(0, 10, 0, null, 0, 0, 0)]
    public void Payment_result_grants_what_it_names(int insp, int exp, int dollars, string? text, int moreInsp, int moreExp, int moreDollars)
    {
        // The starting balances come from the login, so the test compares against them instead of
        // fixed totals.
        var (startInsp, startExp, startDollars) = (Player.Insp, Player.Exp, Player.Dollars);
        session.Listen("EXP_CHANGED");
        var popups = PopupsAfter(() => session.Push("{\"type\":\"donateCompleteResponse\",\"insp\":" + insp + ",\"exp\":" + exp + ",\"dollars\":" + dollars + "}"));

        Assert.Equal((startInsp + moreInsp, startExp + moreExp, startDollars + moreDollars), (Player.Insp, Player.Exp, Player.Dollars));
        Assert.Equal(text != null ? [text] : [], popups);
        // EXP_CHANGED is expected just for the row that grants experience.
        Assert.Equal(moreExp > 0, session.Events.Count == 1);
        // The logged exception and the popup exclude each other: a payment is either granted and
        // announced, or refused and reported.
        Assert.Equal(text == null, session.Game.Lines.Any(l =>
            l.Kind == LogKind.Exception && l.Text.EndsWith("ProcessDonateCompleteResponse ERROR: unexpected response", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Result 1 with inspiration grants it and marks the code as used; with an inspiration of 0
    /// nothing is granted, shown or marked. Results 2 to 4 each have a text but grant nothing, and
    /// the unknown 9 is silent.
    /// </summary>
    [Theory]
    [InlineData(1, 7, "For the progress in the previous version of the game you get 7<sprite=2>", 7, true)]
    [InlineData(1, 0, null, 0, false)]
    [InlineData(2, 7, "Code is incorrect!", 0, false)]
    [InlineData(3, 7, "The bonus is given to the players who have reached at least 100 000 experience points and coins in the previous version. Sorry :)", 0, false)]
    [InlineData(4, 7, "The code has already been used!", 0, false)]
    [InlineData(9, 7, null, 0, false)]
    public void Bonus_code_result_closes_the_wait_and_tells_the_outcome(int result, int insp, string? text, int granted, bool used)
    {
        var start = Player.Insp;
        AwaitAnswer(new UseSecretCodeRequest("code"), "useSecretCodeResponse");
        var popups = PopupsAfter(() => session.Push("{\"type\":\"useSecretCodeResponse\",\"insp\":" + insp + ",\"exp\":5,\"dollars\":5,\"result\":" + result + "}"));

        // The wait ends for every result, also for those without a popup, or the player would be
        // stuck behind the wait layer.
        Assert.False(Shell.IsWaitScreenShown);
        Assert.Equal(text != null ? [text] : [], popups);
        Assert.Equal(start + granted, Player.Insp);
        Assert.Equal(used, Player.scUsed);
    }

    /// <summary>
    /// The two amounts are added, 3 + 2 = 5, but each gets a popup of its own. The one for
    /// accepting the invitation comes first, although the message names it second.
    /// </summary>
    [Fact]
    public void Friend_bonus_grants_both_kinds_and_stores_the_refresh()
    {
        var start = Player.Insp;
        var popups = PopupsAfter(() => session.Push(
            "{\"type\":\"getInvFrndsBonusResponse\",\"inspForInv\":3,\"inspForInstall\":2,\"unusedAvailableBonuses\":7,\"nextRefreshBonusesDate\":1700000000001}"));

        Assert.Equal(["Get bonus of 2<sprite=2> for accepting the invitation to the game!",
            "Get bonus of 3<sprite=2> for the fact that one of your friends has started to play at your invitation!"], popups);
        Assert.Equal(start + 5, Player.Insp);
        Assert.Equal(7, Player.unusedAvailableBonuses);
        Assert.Equal(1700000000001, Player.nextRefreshBonusesDate);
    }

    /// <summary>
    /// Both messages consist of their kind alone, so the flags follow from the arrival of the
    /// message. The purchase also raises an event; the recorded list holds exactly one.
    /// </summary>
    [Fact]
    public void Bonus_announcement_and_starter_pack_purchase_set_their_flags()
    {
        session.Listen("STARTED_PACK_PURCHASED");
        session.Push("{\"type\":\"thereIsInvFrndsBonus\"}");
        session.Push("{\"type\":\"purchaseOfStarterPackComplete\"}");

        Assert.True(Player.thereIsInvFrndsBonus);
        Assert.False(Player.canBuyStarterPack);
        Assert.Equal(["STARTED_PACK_PURCHASED"], session.Events.Select(e => e.Name));
    }

    /// <summary>
    /// The end of the sale is taken from the server's answer as it stands, without any calculation
    /// on the client.
    /// </summary>
    [Fact]
    public void Sale_answer_closes_the_wait_and_sets_the_end()
    {
        AwaitAnswer(new SellWearRequest(1), "sellWearResponse");
        session.Push("{\"type\":\"sellWearResponse\",\"endTime\":1700000099999}");
        Assert.False(Shell.IsWaitScreenShown);
        Assert.Equal(1700000099999, Player.WearSaleEndTime);
    }

    /// <summary>
    /// The two rows differ in the first letter of the member name, which is Cyrillic in the first.
    /// That is the name the record reads; with the Latin letter the member goes unrecognised and
    /// the rating becomes 0. Correcting the spelling in the record would lose the server's value.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"endContestResponse\",\"сurrActivityContestRating\":8}", 8)]
    [InlineData("{\"type\":\"endContestResponse\",\"currActivityContestRating\":8}", 0)]
    public void Contest_end_answer_stores_the_rating_under_its_cyrillic_name_and_reports_the_task(string message, int rating)
    {
        // A value other than 0 and 8 shows that the rating is overwritten in both cases, even when
        // the member was not recognised.
        Player.currActivityContestRating = 3;
        session.Push(message);
        Assert.Equal(rating, Player.currActivityContestRating);
        Assert.Equal(["END_CONTEST"], Shell.GameplayTasksController.ReportedTasks);
    }

    /// <summary>
    /// The sample holds contest data, but the player's contest end time stays as it was. The layer
    /// is put up directly, without a registered wait, so it is the handler itself that removes it.
    /// </summary>
    [Fact]
    public void All_contests_answer_only_closes_the_wait()
    {
        Shell.ShowWaitScreen();
        var end = Player.currStandartContestEndTime;
        session.Push(Sample("allContestsInfoResponse"));
        Assert.False(Shell.IsWaitScreenShown);
        Assert.Equal(end, Player.currStandartContestEndTime);
    }

    /// <summary>
    /// The answer's kind is spelled with a single m while the request's has two, and the wait has
    /// to be registered under the answer's spelling.
    /// </summary>
    [Fact]
    public void Recommendations_answer_stores_them_and_tells_the_player()
    {
        AwaitAnswer(new RefreshRecommendsRequest(), "refreshRecomendsResponse");
        session.Listen("CONTESTS_RECOMMENDS_CHANGED");
        var popups = PopupsAfter(() => session.Push("{\"type\":\"refreshRecomendsResponse\",\"recommendTypes\":[100004,110002],\"nextRecommendsChange\":1700000000003}"));

        Assert.False(Shell.IsWaitScreenShown);
        Assert.Equal([100004, 110002], Player.recommendTypes);
        Assert.Equal(1700000000003, Player.nextRecommendsChange);
        Assert.Equal(["Sponsors' recommendations for contests are changed!"], popups);
        Assert.Single(session.Events);
    }

    /// <summary>
    /// A value without a text of its own is an error, not a silent skip: it shows no popup and logs
    /// an exception that names the value. For contests that includes type 1, which appears there
    /// under its enum name, standart.
    /// </summary>
    [Theory]
    [InlineData("cantEnterPodiumNow", "\"info\":1", "You can't go on the runway, because at the moment there is a change of style or theme on the server.")]
    [InlineData("cantEnterPodiumNow", "\"info\":2", "You can't go on the runway, because the model has no clothes containing the style of the day.")]
    [InlineData("cantEnterPodiumNow", "\"info\":0", null)]
    [InlineData("contestRevokedNotice", "\"contestType\":2", "The 'Style of the day' contest you participated in, was canceled due to lack of participants.")]
    [InlineData("contestRevokedNotice", "\"contestType\":3", "The 'Duel' contest you participated in, was canceled due to lack of participants.")]
    [InlineData("contestRevokedNotice", "\"contestType\":1", null)]
    public void Podium_refusals_and_cancelled_contests_are_told_and_unknown_values_are_errors(string kind, string member, string? text)
    {
        var popups = PopupsAfter(() => session.Push("{\"type\":\"" + kind + "\"," + member + "}"));

        Assert.Equal(text != null ? [text] : [], popups);
        var errors = session.Game.Lines.Where(l => l.Kind == LogKind.Exception).Select(l => l.Text).ToList();
        if (text != null) Assert.Empty(errors);
        else if (kind == "cantEnterPodiumNow") Assert.Equal(["System.InvalidOperationException: ProcessCantEnterPodiumNowResponse unknown info code = 0"], errors);
        else Assert.Equal(["System.InvalidOperationException: ProcessContestRevokeNoticeResponse error.response.contestType = standart"], errors);
    }

    /// <summary>
    /// The two notices have the same shape but go to separate fields. Different numbers in each, 3
    /// and 4 against 5 and 6, would reveal a value stored with the wrong contest.
    /// </summary>
    [Fact]
    public void Daily_item_and_duel_theme_notices_store_the_change_and_tell_it()
    {
        session.Listen("CONTESTS_DAILY_ITEM_CHANGED", "CONTESTS_DUEL_THEME_CHANGED");
        var popups = PopupsAfter(() =>
        {
            session.Push("{\"type\":\"dailyItemChangedNotice\",\"dailyItemId\":3,\"nextShiftDailyItemId\":1700000000004,\"nextDailyItemId\":4}");
            session.Push("{\"type\":\"duelThemChangedNotice\",\"themId\":5,\"nextShiftThemId\":1700000000005,\"nextThemId\":6}");
        });

        Assert.Equal(["Style of the day has changed!", "Duel theme has changed!"], popups);
        Assert.Equal((3, 1700000000004L, 4), (Player.dailyItemId, Player.nextShiftDailyItemId, Player.nextDailyItemId));
        Assert.Equal((5, 1700000000005L, 6), (Player.themId, Player.nextShiftThemId, Player.nextThemId));
        Assert.Equal(["CONTESTS_DAILY_ITEM_CHANGED", "CONTESTS_DUEL_THEME_CHANGED"], session.Events.Select(e => e.Name));
    }

    /// <summary>
    /// The entry time is cleared to 0 whether the server confirms or cancels, because the
    /// invitation is settled in both cases. Only the text differs.
    /// </summary>
    [Theory]
    [InlineData(true, "You are included in the list of the flashmob participants!")]
    [InlineData(false, "The invitation to the flashmob is canceled!")]
    public void Flashmob_confirmation_always_clears_the_entry_time(bool confirmed, string text)
    {
        Player.currFlashmobEndTime = FlashmobEnd;
        AwaitAnswer(new InviteToFlashmobResultRequest(5, true), "confirmEnterToFlashmobResponse");
        // The flag is spelled out as true or false because C# would turn a bool into "True" or
        // "False", which is not valid JSON.
        var popups = PopupsAfter(() => session.Push("{\"type\":\"confirmEnterToFlashmobResponse\",\"confirmed\":" + (confirmed ? "true" : "false") + "}"));

        Assert.False(Shell.IsWaitScreenShown);
        Assert.Equal(0, Player.currFlashmobEndTime);
        Assert.Equal([text], popups);
    }

    /// <summary>
    /// Removal and disbanding set the end time to -1, which differs from the 0 that a confirmation
    /// leaves. Notices 3 and 4 tell the player something but keep the entry, and the unknown 5 does
    /// nothing at all.
    /// </summary>
    [Theory]
    [InlineData(1, "You've been removed from the flashmob!", -1)]
    [InlineData(2, "Flashmob is disbanded!", -1)]
    [InlineData(3, "The flashmob list of participants is changed!", FlashmobEnd)]
    [InlineData(4, "Voting on the flashmob has started!", FlashmobEnd)]
    [InlineData(5, null, FlashmobEnd)]
    public void Flashmob_notices_tell_the_change_and_end_the_entry_when_it_is_gone(int notice, string? text, long endTime)
    {
        // A time far in the future, so that a kept entry can be told from one that was ended.
        Player.currFlashmobEndTime = FlashmobEnd;
        var popups = PopupsAfter(() => session.Push("{\"type\":\"flashmobNoticeResponse\",\"noticeId\":" + notice + "}"));
        Assert.Equal(text != null ? [text] : [], popups);
        Assert.Equal(endTime, Player.currFlashmobEndTime);
    }

    /// <summary>
    /// The invitation names the inviter by id alone, so the game first asks for the profile and
    /// opens the popup when it arrives. Accepting shows the wait screen for the server's
    /// confirmation; refusing sends the answer and waits for nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Flashmob_invitation_asks_with_the_inviters_picture_and_sends_the_answer(bool accept, bool waits)
    {
        session.Push("{\"type\":\"inviteToFlashmobResponse\",\"inviterId\":77}");
        Assert.Equal([77L], session.WaitForRequest("getProfiles")["innerIds"]!.Select(t => (long)t));
        // No popup may open before the profile is there, since its text and picture depend on it.
        Assert.Empty(Shell.OpenPopups);
        session.Push("{\"type\":\"profilesResponse\",\"profiles\":[{\"innerId\":77,\"socFields\":{\"firstName\":\"<b>Ann\\\\n\",\"icon50\":\"http://a/77_50.png\"}}]}");

        var popup = Assert.Single(Shell.OpenPopups);
        // The inviter's name contains a tag and a backslash followed by n. An empty bold pair is
        // put behind each "<" and each backslash, so the name is shown as written instead of
        // acting as markup or a line break in the popup.
        Assert.Equal("Friend  <<b></b>b>Ann\\<b></b>n is inviting you to flashmob. Do you want to participate?", popup.Text);
        Assert.Equal(new object?[] { 77L, "http://a/77_50.png", 10000L }, popup.Arguments);
        // The first button accepts and the second refuses.
        popup.Press(accept ? 0 : 1);

        var answer = session.WaitForRequest("inviteToFlashmobResult");
        Assert.Equal((77L, accept), ((long)answer["inviterId"]!, (bool)answer["result"]!));
        Assert.Equal(waits, Shell.IsWaitScreenShown);
    }

    // An invitation from nobody: there is no inviter to name or to answer.
    [Theory]
    [InlineData("{\"type\":\"inviteToFlashmobResponse\",\"inviterId\":0}")]
    [InlineData("{\"type\":\"inviteToFlashmobResponse\",\"inviterId\":-5}")]
    [InlineData("{\"type\":\"inviteToFlashmobResponse\"}")]
    [InlineData("{\"type\":\"inviteToGuildResponse\",\"inviterId\":0,\"guildId\":31,\"name\":\"Moda\",\"guildUsedActivityRating\":12}")]
    [InlineData("{\"type\":\"inviteToGuildResponse\",\"inviterId\":-9223372036854775808,\"guildId\":31}")]
    public void An_invitation_without_an_inviter_is_refused_with_a_warning(string invitation)
    {
        // Zero, a negative id, the smallest long and a missing member, which reads as 0, are all
        // treated alike, for flashmobs and guilds.
        var popups = PopupsAfter(() => session.Push(invitation));
        // A popup or a profile request might come a little later, so some frames are run before
        // checking that there is neither.
        session.Game.Host.RunFrames(3);

        Assert.Empty(popups);
        Assert.Empty(Shell.OpenPopups);
        Assert.Empty(session.Server.RequestsOf("getProfiles"));
        // The refusal is logged as a warning and not as an exception, so it does not count as a
        // failed handler.
        Assert.Contains(session.Game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("names no inviter", StringComparison.Ordinal));
        Assert.DoesNotContain(session.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void An_invitation_left_unanswered_is_refused_after_ten_seconds_of_server_time()
    {
        // Hands the profile over in advance, so the invitation opens its popup at once and the ten
        // seconds are not mixed with a profile lookup.
        Managers.SocialManager.OnGetProfilesResponseReceived([new Profile { innerId = 78, socFields = new ProfileSocFields { firstName = "Bea" } }]);
        session.Push("{\"type\":\"inviteToFlashmobResponse\",\"inviterId\":78}");
        Assert.Single(Shell.OpenPopups);

        // Each frame now moves the game's time on by one second. After 9 frames the popup is still
        // open; after 3 more the limit of 10,000 ms is passed and it closes.
        session.Game.Host.FrameStep = 1;
        session.Game.Host.RunFrames(9);
        Assert.Single(Shell.OpenPopups);
        session.Game.Host.RunFrames(3);
        Assert.Empty(Shell.OpenPopups);
        // The server gets a refusal although no button was pressed, so the inviter is not left
        // without an answer.
        Assert.False((bool)session.WaitForRequest("inviteToFlashmobResult")["result"]!);
        Assert.False(Shell.IsWaitScreenShown);
    }

    /// <summary>
    /// The guild's name is neutralised in the same way as a person's. The popup's first argument is
    /// the guild's id, 31, where a flashmob invitation passes the inviter's, and the answer to the
    /// server carries that same id.
    /// </summary>
    [Fact]
    public void Guild_invitation_names_the_guild_and_its_rating_and_sends_the_answer()
    {
        Managers.SocialManager.OnGetProfilesResponseReceived([new Profile { innerId = 17, socFields = new ProfileSocFields { firstName = "Олег", icon50 = "http://a/17" } }]);
        session.Push("{\"type\":\"inviteToGuildResponse\",\"inviterId\":17,\"guildId\":31,\"name\":\"<color=red>Мода</color>\",\"guildUsedActivityRating\":12}");

        var popup = Assert.Single(Shell.OpenPopups);
        Assert.Equal("Friend  Олег invites you to the guild \n“<<b></b>color=red>Мода<<b></b>/color>”\n(Guild activity rating: 12)\nAccept the invitation?", popup.Text);
        Assert.Equal(new object?[] { 31L, "http://a/17", 10000L }, popup.Arguments);
        popup.Press(0);

        var answer = session.WaitForRequest("inviteToGuildResult");
        Assert.Equal((31L, true), ((long)answer["guildId"]!, (bool)answer["result"]!));
        Assert.True(Shell.IsWaitScreenShown);
        // The inviter's profile was known beforehand, so no request for it went out.
        Assert.Empty(session.Server.RequestsOf("getProfiles"));
    }

    /// <summary>
    /// The answer names a rating of 13 in both rows, but it is taken, and its event raised, just
    /// when the guild has accepted the player.
    /// </summary>
    [Theory]
    [InlineData(true, "You have been accepted to the guild!", 13)]
    [InlineData(false, "The invitation to the guild is canceled!", 0)]
    public void Guild_confirmation_takes_the_guild_rating_when_accepted(bool confirmed, string text, int rating)
    {
        session.Listen("GUILD_USED_ACTIVITY_RATING_CHANGED");
        AwaitAnswer(new InviteToGuildResultRequest(31, true), "confirmEnterToGuildResponse");
        var popups = PopupsAfter(() => session.Push(
            "{\"type\":\"confirmEnterToGuildResponse\",\"confirmed\":" + (confirmed ? "true" : "false") + ",\"guildUsedActivityRating\":13}"));

        Assert.False(Shell.IsWaitScreenShown);
        Assert.Equal([text], popups);
        Assert.Equal(rating, Player.guildUsedActivityRating);
        Assert.Equal(confirmed ? 1 : 0, session.Events.Count);
    }

    /// <summary>
    /// The rating falls from 40 to 0 and the event is raised for each reason, even for 0, which has
    /// no text. Being out of the guild counts, whether or not it can be explained.
    /// </summary>
    [Theory]
    [InlineData(1, "You are excluded from the guild by the decision of the founder")]
    [InlineData(2, "Your guild is disbanded")]
    [InlineData(3, "Your guild is disbanded due to the fact that the founder didn't enter the game for a long time!")]
    [InlineData(0, null)]
    public void Leaving_a_guild_by_force_is_told_and_drops_the_guild_rating(int reason, string? text)
    {
        Player.guildUsedActivityRating = 40;
        session.Listen("GUILD_USED_ACTIVITY_RATING_CHANGED");
        var popups = PopupsAfter(() => session.Push("{\"type\":\"kickedFromGuildResponse\",\"reason\":" + reason + "}"));

        Assert.Equal(text != null ? [text] : [], popups);
        Assert.Equal(0, Player.guildUsedActivityRating);
        Assert.Single(session.Events);
    }

    /// <summary>
    /// When the members have changed, the answer updates the guild's rating but leaves the end of
    /// the rating period alone: it stays 500 although the answer says 900.
    /// </summary>
    [Fact]
    public void Guild_rating_with_changed_members_tells_it_takes_the_rating_and_closes_the_wait()
    {
        Player.usedActivityRatingEndOfLifeDate = 500;
        AwaitAnswer(new GetGuildRatingRequest(), "guildRatingResponse");
        var popups = PopupsAfter(() => session.Push(
            "{\"type\":\"guildRatingResponse\",\"guildUsedActivityRating\":14,\"membersChanged\":true,\"usedActivityRatingEndOfLifeDate\":900,\"yourUsedActivityRating\":15}"));

        Assert.Equal(["The list of participants and activity rating of the guild has changed!"], popups);
        Assert.Equal(14, Player.guildUsedActivityRating);
        Assert.Equal(500, Player.usedActivityRatingEndOfLifeDate);
        Assert.False(Shell.IsWaitScreenShown);
    }

    /// <summary>
    /// The player's period end and the answer's are both 900 and no member has changed, so the
    /// ratings in the answer, 14 and 15, are ignored in favour of the stored 20 and 4.
    /// </summary>
    [Fact]
    public void Guild_rating_of_the_same_period_changes_nothing_but_still_closes_the_wait()
    {
        (Player.usedActivityRatingEndOfLifeDate, Player.usedActivityRating, Player.guildUsedActivityRating) = (900, 4, 20);
        AwaitAnswer(new GetGuildRatingRequest(), "guildRatingResponse");
        var popups = PopupsAfter(() => session.Push(
            "{\"type\":\"guildRatingResponse\",\"guildUsedActivityRating\":14,\"membersChanged\":false,\"usedActivityRatingEndOfLifeDate\":900,\"yourUsedActivityRating\":15}"));

        Assert.Empty(popups);
        Assert.Equal((4, 20), (Player.usedActivityRating, Player.guildUsedActivityRating));
        Assert.False(Shell.IsWaitScreenShown);
    }

    /// <summary>
    /// A new period makes the sum of the current ratings, 3 + 4 = 7, the used rating and sets both
    /// back to 0. The popup comes if the used rating has changed and the guild's rating was not 0
    /// before: an old rating of 7 or a guild rating of 0 suppresses it. In the last row the server
    /// says 9, so 9 is stored and the difference from 7 is reported.
    /// </summary>
    [Theory]
    // old used rating, experience and contest ratings, guild rating before, the server's used rating → popup, report
    [InlineData(5, 3, 4, 20, 7, true, false)]
    [InlineData(7, 3, 4, 20, 7, false, false)]
    [InlineData(5, 3, 4, 0, 7, false, false)]
    [InlineData(5, 3, 4, 20, 9, true, true)]
    public void Guild_rating_of_a_new_period_moves_the_current_ratings_into_the_used_one(
        int oldUsed, int expRating, int contestRating, int guildBefore, int serverUsed, bool notice, bool mismatch)
    {
        var player = Player;
        (player.usedActivityRatingEndOfLifeDate, player.usedActivityRating) = (500, oldUsed);
        (player.currActivityExpRating, player.currActivityContestRating, player.guildUsedActivityRating) = (expRating, contestRating, guildBefore);
        // Counted before the push so that a report sent earlier is not taken for this one.
        var reports = session.Server.LogReports.Count;
        var popups = PopupsAfter(() => session.Push("{\"type\":\"guildRatingResponse\",\"guildUsedActivityRating\":30,\"membersChanged\":false," +
                                                    "\"usedActivityRatingEndOfLifeDate\":900,\"yourUsedActivityRating\":" + serverUsed + "}"));

        Assert.Equal(900, player.usedActivityRatingEndOfLifeDate);
        // The server's number wins over the client's own sum, which matters in the last row alone.
        Assert.Equal(serverUsed, player.usedActivityRating);
        Assert.Equal((0, 0), (player.currActivityExpRating, player.currActivityContestRating));
        Assert.Equal(30, player.guildUsedActivityRating);
        Assert.Equal(notice ? ["Your activity rating has changed!"] : [], popups);
        const string line = "ProcessGuildRatingResponse error: Managers.PlayerManager.usedActivityRating != response.yourUsedActivityRating";
        Assert.Equal(mismatch, session.Game.Texts.Contains(line));
        if (mismatch)
        {
            // The report travels to the server on its own, so it may arrive after the message has
            // been dispatched and has to be waited for.
            session.Online.RunUntil(() => session.Server.LogReports.Count > reports, "the manual report");
            Assert.Equal(line, session.Server.LogReports.Last().AdditionalText1);
        }
    }
}
