/*
 * Lists profiles page by page and reports each invited one once. Show stores a copy of the list
 * and gives its size to the pages panel with this popup as listener; OnShowPageItems then rebuilds
 * the rows for the index range it receives. A click goes through OnRow, which records the id,
 * disables the row and calls back. The set of invited ids is what carries that state from page to
 * page, since the rows themselves don't survive a page change.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Contests;

/// <summary>
/// A paged list of the player's network friends without a game account; each click calls back with the friend's
/// network user id and leaves that row non-interactable, on every page it shows again.
/// </summary>
public sealed class PopupSendInvites : PopupBase, IShowPageItemsListener
{
    private readonly HashSet<string> invited = [];

    public PagesPanelUIControl? pagesPanel { get; set; }

    public RectTransform? btnsPanelRows { get; set; }

    public Func<SceneObject, BtnPopupChoosePlayerUser>? rowTemplate { get; set; }

    public Label? tf { get; set; }

    public Button? btnClose { get; set; }

    public List<Profile> profiles { get; private set; } = [];

    public Action<string>? callback { get; private set; }

    /// <summary>The rows of the page on show by network user id.</summary>
    public Dictionary<string, BtnPopupChoosePlayerUser> btns { get; } = [];

    public int lastMinItemIndex { get; private set; }

    /// <summary>
    /// With the minimum at 0, -1 makes an empty range until a first page is shown.
    /// </summary>
    public int lastMaxItemIndex { get; private set; } = -1;

    public IContestPopupsNeighbours neighbours { get; set; } = new ManagersContestPopupsNeighbours();

    public override string Text => tf?.Text ?? "";

    public void Show(string title, List<Profile> profilesWithoutInnerId, Action<string>? callback)
    {
        if (tf != null) tf.Text = title;
        profiles = [.. profilesWithoutInnerId];
        this.callback = callback;
        btnClose?.OnClick.RemoveListener(OnBtnCloseListener);
        btnClose?.OnClick.AddListener(OnBtnCloseListener);
        neighbours.ShowWaitScreen();
        HideOverlays(false);
        neighbours.RemoveWaitScreen();
        // Comes after profiles is filled, because OnShowPageItems, which the panel gets through
        // this listener, reads that list.
        pagesPanel?.Setup(profiles.Count, Config.SEND_INVITE_FRIENDS_PER_PAGE, this, -1);
    }

    /// <summary>
    /// The last index is inclusive and both ends are clamped to the list: with 23 profiles, a range
    /// of 20 to 29 builds rows 20, 21 and 22. The two fields keep the range as received.
    /// </summary>
    public void OnShowPageItems(int firstItemIndex, int lastItemIndex)
    {
        lastMinItemIndex = firstItemIndex;
        lastMaxItemIndex = lastItemIndex;
        foreach (var row in btns.Values)
        {
            row.SceneObject.SetParent(null);
            row.SceneObject.Destroy();
        }

        btns.Clear();
        if (btnsPanelRows == null || rowTemplate == null) return;
        for (var i = Math.Max(0, firstItemIndex); i <= lastItemIndex && i < profiles.Count; i++)
        {
            var profile = profiles[i];
            var row = rowTemplate(btnsPanelRows.SceneObject);
            row.Setup(OnRow, profile, "", neighbours);
            if (profile.userSocialId != null)
            {
                btns[profile.userSocialId] = row;
                // The row is newly built and knows nothing of an earlier click, so its disabled
                // state is restored from the set.
                if (invited.Contains(profile.userSocialId)) row.SetNotInteractable();
            }
        }
    }

    public void OnBtnCloseListener() => remove();

    protected override void OnDestroy()
    {
        btnClose?.OnClick.RemoveListener(OnBtnCloseListener);
        base.OnDestroy();
    }

    private void OnRow(Profile profile)
    {
        if (profile.userSocialId == null || invited.Contains(profile.userSocialId)) return;
        // Recorded before the callback runs, so a repeated click on the same id stops at the check
        // above.
        invited.Add(profile.userSocialId);
        if (btns.TryGetValue(profile.userSocialId, out var row)) row.SetNotInteractable();
        callback?.Invoke(profile.userSocialId);
    }
}
