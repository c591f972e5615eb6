using Vestrana.Game.Contests;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shell;

public sealed partial class ScreenManager
{
    /// <summary>
    /// The invite list in the first popup layer, in front of the other popups: the title and one row per profile,
    /// 36 to a page; picking a row calls back with that profile's network user id. The call is kept in
    /// <see cref="Calls"/> with the profiles and the callback as its arguments.
    /// </summary>
    public PopupSendInvites ShowPopupSendInvite(string title, List<Profile> profiles, Action<string> callback)
    {
        var popup = ContestPopupViews.SendInvites(popupsLayer1.SceneObject);
        popup.SceneObject.SetAsLastSibling();
        popup.Show(title, profiles, callback);
        Record(nameof(ShowPopupSendInvite), popup, profiles, callback);
        return popup;
    }
}
