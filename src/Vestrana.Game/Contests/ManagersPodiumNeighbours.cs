/*
 * Forwards the podium's shell, server, render, player and social calls to the running game's
 * managers, so that the podium itself depends only on five interfaces. The class holds no state:
 * the managers are looked up again on each call, so they must be set up before the podium uses it.
 * Most methods pass their arguments straight through. The others adapt something: the answer wait,
 * the local clock's unit, the vote payment and the place where an end time is stored.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Render;

namespace Vestrana.Game.Contests;

/// <summary>The running game's managers as the podium uses them.</summary>
internal sealed class ManagersPodiumNeighbours : IPodiumShell, IPodiumServer, IPodiumRender, IPodiumPlayer, IPodiumSocial
{
    // ---- Shell ----

    public void ShowPopup(string text) => Managers.ScreenManager.ShowPopup(text);

    /// <summary>
    /// The fixed flags select the popup form the interface promises, OK and CANCEL beneath the
    /// popups already open, so the podium can't vary it.
    /// </summary>
    public void ShowConfirmPopup(string text, Action<bool> callback) => Managers.ScreenManager.ShowPopup(text, callback, false, true);

    public void ShowPopupWithOneBtnAndCallback(string text, string btnTitle, Action callback) =>
        Managers.ScreenManager.ShowPopupWithOneBtnAndCallback(text, btnTitle, callback);

    public void ShowBlockScreen() => Managers.ScreenManager.ShowBlockScreen();

    public void RemoveBlockScreen() => Managers.ScreenManager.RemoveBlockScreen();

    public void ShowWaitScreen() => Managers.ScreenManager.ShowWaitScreen();

    public void RemoveWaitScreen() => Managers.ScreenManager.RemoveWaitScreen();

    public void DisableHelpButton() => Managers.ScreenManager.DisableHelpButton();

    public void ShowContestResultPopup(string text, string btnTitle, Action<bool> callback, int place, bool showWinnerSymbol) =>
        Managers.ScreenManager.ShowContestResultPopup(text, btnTitle, callback, place, showWinnerSymbol);

    public void ShowPopupChoosePlayer(string title, List<long> ids, Action<long> callback) =>
        Managers.ScreenManager.ShowPopupChoosePlayer(title, ids, null, callback);

    public void RemovePopupChoosePlayer() => Managers.ScreenManager.RemovePopupChoosePlayer();

    public void CaptureScreenShot(Action<byte[]> callback) => Managers.ScreenManager.CaptureScreenShot(callback);

    public void ShowGuestRoomScreen(long innerId, long timeOfAutoClose) => Managers.ScreenManager.ShowGuestRoomScreen(innerId, timeOfAutoClose);

    public void OnGameplayTaskComplete(string taskName) => Managers.ScreenManager.GameplayTasksController.OnGameplayTaskComplete(taskName);

    /// <summary>
    /// Goes to a static method of the rate manager rather than through the screen manager like the
    /// other shell calls.
    /// </summary>
    public void TryShowAppRatePopup() => RateApplicationManager.TryShowAppRatePopup();

    // ---- Server ----

    public long Now => Managers.TimeManager.GetServerTime();

    /// <summary>
    /// Converts milliseconds since the game started into 100 ns ticks: 1500 ms gives 15,000,000.
    /// The count starts with the game, so it suits measuring spans and is neither a calendar date
    /// nor comparable with the server time in Now.
    /// </summary>
    public long LocalTicks => Managers.TimeManager.getTimeFromStartGame() * TimeSpan.TicksPerMillisecond;

    /// <summary>
    /// Bridges two handler styles: the podium's handler returns whether more answers are due, while
    /// the session's wait takes a handler without a result and must be told to go on. The failure
    /// details are dropped, since the podium only needs to know that the wait ended.
    /// </summary>
    public void Send<T>(RequestBase request, string answerType, Func<T, bool> onAnswer, Action onFailed) where T : ResponseBase
    {
        // Declared before the call because the lambda captures it, and it is filled only when Send
        // returns. Until then it is null, so the lambda has to use the null-conditional call.
        AnswerWait? wait = null;
        wait = Managers.NetManager.Waits.Send<T>(request, answerType, answer =>
        {
            // True keeps the wait open for another answer of the same kind; on false nothing is
            // called and the wait ends with this answer. The request to go on has to be made
            // inside the handler, while this answer is being processed.
            if (onAnswer(answer)) wait?.KeepWaiting();
        }, new AnswerWaitOptions { OnFailed = _ => onFailed() });
    }

    /// <summary>
    /// Registers no wait, so the podium gets neither an answer nor a failure callback from this
    /// call.
    /// </summary>
    public void SendRequestOnServer(RequestBase request) => Managers.NetManager.SendRequestOnServer(request);

    // ---- Render ----

    public void RenderPngToRawImage(string pngFileName, RawImage rawImage, bool deleteOldTextureFromRawImage, bool applyUV, Action onComplete) =>
        Managers.RenderManager.RenderPngToRawImage(pngFileName, rawImage, deleteOldTextureFromRawImage, applyUV, onComplete);

    public void DeleteTexture(Texture texture) => RenderManager.DeleteTexture(texture);

    public bool IsRenderingNow() => Managers.RenderManager.IsRenderingNow();

    public void AddAllRenderTasksCompleteCallback(Action callback) => Managers.RenderManager.AddAllRenderTasksCompleteCallback(callback);

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction) =>
        Managers.RenderManager.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(finalizeAction);

    // ---- Player ----

    public long Id => Managers.PlayerManager.Id;

    public void AddDollars(int value) => Managers.PlayerManager.AddDollars(value);

    public void AddEnth(int value) => Managers.PlayerManager.AddEnth(value);

    public void AddInsp(int value) => Managers.PlayerManager.AddInsp(value);

    /// <summary>
    /// A payment is an addition of -1, so 3 owed votes become 2. The floor of 0 is not applied here
    /// but left to the player manager.
    /// </summary>
    public void PayOffVote(EnumContestType kind) => Managers.PlayerManager.addVotesToPodium(kind, -1);

    /// <summary>
    /// Replaces the owed count outright, unlike PayOffVote, which changes it by one.
    /// </summary>
    public void SetVotes(EnumContestType kind, int value) => Managers.PlayerManager.setVotesToPodium(kind, value);

    public int GetContestRate(EnumContestType kind) => Managers.PlayerManager.getContestRate(kind);

    public void AddContestRate(EnumContestType kind, int value) => Managers.PlayerManager.addContestRate(kind, value);

    public bool IsGuildUsedActivityRatingValid => Managers.PlayerManager.isGuildUsedActivityRatingValid();

    public void SetEndTime(EnumContestType kind, long time)
    {
        var player = Managers.PlayerManager;
        // The flashmob's end time has a property of its own, apart from the other contest kinds,
        // so it must be branched off here. The time is stored unchanged in both cases, including
        // the special values -1 for no entry and 0 for one waiting to be formed.
        if (kind == EnumContestType.flashmob) player.currFlashmobEndTime = time;
        else player.SetContestEndTime(kind, time);
    }

    // ---- Social ----

    public List<long> GetConfirmedFriendsInnerIds() => Managers.SocialManager.GetConfirmedFriendsInnerIds();

    public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback) => Managers.SocialManager.GetProfiles(innerIds, callback);

    public bool IsPostPhotoEnabled() => Managers.SocialManager.IsPostPhotoEnabled();

    public void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName) =>
        Managers.SocialManager.PostPhoto(photoBytes, postType, callback, modelName);
}
