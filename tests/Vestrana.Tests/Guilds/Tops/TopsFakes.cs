/*
 * Plays all five neighbours of the tops popup with one object, which Neighbours passes once for
 * each role. What the popup asks or reports is kept in public lists and counters for the test to
 * read, and the settable properties decide what it is told. A top takes two steps: GetTops only
 * stores the callback, and rows can appear when the test calls Answer. Profiles are answered
 * inside GetProfiles itself unless Held is set.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Guilds.Tops;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Guilds.Tops;

/// <summary>Every neighbour of the tops popup in one recording fake; the test answers the tops and decides the profiles.</summary>
internal sealed class FakeTops : ITopsShell, ITopsServer, ITopsSocial, ITopsPlayer, ITopsPictures
{
    public readonly List<string> Popups = [];
    public readonly List<(long Id, long Time)> Rooms = [];
    /// <summary>
    /// Keeps the callback beside the kind, since Answer needs both to build and deliver a response
    /// later.
    /// </summary>
    public readonly List<(EnumTopPlayersType Kind, Action<TopsResponse> OnAnswer)> TopsAsked = [];
    public readonly List<List<string>> Invitations = [];
    public readonly List<List<long>> ProfilesAsked = [];
    public readonly List<string> Avatars = [];
    /// <summary>
    /// Not a balance of shows and removals: each show adds one and a single removal sets it to 0,
    /// so 1 means one show since the last removal.
    /// </summary>
    public int WaitShown;
    public int NoticesShown;

    public TopsNeighbours Neighbours => new(this, this, this, this, this);

    /// <summary>
    /// The popup's clock in milliseconds. It stands still until a test adds to it, so limits can be
    /// met to the millisecond.
    /// </summary>
    public long Now { get; set; } = 1_000_000_000;
    public EnumSocialNetwork Network { get; set; } = EnumSocialNetwork.vkWeb;
    public List<EnumSocialNetwork> Offered { get; } = [EnumSocialNetwork.vkAndroid];
    public bool CanInvite { get; set; } = true;
    public bool BonusNotice { get; set; }
    public bool UnusedBonusNotice { get; set; }

    /// <summary>What the invite window reports as invited.</summary>
    public List<string> Invited { get; set; } = [];

    /// <summary>When set, lookups are kept here unanswered, as a server that does not answer leaves them.</summary>
    public List<(List<long> Ids, Action<List<Profile>> Callback)>? Held { get; set; }

    /// <summary>Ids whose profiles never come.</summary>
    public HashSet<long> Missing { get; } = [];

    public List<EnumTopPlayersType> Kinds => TopsAsked.Select(t => t.Kind).ToList();

    public void ShowWaitScreen() => WaitShown++;

    public void RemoveWaitScreen() => WaitShown = 0;

    public void ShowPopup(string text) => Popups.Add(text);

    public void ShowGuestRoomScreen(long innerId, long timeOfAutoClose) => Rooms.Add((innerId, timeOfAutoClose));

    public void GetTops(EnumTopPlayersType kind, Action<TopsResponse> onAnswer) => TopsAsked.Add((kind, onAnswer));

    /// <summary>Answers the last "getTops" with points for the ids, in the order given.</summary>
    public void Answer(IReadOnlyList<long> ids, IReadOnlyList<int> points)
    {
        // Takes the latest request, so earlier unanswered ones stay that way, and it throws if
        // nothing was asked. Ids and points may differ in number.
        var (kind, onAnswer) = TopsAsked[^1];
        onAnswer(new TopsResponse { topTypes = [kind], ids = [[.. ids]], values = [[.. points]] });
    }

    public void InvitationsSent(List<string> ids) => Invitations.Add(ids);

    public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback)
    {
        // Recorded before the check of Held, so held lookups are listed as well.
        ProfilesAsked.Add(innerIds);
        if (Held != null)
        {
            Held.Add((innerIds, callback));
            return;
        }

        // Keeps the order of the ids asked for and leaves out the missing ones: asked for 11, 12,
        // 13 with 12 missing, it delivers 11 and 13.
        callback(innerIds.Where(id => !Missing.Contains(id)).Select(Profile).ToList());
    }

    /// <summary>
    /// Every value follows from the id, so tests can predict it: 11 gives the name P11 and the
    /// social id v11.
    /// </summary>
    public static Profile Profile(long id) => new()
    {
        innerId = id,
        userSocialId = "v" + id,
        socFields = new ProfileSocFields { firstName = "P" + id, icon50 = "http://avatars.test/" + id + ".png" },
    };

    public void LoadImageToRawImage(IRawImageTarget target, string url) => Avatars.Add(url);

    public EnumSocialNetwork GetSocialNetwork() => Network;

    public IReadOnlyList<EnumSocialNetwork> OfferedNetworks() => Offered;

    public bool IsInviteFriendsAvailable() => CanInvite;

    /// <summary>
    /// Reports at once, even when Invited is empty, as when the player closes the window without
    /// inviting anyone.
    /// </summary>
    public void ShowInviteFriendsWindow(Action<List<string>>? callback) => callback?.Invoke(Invited);

    public bool IsNeedShowInvitationFriendsBonusesNotice() => BonusNotice;

    public bool IsNeedShowUnusedAvailableInvFriendsBonusesNotice() => UnusedBonusNotice;

    public void OnInvitationFriendsBonusesNoticeShowed()
    {
        NoticesShown++;
        // Later questions get false, so the notice counts as shown from here on. UnusedBonusNotice
        // keeps its value.
        BonusNotice = false;
    }

    public Sprite? GetTopPLayersIcon(EnumTopPlayersType type) => null;
}
