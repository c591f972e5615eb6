using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Social;

/// <summary>
/// A profiles lookup held behind the wait layer. The profiles may come from the server, which may never answer: at
/// the time limit the layer goes and the player is told the server is busy, and profiles that come later are dropped.
/// </summary>
public sealed class ProfilesWait(string waiter)
{
    /// <summary>How long the profiles are waited for, in ms of server time.</summary>
    public const long LimitMs = AnswerWaits.DefaultLimitMs;

    private int ticket;
    private long deadline;
    private string awaited = "";

    public bool IsWaiting { get; private set; }

    /// <summary>Starts waiting at <paramref name="now"/> for the profiles of <paramref name="what"/>; the ticket names them, and an older wait's become stale.</summary>
    public int Start(long now, string what)
    {
        IsWaiting = true;
        deadline = now + LimitMs;
        awaited = what;
        return ++ticket;
    }

    /// <summary>True while the profiles of the ticket are the ones awaited.</summary>
    public bool Holds(int waitTicket) => IsWaiting && waitTicket == ticket;

    /// <summary>The profiles of the ticket came: true, ending the wait, when they are the ones awaited.</summary>
    public bool Take(int waitTicket)
    {
        if (!Holds(waitTicket)) return false;
        IsWaiting = false;
        return true;
    }

    /// <summary>Ends the wait without a word (its screen went); its profiles are dropped when they come.</summary>
    public void Drop()
    {
        IsWaiting = false;
        ticket++;
    }

    /// <summary>Once a frame: past the limit the wait ends, the layer goes and the server-busy notice shows; true when it ended now.</summary>
    public bool Tick(long now, IProfilesWaitShell shell)
    {
        ArgumentNullException.ThrowIfNull(shell);
        if (!IsWaiting || now < deadline) return false;
        Log.Warning(waiter + ": no profiles of " + awaited + " within " + LimitMs.ToString(CultureInfo.InvariantCulture) + " ms; the wait ends");
        // Profiles that come later belong to a showing the player was told is not coming.
        Drop();
        shell.RemoveWaitScreen();
        shell.ShowPopup(Texts.getText(AnswerWaits.ServerBusyTextId));
        return true;
    }
}
