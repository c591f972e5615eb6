using System.Collections;
using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Social;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>
/// The player tops: ten kind buttons, five tops over all players and five over the friends, shown 30 rows a page from
/// the shared cache and fetched when a kind's list is stale. A row opens that player's guest room, under which the
/// popup hides; on a friends top a last row invites friends into the game.
/// </summary>
public sealed class PopupTops : PopupBase, IShowPageItemsListener
{
    /// <summary>"PopupTops profiles.Count != lastMaxItemIndex - lastMinItemIndex + 1"</summary>
    public const string ProfilesCountError = "PopupTops profiles.Count != lastMaxItemIndex - lastMinItemIndex + 1";

    /// <summary>How long a page waits for its players' profiles before the wait layer goes and the player is told.</summary>
    public const long ProfilesLimitMs = ProfilesWait.LimitMs;

    private readonly List<Component> rows = [];
    private TopsNeighbours? _neighbours;
    private TopsCache cache = null!;
    private readonly ProfilesWait profilesWait = new("PopupTops::OnShowPageItems");

    /// <summary>The other parts of the game this uses; the running game's managers unless a test gives fakes.</summary>
    public TopsNeighbours neighbours
    {
        get => _neighbours ??= TopsNeighbours.FromManagers();
        set => _neighbours = value;
    }

    public EnumTopPlayersType currTopSelected { get; private set; } = EnumTopPlayersType.expAll;

    public Dictionary<EnumTopPlayersType, BtnPopupTopsType> mapTopTypeToBtnTopType { get; } = [];

    public int lastMinItemIndex { get; private set; }

    public int lastMaxItemIndex { get; private set; } = -1;

    public RectTransform? kindsPanel { get; set; }
    public RectTransform? rowsPanel { get; set; }
    public ScrollRect? scroll { get; set; }
    public PagesPanelUIControl? pagesPanel { get; set; }
    public Label? tfTitle { get; set; }
    public Button? btnClose { get; set; }

    public Func<SceneObject, BtnPopupTopsType>? kindButtonTemplate { get; set; }
    public Func<SceneObject, PopupTopPlayerItem>? playerRowTemplate { get; set; }
    public Func<SceneObject, PopupTopInviteFriendItem>? inviteRowTemplate { get; set; }

    /// <summary>The rows of the page shown: player rows in order, then the invite row if any.</summary>
    public IReadOnlyList<Component> Rows => rows;

    /// <summary>Where the page shown was last scrolled to at the end of its frame: 1 the top, 0 the bottom; none before.</summary>
    public float? lastScroll { get; private set; }

    public override string Text => tfTitle?.Text ?? "";

    /// <summary>Opens on the experience top, or on the friends' one while the friend-bonus notice is due.</summary>
    public void Open()
    {
        if (neighbours.Player.IsNeedShowInvitationFriendsBonusesNotice()) currTopSelected = EnumTopPlayersType.expFriends;
        cache = TopsCache.Shared;
        foreach (var kind in Enum.GetValues<EnumTopPlayersType>())
        {
            if (kindButtonTemplate == null || kindsPanel == null) break;
            var button = kindButtonTemplate(kindsPanel.SceneObject);
            button.Setup(kind, this);
            mapTopTypeToBtnTopType[kind] = button;
        }

        if (mapTopTypeToBtnTopType.TryGetValue(currTopSelected, out var selected)) selected.SetSelected(true);
        btnClose?.OnClick.AddListener(remove);
        ShowSelectedTop();
        EventBus.AddListener(GuestRoomScreenUIController.GuestRoomShowEvent, OnGuestRoomShow);
        EventBus.AddListener(GuestRoomScreenUIController.GuestRoomHideEvent, OnGuestRoomHide);
        HideOverlays(false);
    }

    public void OnBtnTopPlayerTypeClicked(EnumTopPlayersType type)
    {
        if (TopsRules.IsFriendsKind(type) && TopsRules.FriendsTopsUnavailable(neighbours.Social.GetSocialNetwork()))
        {
            var network = TopsRules.FriendsTopsNetworkName(neighbours.Social.OfferedNetworks());
            neighbours.Shell.ShowPopup(string.Format(CultureInfo.InvariantCulture, Texts.getText(TopsRules.FriendsTopsUnavailableTextId), network));
            return;
        }

        if (type == currTopSelected) return;
        if (mapTopTypeToBtnTopType.TryGetValue(currTopSelected, out var old)) old.SetSelected(false);
        if (mapTopTypeToBtnTopType.TryGetValue(type, out var chosen)) chosen.SetSelected(true);
        currTopSelected = type;
        ShowSelectedTop();
    }

    public void OnShowPageItems(int minItemIndex, int maxItemIndex)
    {
        lastMinItemIndex = minItemIndex;
        lastMaxItemIndex = maxItemIndex;
        var kind = currTopSelected;
        var list = cache.tops[kind];
        var entries = new List<TopPlayerObj>();
        for (var i = Math.Max(0, minItemIndex); i <= maxItemIndex && i < list.Count; i++) entries.Add(list[i]);
        var ids = entries.Where(e => e.id > 0).Select(e => e.id).ToList();
        if (ids.Count < entries.Count)
            Log.Warning("PopupTops::OnShowPageItems: top " + kind + " has " + (entries.Count - ids.Count).ToString(CultureInfo.InvariantCulture) + " row(s) without a player id; not shown");
        var request = profilesWait.Start(neighbours.Server.Now, "the page");
        neighbours.Shell.ShowWaitScreen();
        neighbours.Social.GetProfiles(ids, profiles => OnProfiles(request, kind, minItemIndex, entries, profiles));
        if (profilesWait.Holds(request)) StartTask(EndWaitWithoutProfiles(request));
    }

