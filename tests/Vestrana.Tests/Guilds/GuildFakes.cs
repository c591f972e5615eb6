/*
 * Fakes for the three interfaces the guild screen talks to: shell, server and social network.
 * Calls are recorded in public fields for a test to check, and callbacks are kept so that the test
 * decides when an answer arrives. Guild and invitation answers run only through AnswerGuild and
 * AnswerInvite, or by calling a kept delegate. Profiles are answered inside the request unless
 * AnswerAtOnce is false. Callbacks run synchronously on the test's own call, so their effects can
 * be checked on the next line.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Guilds;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Guilds;

/// <summary>Records what the guild screen asked of the shell; confirmations wait for the test to press OK.</summary>
internal sealed class FakeGuildShell : IGuildShell
{
    public readonly List<string> Popups = [];
    /// <summary>
    /// OnOk is kept, not run, so a test can first check that nothing happened before the player
    /// agreed.
    /// </summary>
    public readonly List<(string Text, Action OnOk)> Confirmations = [];
    public readonly List<string> Helps = [];
    public readonly List<string> Scenes = [];
    /// <summary>
    /// Null while no picker is open; a second ChooseFriend replaces the first.
    /// </summary>
    public (string Title, List<long> Ids, Action<long> Callback)? Picker;
    public int PickerRemoved;
    public bool HelpButtonDisabled;
    /// <summary>
    /// A plain flag, not a count: one RemoveWaitScreen clears it however often ShowWaitScreen was
    /// called.
    /// </summary>
    public bool WaitShown;

    public void ShowPopup(string text) => Popups.Add(text);

    public void ShowConfirmation(string text, Action onOk) => Confirmations.Add((text, onOk));

    public void ShowHelp(string text) => Helps.Add(text);

    public void DisableHelpButton() => HelpButtonDisabled = true;

    public void ShowWaitScreen() => WaitShown = true;

    public void RemoveWaitScreen() => WaitShown = false;

    public void ShowScene(string name) => Scenes.Add(name);

    public void ChooseFriend(string title, List<long> ids, Action<long> callback) => Picker = (title, ids, callback);

    public void RemoveFriendPicker()
    {
        PickerRemoved++;
        Picker = null;
    }
}

/// <summary>A server whose answers the test gives; every plain request is kept.</summary>
internal sealed class FakeGuildServer : IGuildServer
{
    public readonly List<(Action<GetMyGuildResponse> OnAnswer, Action OnFailed)> GuildAsks = [];
    public readonly List<RequestBase> Sent = [];
    /// <summary>
    /// OnResult returns true to keep waiting for another result and false when the invitation is
    /// finished.
    /// </summary>
    public readonly List<(long Id, Func<InviteToGuildResultResponse, bool> OnResult)> Invites = [];
    public readonly List<(IRawImageTarget Target, string Url)> Pictures = [];
    public int Cancelled;

    /// <summary>
    /// Server time in milliseconds; it moves only when a test sets it, so countdown texts are
    /// exact.
    /// </summary>
    public long Now { get; set; } = 1_000_000;

    /// <summary>True while the last invitation waits for a further answer.</summary>
    public bool InviteWaiting { get; private set; }

    public void AskMyGuild(Action<GetMyGuildResponse> onAnswer, Action onFailed) => GuildAsks.Add((onAnswer, onFailed));

    public void Invite(long friendId, Func<InviteToGuildResultResponse, bool> onResult)
    {
        Invites.Add((friendId, onResult));
        InviteWaiting = true;
    }

    /// <summary>
    /// Goes to the latest invitation and needs at least one, or the index throws. The callback's
    /// return value becomes InviteWaiting.
    /// </summary>
    public void AnswerInvite(long id, int result) => InviteWaiting = Invites[^1].OnResult(new InviteToGuildResultResponse { id = id, result = result });

    /// <summary>Answers the oldest unanswered guild request.</summary>
    public void AnswerGuild(GetMyGuildResponse response)
    {
        var ask = GuildAsks[0];
        // Removed before the callback runs, so a request the callback makes is queued as a new one
        // and GuildAsks holds only unanswered requests.
        GuildAsks.RemoveAt(0);
        ask.OnAnswer(response);
    }

    public void Send(RequestBase request) => Sent.Add(request);

    public void LoadPicture(IRawImageTarget target, string url) => Pictures.Add((target, url));

    public void CancelWaits() => Cancelled++;
}

/// <summary>Profiles named after their ids; the network, friends and the recruiting link are the test's.</summary>
internal sealed class FakeGuildSocial : IGuildSocial
{
    public readonly List<List<long>> ProfileAsks = [];
    public readonly List<string> Opened = [];

    /// <summary>Ids that get no profile.</summary>
    public readonly HashSet<long> Unknown = [];

    /// <summary>False: profiles come only when <see cref="DeliverProfiles"/> is called.</summary>
    public bool AnswerAtOnce { get; set; } = true;

    private readonly List<(List<long> Ids, Action<List<Profile>> Callback)> waiting = [];

    public EnumSocialNetwork Network { get; set; } = EnumSocialNetwork.guestAndroid;

    public List<long> ConfirmedFriendsInnerIds { get; set; } = [];

    public string EnterGuildUrl { get; set; } = "https://example.org/guilds";

    /// <summary>What the opener answers; the real one refuses anything but http(s).</summary>
    public Func<string, bool> Opener { get; set; } = _ => true;

    public static string NameOf(long id) => "Player" + id;

    public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback)
    {
        ProfileAsks.Add(innerIds);
        if (AnswerAtOnce) callback(Profiles(innerIds));
        else waiting.Add((innerIds, callback));
    }

    public void DeliverProfiles()
    {
        // Works on a copy and empties the list first, because a callback may ask for profiles
        // again, and adding to a list while it is enumerated throws. Callbacks run in the order
        // they were asked.
        var all = waiting.ToList();
        waiting.Clear();
        foreach (var (ids, callback) in all) callback(Profiles(ids));
    }

    public bool OpenWebPage(string url)
    {
        // Recorded whatever Opener answers, so an entry here shows that the screen asked, not that
        // a page opened.
        Opened.Add(url);
        return Opener(url);
    }

    /// <summary>
    /// Keeps the order of the ids and leaves out the unknown ones, so the result can be shorter
    /// than the request. Id 7 gives "Player7" with pictures 7_50.png and 7_100.png.
    /// </summary>
    private List<Profile> Profiles(List<long> ids) =>
    [
        .. ids.Where(id => !Unknown.Contains(id)).Select(id => new Profile
        {
            innerId = id,
            socFields = new ProfileSocFields { firstName = NameOf(id), icon50 = "http://pics/" + id + "_50.png", icon100 = "http://pics/" + id + "_100.png" },
        }),
    ];
}
