namespace Vestrana.Game.Social.Clients;

/// <summary>
/// The Facebook login and Graph API client of this build. No Facebook application runs here: the account that
/// logs in is <see cref="DeviceAccount"/> (none by default, so the login is cancelled), Graph paths answer what
/// was scripted for them, and the two dialogs end as scripted. Completions arrive on a later frame of the main
/// thread, as the platform client's do.
/// </summary>
public sealed class FacebookClient
{
    private readonly Dictionary<string, Func<string, FbGraphResult?>> graph = new(StringComparer.Ordinal);
    private readonly List<string> graphCalls = [];
    private readonly List<IReadOnlyList<string>> logins = [];
    private readonly List<FbAppRequest> appRequests = [];
    private readonly List<FbShareLink> shares = [];

    /// <summary>The game's one client.</summary>
    public static FacebookClient Instance => Core.GameContext.Current.Slot<FacebookClient>();

    /// <summary>The application ids the client works for.</summary>
    public IReadOnlyList<string> AppIds { get; set; } = [];

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => CurrentAccessToken != null;

    public FbAccessToken? CurrentAccessToken { get; private set; }

    /// <summary>The account that logs in on this device, or null when every login is cancelled.</summary>
    public FbAccount? DeviceAccount { get; set; }

    /// <summary>Frames until a completion arrives (at least one).</summary>
    public int AnswerAfterFrames { get; set; } = 1;

    /// <summary>How the app-request dialog ends; cancelled when nothing is scripted.</summary>
    public Func<FbAppRequest, FbAppRequestResult> AppRequestOutcome { get; set; } = _ => new FbAppRequestResult(null, true, "{\"cancelled\":true}", []);

    /// <summary>How the share dialog ends; cancelled when nothing is scripted.</summary>
    public Func<FbShareLink, FbShareResult> ShareOutcome { get; set; } = _ => new FbShareResult(null, true, "{\"cancelled\":true}");

    /// <summary>Graph paths asked for, in order.</summary>
    public IReadOnlyList<string> GraphCalls => graphCalls;

    /// <summary>The permission lists of every login asked for.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Logins => logins;

    public IReadOnlyList<FbAppRequest> AppRequests => appRequests;

    public IReadOnlyList<FbShareLink> Shares => shares;

    public int InitCalls { get; private set; }

    public int LogOutCalls { get; private set; }


    /// <summary>Marks the client as initialised and logged in with that account, as after an earlier run.</summary>
    public void SetLoggedIn(FbAccount account)
    {
        IsInitialized = true;
        DeviceAccount = account;
        CurrentAccessToken = new FbAccessToken(account.TokenString, account.UserId, account.GrantedPermissions);
    }

    /// <summary>Scripts the answers of one Graph path (exact text): each request gets what the responder returns.</summary>
    public void AnswerGraph(string path, Func<string, FbGraphResult?> responder) => graph[path] = responder;

    public void AnswerGraph(string path, FbGraphResult answer) => graph[path] = _ => answer;

    /// <summary>Initialises the client; the completion runs on a later frame. The hide handler gets the shown flag.</summary>
    public void Init(Action onInitComplete, Action<bool>? onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        InitCalls++;
        PlatformAnswer.Later(AnswerAfterFrames, () =>
        {
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void LogInWithReadPermissions(IEnumerable<string> permissions, Action<FbLoginResult> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        RequireInitialized(nameof(LogInWithReadPermissions));
        var asked = permissions.ToList();
        logins.Add(asked);
        var account = DeviceAccount;
        PlatformAnswer.Later(AnswerAfterFrames, () =>
        {
            if (account == null)
            {
                completion(new FbLoginResult(true, null, null));
                return;
            }

            var granted = asked.Where(account.GrantedPermissions.Contains).ToList();
            CurrentAccessToken = new FbAccessToken(account.TokenString, account.UserId, granted);
            completion(new FbLoginResult(false, null, CurrentAccessToken));
        });
    }

    /// <summary>A Graph GET; the completion gets the raw answer, an error, or (as the platform may) nothing.</summary>
    public void GraphGet(string path, Action<FbGraphResult?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        RequireInitialized(nameof(GraphGet));
        graphCalls.Add(path);
        var result = !IsLoggedIn
            ? FbGraphResult.Fail("An active access token must be used to query information about the current user.")
            : graph.TryGetValue(path, out var responder)
                ? responder(path)
                : FbGraphResult.Fail("FacebookClient: no answer for " + path);
        PlatformAnswer.Later(AnswerAfterFrames, () => completion(result));
    }

    public void AppRequest(FbAppRequest request, Action<FbAppRequestResult> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        RequireInitialized(nameof(AppRequest));
        appRequests.Add(request);
        var result = AppRequestOutcome(request);
        PlatformAnswer.Later(AnswerAfterFrames, () => completion(result));
    }

    public void ShareLink(FbShareLink link, Action<FbShareResult> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        RequireInitialized(nameof(ShareLink));
        shares.Add(link);
        var result = ShareOutcome(link);
        PlatformAnswer.Later(AnswerAfterFrames, () => completion(result));
    }

    public void LogOut()
    {
        LogOutCalls++;
        CurrentAccessToken = null;
    }

    private void RequireInitialized(string operation)
    {
        if (!IsInitialized) throw new InvalidOperationException("FacebookClient::" + operation + ": the client is not initialised");
    }
}