    /// <summary>Opens the player's room, which stays until left.</summary>
    public void enterToGuestRoom(long innerId) => neighbours.Shell.ShowGuestRoomScreen(innerId, -1);

    /// <summary>The network's invite window; the friends invited there are reported to the server.</summary>
    public void InviteFriendClicked() =>
        neighbours.Social.ShowInviteFriendsWindow(ids =>
        {
            if (ids is { Count: > 0 }) neighbours.Server.InvitationsSent(ids);
        });

    protected override void OnDestroy()
    {
        // Closed while its page waited: nothing would take the wait layer down.
        if (profilesWait.IsWaiting)
        {
            profilesWait.Drop();
            neighbours.Shell.RemoveWaitScreen();
        }

        btnClose?.OnClick.RemoveListener(remove);
        EventBus.RemoveListener(GuestRoomScreenUIController.GuestRoomShowEvent, OnGuestRoomShow);
        EventBus.RemoveListener(GuestRoomScreenUIController.GuestRoomHideEvent, OnGuestRoomHide);
        base.OnDestroy();
    }

    private void ShowSelectedTop()
    {
        var kind = currTopSelected;
        if (tfTitle != null) tfTitle.Text = Texts.getTopPlayersTypeTextUp(kind) + " · " + Texts.getTopPlayersTypeTextDown(kind);
        if (cache.IsFresh(kind, neighbours.Server.Now))
        {
            SetupPager();
            return;
        }

        neighbours.Server.GetTops(kind, OnTopsResponse);
    }

    private void OnTopsResponse(TopsResponse response)
    {
        // The cache is shared: a popup closed meanwhile still keeps the answer for the next one.
        cache.Store(response, neighbours.Server.Now);
        if (IsRemoved || SceneObject.IsDestroyed) return;
        SetupPager();
    }

    private void SetupPager() => pagesPanel?.Setup(cache.tops[currTopSelected].Count, Config.TOP_ITEMS_PER_PAGE, this, -1);

    private void OnProfiles(int request, EnumTopPlayersType kind, int minItemIndex, List<TopPlayerObj> entries, List<Profile> profiles)
    {
        // A page asked for later, or a popup gone meanwhile, has no use for these.
        if (IsRemoved || SceneObject.IsDestroyed || !profilesWait.Take(request)) return;
        neighbours.Shell.RemoveWaitScreen();
        DestroyRows();
        if (profiles.Count != lastMaxItemIndex - lastMinItemIndex + 1) Log.Error(ProfilesCountError);

        // The rows whose profiles came are shown, in the top's order, each at its own position.
        var byId = new Dictionary<long, Profile>();
        foreach (var profile in profiles) byId.TryAdd(profile.innerId, profile);
        for (var k = 0; k < entries.Count; k++)
        {
            if (!byId.TryGetValue(entries[k].id, out var profile) || playerRowTemplate == null || rowsPanel == null) continue;
            var index = minItemIndex + k;
            var row = playerRowTemplate(rowsPanel.SceneObject);
            row.Setup(this, profile, index + 1, entries[k].points, TopsRules.ShowsBgPanel(index));
            rows.Add(row);
        }

        if (TopsRules.IsFriendsKind(kind) && neighbours.Social.IsInviteFriendsAvailable() && inviteRowTemplate != null && rowsPanel != null)
        {
            var (position, panel) = TopsRules.InviteRow(profiles.Count);
            var invite = inviteRowTemplate(rowsPanel.SceneObject);
            invite.Setup(this, position, panel);
            rows.Add(invite);
        }

        var toBottom = neighbours.Player.IsNeedShowInvitationFriendsBonusesNotice();
        if (toBottom) neighbours.Player.OnInvitationFriendsBonusesNoticeShowed();
        StartTask(ScrollAtEndOfFrame(toBottom ? 0f : 1f));
    }

    // Until a newer page takes the wait over, or its profiles come, or the limit ends it.
    private IEnumerator EndWaitWithoutProfiles(int request)
    {
        while (profilesWait.Holds(request) && !profilesWait.Tick(neighbours.Server.Now, neighbours.Shell)) yield return null;
    }

    private IEnumerator ScrollAtEndOfFrame(float position)
    {
        yield return WaitForEndOfFrame.Instance;
        if (scroll != null) scroll.VerticalNormalizedPosition = position;
        lastScroll = position;
    }

    private void DestroyRows()
    {
        foreach (var row in rows)
        {
            row.SceneObject.SetParent(null);
            row.SceneObject.Destroy();
        }

        rows.Clear();
    }

    private void OnGuestRoomShow() => SceneObject.SetActive(false);

    private void OnGuestRoomHide() => SceneObject.SetActive(true);
}
