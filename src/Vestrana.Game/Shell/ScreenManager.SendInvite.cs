using Vestrana.Game.Net;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
public sealed partial class ScreenManager
{
    /// <summary>
    /// The invite picker, in front: the title and one row per profile; picking a row calls back with that
    /// profile's network user id. Kept in <see cref="Calls"/> with the profiles and the callback as arguments.
    /// </summary>
    public void ShowPopupSendInvite(string title, List<Profile> profiles, Action<string> callback) =>
        Record(new ShellCall(nameof(ShowPopupSendInvite), title, [], [profiles, callback]));
}
