using Vestrana.Engine.Logging;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shell;

public sealed partial class ScreenManager
{
    /// <summary>
    /// The invite picker: the title and one row per profile; picking a row calls back with that profile's
    /// network user id. This build has no picker window: the call is logged and kept in <see cref="Calls"/>
    /// with the profiles and the callback as its arguments.
    /// </summary>
    public void ShowPopupSendInvite(string title, List<Profile> profiles, Action<string> callback)
    {
        Log.Warning("ScreenManager::ShowPopupSendInvite: no invite picker in this build for " + profiles.Count + " friends");
        Add(new ShellCall(nameof(ShowPopupSendInvite), title, [profiles, callback], null));
    }
}
