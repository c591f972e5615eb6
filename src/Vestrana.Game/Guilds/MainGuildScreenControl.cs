using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Net;

namespace Vestrana.Game.Guilds;

/// <summary>
/// The scene "GuildScreen": asks the server for the player's guild and shows the start window (no guild), the
/// create window or the guild window; exactly one is visible once the answer is in.
/// </summary>
public sealed class MainGuildScreenControl : Component, Shell.IBackKeyHandler
{
    public const string StartedLine = "SCENE_GUILDS_STARTED";
    public const string DestroyedLine = "SCENE_GUILDS_DESTROYED";

    public GuildStartScreenUIController? startWindow { get; set; }
    public GuildCreateScreenUIController? createWindow { get; set; }
    public GuildScreenUIController? guildWindow { get; set; }

    /// <summary>The shell, the session, the player and the networks; the running game's unless a test gives its own.</summary>
    public GuildNeighbours? neighbours { get; set; }

    /// <summary>The last guild answer received; the start window's date gates read it.</summary>
    public GetMyGuildResponse? LastResponse { get; private set; }

    /// <summary>True from a creation until the next guild answer, which alone may set the guild's rating.</summary>
    public bool IsCreationPending { get; private set; }

    public GuildNeighbours With => neighbours ??= GuildNeighbours.FromManagers();

    /// <summary>The window visible now.</summary>
    public GuildWindow Visible =>
        guildWindow?.SceneObject.ActiveSelf == true ? GuildWindow.Guild
        : createWindow?.SceneObject.ActiveSelf == true ? GuildWindow.Create
        : startWindow?.SceneObject.ActiveSelf == true ? GuildWindow.Start
        : GuildWindow.None;

    protected override void Start()
    {
        With.Shell.DisableHelpButton();
        Show(GuildWindow.None);
        SendGetMyGuildRequest();
        Log.Info(StartedLine);
    }

    protected override void OnDestroy()
    {
        neighbours?.Server.CancelWaits();
        neighbours?.Shell.RemoveWaitScreen();
        Log.Info(DestroyedLine);
    }

    /// <summary>Asks for the guild behind the wait layer, which stays until the window shows the answer.</summary>
    public void SendGetMyGuildRequest()
    {
        With.Shell.ShowWaitScreen();
        With.Server.AskMyGuild(OnGetMyGuild, OnGetMyGuildFailed);
    }

    public void ShowStartWindow() => Show(GuildWindow.Start);

    public void ShowCreateWindow() => Show(GuildWindow.Create);

    public void ShowGuildWindow(GetMyGuildResponse response)
    {
        Show(GuildWindow.Guild);
        guildWindow?.ShowGuild(response);
    }

    /// <summary>
    /// Founds the guild and asks for it again. The guild's rating is set only when that answer holds a guild, so
    /// that a refused creation leaves no bonus behind.
    /// </summary>
    public void CreateGuild(string guildName)
    {
        With.Server.Send(new CreateGuildRequest(guildName));
        IsCreationPending = true;
        SendGetMyGuildRequest();
    }

    /// <summary>Leaves the guild: the bonuses end at once, and the answer then shows the start window.</summary>
    public void LeaveGuild()
    {
        With.Server.Send(new LeaveGuildRequest());
        With.Player.SetGuildUsedActivityRating(0);
        SendGetMyGuildRequest();
    }

    /// <summary>The back button: the window shown leaves as its own close button does.</summary>
    public void OnBtnBackClick()
    {
        switch (Visible)
        {
            case GuildWindow.Create: createWindow?.OnBtnCloseScreenClick(); break;
            case GuildWindow.Guild: guildWindow?.OnBtnCloseScreenClick(); break;
            default: startWindow?.OnBtnCloseScreenClick(); break;
        }
    }

    /// <summary>The back key closes the rating panel, and leaves the create window for the start window; else the office.</summary>
    public bool OnBackKey()
    {
        if (Visible == GuildWindow.Guild && guildWindow?.ratingPanel?.ActiveSelf == true)
        {
            guildWindow.HideRatingPanel();
            return true;
        }

        if (Visible != GuildWindow.Create) return false;
        ShowStartWindow();
        return true;
    }

    private void OnGetMyGuild(GetMyGuildResponse response)
    {
        if (SceneObject.IsDestroyed) return;
        LastResponse = response;
        if (IsCreationPending)
        {
            IsCreationPending = false;
            if (response.id >= 0) With.Player.SetGuildUsedActivityRating(GuildRules.UsedRatingSum(response));
        }

        if (GuildRules.WindowFor(response) == GuildWindow.Start)
        {
            With.Shell.RemoveWaitScreen();
            ShowStartWindow();
        }
        else
        {
            ShowGuildWindow(response);
        }
    }

    // The window stays as the last answer left it; the back button is always there, and the shell told why.
    private void OnGetMyGuildFailed()
    {
        IsCreationPending = false;
        With.Shell.RemoveWaitScreen();
    }

    private void Show(GuildWindow window)
    {
        startWindow?.SceneObject.SetActive(window == GuildWindow.Start);
        createWindow?.SceneObject.SetActive(window == GuildWindow.Create);
        guildWindow?.SceneObject.SetActive(window == GuildWindow.Guild);
    }
}
