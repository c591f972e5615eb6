/*
 * Plays the shell, server, renderer, player and social sides of the podium in one object, which
 * Neighbours passes in all five roles. Calls are recorded in lists, and most callbacks are stored
 * until the test fires them: Answer and Fail for requests, FinishRenders for held pictures and the
 * idle callback, DeliverProfiles for profiles. Pictures that are not held, the finalizer and the
 * photo post call back at once. Now follows the contests server's clock, so moving that clock
 * moves the podium's time too.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Contests;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Contests;

/// <summary>One awaited request of the podium with its handler, which says whether the wait stays.</summary>
internal sealed record FakePodiumWait(RequestBase Request, string AnswerType, Func<ResponseBase, bool> OnAnswer, Action OnFailed);

/// <summary>
/// Everything the podium uses beside the contests window, recorded: the shell's popups and layers, the requests (on the
/// contests server's clock), the renderer's pictures and its idle callback, the player's currencies and counters, the
/// friends and the photo posts.
/// </summary>
internal sealed class FakePodiumNeighbours(FakeContestsServer clock) : IPodiumShell, IPodiumServer, IPodiumRender, IPodiumPlayer, IPodiumSocial
{
    public const long PlayerId = 7;

    /// <summary>
    /// Each read makes a new bundle around the same instance, so the recorded state is shared by
    /// all of them.
    /// </summary>
    public PodiumNeighbours Neighbours => new(this, this, this, this, this);

    // ---- Shell ----

    public readonly List<string> Calls = [];
    public readonly List<string> Popups = [];
    public readonly List<(string Text, Action<bool> Callback)> Confirms = [];
    public readonly List<(string Text, string Button, Action Callback)> OneButton = [];
    public readonly List<(string Text, int Place, bool Symbol, Action<bool> Callback)> Results = [];
    public readonly List<(string Title, List<long> Ids, Action<long> Callback)> Pickers = [];
    public readonly List<Action<byte[]>> Captures = [];
    public readonly List<string> Tasks = [];

    /// <summary>
    /// Shows minus removes: two shows and one remove give 1, and a remove without a show makes it
    /// negative, so a balanced flow ends at 0.
    /// </summary>
    public int Blocks => Calls.Count(c => c == nameof(ShowBlockScreen)) - Calls.Count(c => c == nameof(RemoveBlockScreen));
    public int Waits => Calls.Count(c => c == nameof(ShowWaitScreen)) - Calls.Count(c => c == nameof(RemoveWaitScreen));

    public void ShowPopup(string text) => Popups.Add(text);
    public void ShowConfirmPopup(string text, Action<bool> callback) => Confirms.Add((text, callback));
    public void ShowPopupWithOneBtnAndCallback(string text, string btnTitle, Action callback) => OneButton.Add((text, btnTitle, callback));
    public void ShowBlockScreen() => Calls.Add(nameof(ShowBlockScreen));
    public void RemoveBlockScreen() => Calls.Add(nameof(RemoveBlockScreen));
    public void ShowWaitScreen() => Calls.Add(nameof(ShowWaitScreen));
    public void RemoveWaitScreen() => Calls.Add(nameof(RemoveWaitScreen));
    public void DisableHelpButton() => Calls.Add(nameof(DisableHelpButton));

    /// <summary>
    /// The button title is not recorded, and the tuple's order differs from the parameters'.
    /// </summary>
    public void ShowContestResultPopup(string text, string btnTitle, Action<bool> callback, int place, bool showWinnerSymbol) =>
        Results.Add((text, place, showWinnerSymbol, callback));

    /// <summary>
    /// Keeps the caller's own list, so later changes to it would be visible in Pickers.
    /// </summary>
    public void ShowPopupChoosePlayer(string title, List<long> ids, Action<long> callback) => Pickers.Add((title, ids, callback));
    public void RemovePopupChoosePlayer() => Calls.Add(nameof(RemovePopupChoosePlayer));
    public void CaptureScreenShot(Action<byte[]> callback) => Captures.Add(callback);
    public void ShowGuestRoomScreen(long innerId, long timeOfAutoClose) => Calls.Add("GuestRoom " + innerId + " " + timeOfAutoClose);
    public void OnGameplayTaskComplete(string taskName) => Tasks.Add(taskName);
    /// <summary>
    /// Recorded next to the gameplay tasks rather than in Calls, so a test sees its order among
    /// them.
    /// </summary>
    public void TryShowAppRatePopup() => Tasks.Add("AppRate");

    // ---- Server ----

    public readonly List<RequestBase> Sent = [];
    /// <summary>
    /// Holds only requests sent with a handler; those from SendRequestOnServer appear in Sent
    /// alone.
    /// </summary>
    public readonly List<FakePodiumWait> Pending = [];

    public long Now => clock.Now;

    /// <summary>
    /// Set by the test and independent of Now; moving the server clock leaves it unchanged.
    /// </summary>
    public long LocalTicks { get; set; } = 50_000_000;

    public List<string> Kinds => Sent.Select(r => r.type).ToList();

    /// <summary>
    /// Wraps the typed handler in one that takes the base response, so waits of different types fit
    /// in one list. An answer of the wrong class throws on the cast. The entry in Calls lets a test
    /// check the order against the block and wait screens.
    /// </summary>
    public void Send<T>(RequestBase request, string answerType, Func<T, bool> onAnswer, Action onFailed) where T : ResponseBase
    {
        Sent.Add(request);
        Pending.Add(new FakePodiumWait(request, answerType, answer => onAnswer((T)answer), onFailed));
        Calls.Add("Wait " + request.type);
    }

    public void SendRequestOnServer(RequestBase request) => Sent.Add(request);

    /// <summary>Answers the oldest wait for this answer's kind; it stays when the handler keeps it.</summary>
    public void Answer(ResponseBase answer)
    {
        // Throws when nothing waits for this type, so a test cannot answer a request that was
        // never sent.
        var wait = Pending.First(w => w.AnswerType == answer.type);
        // A handler returning true keeps its wait for a further answer; false ends it.
        if (!wait.OnAnswer(answer)) Pending.Remove(wait);
    }

    public void Fail()
    {
        // Fails the oldest wait whatever its type. It is removed before its handler runs, so a
        // retry sent from the handler is queued as a new wait.
        var wait = Pending[0];
        Pending.RemoveAt(0);
        wait.OnFailed();
    }

    // ---- Render ----

    public readonly List<(string File, RawImage Image, Action Done)> Pictures = [];
    private Action? allDone;
    public int HandOvers;
    /// <summary>
    /// Changed by the test alone; FinishRenders does not reset it.
    /// </summary>
    public bool Rendering { get; set; }

    /// <summary>Pictures show as they are queued unless a test holds them.</summary>
    public bool HoldPictures { get; set; }

    public readonly List<string> PicturesAsked = [];

    public void RenderPngToRawImage(string pngFileName, RawImage rawImage, bool deleteOldTextureFromRawImage, bool applyUV, Action onComplete)
    {
        // Recorded whether or not pictures are held, while Pictures lists just the held ones.
        // Without holding, onComplete runs before this method returns.
        PicturesAsked.Add(pngFileName);
        if (HoldPictures) Pictures.Add((pngFileName, rawImage, onComplete));
        else onComplete();
    }

    public void DeleteTexture(Texture texture) => Calls.Add("DeleteTexture");

    public bool IsRenderingNow() => Rendering;

    public void AddAllRenderTasksCompleteCallback(Action callback)
    {
        // There is one slot for the idle callback, so a second registration fails the test loudly
        // instead of replacing the first.
        if (allDone != null) throw new InvalidOperationException("a callback already waits");
        allDone = callback;
    }

    /// <summary>The pictures are shown, then the queue is idle.</summary>
    public void FinishRenders()
    {
        // Walks a copy, because a completion may request another picture, and adding to the list
        // while it is enumerated would throw.
        foreach (var picture in Pictures.ToArray()) picture.Done();
        Pictures.Clear();
        var done = allDone;
        // Emptied before the call, so the callback can register a new one without hitting the
        // exception above.
        allDone = null;
        done?.Invoke();
    }

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction)
    {
        // The finalizer runs at once, and the count shows how often the hand-over took place.
        HandOvers++;
        finalizeAction();
    }

    // ---- Player ----

    public int Dollars, Enth, Insp;
    public bool GuildRatingValid = true;
    public readonly Dictionary<EnumContestType, int> Votes = [];
    public readonly Dictionary<EnumContestType, int> Rates = [];
    public readonly Dictionary<EnumContestType, long> EndTimes = [];

    public long Id => PlayerId;
    public void AddDollars(int value) => Dollars += value;
    public void AddEnth(int value) => Enth += value;
    public void AddInsp(int value) => Insp += value;
    /// <summary>
    /// Never goes below 0; a kind with no entry is stored as 0.
    /// </summary>
    public void PayOffVote(EnumContestType kind) => Votes[kind] = Math.Max(0, Votes.GetValueOrDefault(kind) - 1);
    public void SetVotes(EnumContestType kind, int value) => Votes[kind] = value;
    public int GetContestRate(EnumContestType kind) => Rates.GetValueOrDefault(kind);
    /// <summary>
    /// The sum is floored at 0: a rate of 3 with -5 added becomes 0, not -2.
    /// </summary>
    public void AddContestRate(EnumContestType kind, int value) => Rates[kind] = Math.Max(0, Rates.GetValueOrDefault(kind) + value);
    public bool IsGuildUsedActivityRatingValid => GuildRatingValid;
    public void SetEndTime(EnumContestType kind, long time) => EndTimes[kind] = time;

    // ---- Social ----

    public readonly List<long> Friends = [1002, 1003];
    public readonly List<(List<long> Ids, Action<List<Profile>> Callback)> ProfileAsks = [];
    public readonly List<(int Bytes, EnumTypeOfPostPhoto Type, string Name)> Posts = [];
    public bool PostEnabled { get; set; } = true;

    /// <summary>
    /// Returns a copy, so a caller changing the result leaves Friends as it was.
    /// </summary>
    public List<long> GetConfirmedFriendsInnerIds() => [.. Friends];

    public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback) => ProfileAsks.Add((innerIds, callback));

    /// <summary>Delivers the oldest profile request with first names "Friend&lt;id&gt;" unless given.</summary>
    public void DeliverProfiles(string? firstName = null)
    {
        // Taken off the list before its callback runs, so a request made inside the callback waits
        // for the next delivery. Id 1002 becomes "Friend1002", while a given name goes to every
        // id.
        var (ids, callback) = ProfileAsks[0];
        ProfileAsks.RemoveAt(0);
        callback(ids.Select(id => new Profile { innerId = id, socFields = new ProfileSocFields { firstName = firstName ?? "Friend" + id } }).ToList());
    }

    public bool IsPostPhotoEnabled() => PostEnabled;

    public void PostPhoto(byte[] photoBytes, EnumTypeOfPostPhoto postType, Action<bool>? callback, string modelName)
    {
        // Keeps the byte count instead of the bytes, then reports success immediately if there is
        // a callback.
        Posts.Add((photoBytes.Length, postType, modelName));
        callback?.Invoke(true);
    }
}
