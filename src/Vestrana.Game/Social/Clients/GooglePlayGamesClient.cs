namespace Vestrana.Game.Social.Clients;

/// <summary>
/// The Google Play Games sign-in client of this build. There is no Google Play on the desktop: the account that
/// would be signed in on the device is <see cref="DeviceAccount"/> (none by default, so sign-in is refused), and
/// the result arrives on a later frame like the platform's. Tests script the account, the refusal and the delay.
/// </summary>
public sealed class GooglePlayGamesClient
{
    private bool initialized;

    /// <summary>The game's one client.</summary>
    public static GooglePlayGamesClient Instance => Core.GameContext.Current.Slot<GooglePlayGamesClient>();

    /// <summary>The account signed in on this device, or null when sign-in is refused.</summary>
    public GooglePlayUser? DeviceAccount { get; set; }

    /// <summary>Frames until the sign-in result arrives (at least one).</summary>
    public int AnswerAfterFrames { get; set; } = 2;

    /// <summary>True once the client was made the platform's social provider.</summary>
    public bool IsActivated { get; private set; }

    public bool IsAuthenticated { get; private set; }

    /// <summary>The signed-in user; <see cref="GooglePlayUser.Nobody"/> before sign-in and after sign-out.</summary>
    public GooglePlayUser LocalUser { get; private set; } = GooglePlayUser.Nobody;

    /// <summary>How many sign-ins were asked for; tests read it.</summary>
    public int AuthenticateCalls { get; private set; }


    /// <summary>Initialises the client with its default client configuration.</summary>
    public void InitializeWithDefaultConfiguration() => initialized = true;

    /// <summary>Makes this client the platform's social provider.</summary>
    public void Activate()
    {
        if (!initialized) throw new InvalidOperationException("GooglePlayGamesClient::Activate: the client is not initialised");
        IsActivated = true;
    }

    /// <summary>Signs the local user in; the completion gets true or false on a later frame.</summary>
    public void Authenticate(Action<bool> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        if (!IsActivated) throw new InvalidOperationException("GooglePlayGamesClient::Authenticate: the client is not the active social provider");
        AuthenticateCalls++;
        var account = DeviceAccount;
        PlatformAnswer.Later(AnswerAfterFrames, () =>
        {
            IsAuthenticated = account != null;
            LocalUser = account ?? GooglePlayUser.Nobody;
            completion(IsAuthenticated);
        });
    }

    public void SignOut()
    {
        IsAuthenticated = false;
        LocalUser = GooglePlayUser.Nobody;
    }
}
