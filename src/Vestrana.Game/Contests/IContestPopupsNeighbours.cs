using Vestrana.Game.Core;
using Vestrana.Game.Net;
using Vestrana.Game.Social;

namespace Vestrana.Game.Contests;

/// <summary>What the friend pickers use of the social manager, the session, the server clock and the shell.</summary>
public interface IContestPopupsNeighbours : IProfilesWaitShell
{
    /// <summary>Asks for the profiles of the inner ids; the callback gets them in the order delivered.</summary>
    void GetProfiles(List<long> innerIds, Action<List<Profile>> callback);

    /// <summary>Downloads an avatar into the widget, unless it is gone by then.</summary>
    void LoadImageToRawImage(IRawImageTarget target, string url);

    /// <summary>The server time, in ms.</summary>
    long Now { get; }

    void ShowWaitScreen();
}

/// <summary>The running game's managers as the friend pickers use them.</summary>
internal sealed class ManagersContestPopupsNeighbours : IContestPopupsNeighbours
{
    public void GetProfiles(List<long> innerIds, Action<List<Profile>> callback) => Managers.SocialManager.GetProfiles(innerIds, callback);

    public void LoadImageToRawImage(IRawImageTarget target, string url) => Managers.NetManager.LoadImageToRawImage(target, url);

    public void ShowWaitScreen() => Managers.ScreenManager.ShowWaitScreen();

    public void RemoveWaitScreen() => Managers.ScreenManager.RemoveWaitScreen();

    public long Now => Managers.TimeManager.GetServerTime();

    public void ShowPopup(string text) => Managers.ScreenManager.ShowPopup(text);
}
