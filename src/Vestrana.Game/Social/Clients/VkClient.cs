namespace Vestrana.Game.Social.Clients;

/// <summary>
/// The VK login and API client of the Android build. This machine has no VK application to log in through: the
/// account that would log in is <see cref="DeviceAccountUserId"/> (none by default, so the login is denied) and
/// each API method answers what was scripted for it (an error otherwise). Events and completions arrive on a
/// later frame of the main thread, as the platform client's do. One instance, activated once.
/// </summary>
public sealed class VkClient
{
    private readonly Dictionary<string, Func<VkMethodCall, VkAnswer>> responders = new(StringComparer.Ordinal);
    private readonly List<VkMethodCall> calls = [];

    /// <summary>The game's one client.</summary>
    public static VkClient Instance => Core.GameContext.Current.Slot<VkClient>();

    /// <summary>VK user id of the account that logs in on this device, or null when the login is denied.</summary>
    public long? DeviceAccountUserId { get; set; }

    /// <summary>The message of a denied login.</summary>
    public string DeniedMessage { get; set; } = "VkClient: no VK account on this device";

    /// <summary>Frames until an event or a completion arrives (at least one).</summary>
    public int AnswerAfterFrames { get; set; } = 1;

    /// <summary>True once the holder of the client was activated.</summary>
    public bool IsActivated { get; private set; }

    public bool IsLoggedIn { get; private set; }

    /// <summary>The user id of the current token; 0 without one.</summary>
    public long TokenUserId { get; private set; }

    /// <summary>When true the login uses the web form instead of the VK application.</summary>
    public bool ForceWebLogin { get; set; } = true;

    /// <summary>Every API call in the order made.</summary>
    public IReadOnlyList<VkMethodCall> Calls => calls;

    public int LoginCalls { get; private set; }

    public int LogoutCalls { get; private set; }

    public event Action? LoggedIn;

    public event Action<VkError>? AccessDenied;


    public void Activate() => IsActivated = true;

    /// <summary>Marks the device as already logged in as that user.</summary>
    public void SetLoggedIn(long userId)
    {
        IsLoggedIn = true;
        TokenUserId = userId;
        DeviceAccountUserId = userId;
    }

    /// <summary>Scripts one method (the name before "?"): each call gets what the responder returns.</summary>
    public void Answer(string method, Func<VkMethodCall, VkAnswer> responder) => responders[method] = responder;

    /// <summary>Scripts one method with answers given in turn; the last one repeats.</summary>
    public void Answer(string method, params VkAnswer[] answers)
    {
        if (answers.Length == 0) throw new ArgumentException("VkClient::Answer: no answer given", nameof(answers));
        var next = 0;
        responders[method] = _ => answers[Math.Min(next++, answers.Length - 1)];
    }

    public void Login()
    {
        RequireActive(nameof(Login));
        LoginCalls++;
        var account = DeviceAccountUserId;
        PlatformAnswer.Later(AnswerAfterFrames, () =>
        {
            if (account is { } id)
            {
                IsLoggedIn = true;
                TokenUserId = id;
                LoggedIn?.Invoke();
            }
            else
            {
                AccessDenied?.Invoke(new VkError(-1, DeniedMessage));
            }
        });
    }

    public void Logout()
    {
        LogoutCalls++;
        IsLoggedIn = false;
        TokenUserId = 0;
    }

    /// <summary>Calls an API method given as one method string; the completion gets the answer or an error.</summary>
    public void Call(string methodString, Action<VkApiRequest> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        RequireActive(nameof(Call));
        var call = new VkMethodCall(methodString);
        calls.Add(call);
        var answer = !IsLoggedIn
            ? VkAnswer.Fail(5, "User authorization failed: no access token")
            : responders.TryGetValue(call.Method, out var responder)
                ? responder(call)
                : VkAnswer.Fail(-1, "VkClient: no answer for " + call.Method);
        PlatformAnswer.Later(AnswerAfterFrames, () => completion(new VkApiRequest(call, answer.Json, answer.Error)));
    }

    private void RequireActive(string operation)
    {
        if (!IsActivated) throw new InvalidOperationException("VkClient::" + operation + ": the client was not activated");
    }
}
