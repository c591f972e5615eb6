using System.Collections;
using System.Globalization;
using System.Text;
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Net;

/// <summary>
/// The one connection to the game server: a WebSocket that carries enveloped JSON requests out and bare JSON
/// answers in, with a read loop that hands at most 100 received messages per frame to <see cref="MessageHandler"/>.
/// There is one session per run: no request ids, no reconnect; a lost connection ends the game behind a popup.
/// In the offline test mode no socket is opened: requests are dropped and the <see cref="OfflineAnswerer"/> stands
/// in for the server. Flows that wait for an answer send through <see cref="Waits"/>, which gives each wait a time
/// limit. It also offers a byte upload, an image download into a raw-image widget and a text GET.
/// </summary>
public sealed class NetManager : Component, IGameManager
{
    public const int MaxMessagesPerFrame = 100;

    /// <summary>"There is no connection to the server..."</summary>
    public const int ConnectionLostTextId = 35;

    /// <summary>"ОК"</summary>
    public const int OkTextId = 1;

    private WebSocketClient? _webSocket;
    private IServerMessageHandler? _responseProcessor;
    private long lastRequestSendDate;
    private Action<string>? getWebRequestCallback;
    private bool closeRequested;
    private bool sessionEnded;

    private INetPopups? popups;

    /// <summary>
    /// Where the connection shows its one-button popup: the screen shell, and without one the text is logged and the
    /// button's action runs at once; tests give their own.
    /// </summary>
    public INetPopups Popups
    {
        get => popups ??= new ShellPopups();
        set => popups = value ?? throw new ArgumentNullException(nameof(value));
    }

    public NetManager()
    {
        Waits = new AnswerWaits(() => (long)(Time.UnscaledTime * 1000), () => Managers.ScreenManager is { } shell ? new ScreenManagerWaitsShell(shell) : null);
        Waits.UseSender(SendRequestOnServer);
    }

    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    /// <summary>The requests whose flows wait for an answer, each with its time limit.</summary>
    public AnswerWaits Waits { get; }

    /// <summary>
    /// Receives every message of the read loop: the <see cref="ResponseProcessor"/> that the start puts here unless
    /// another handler was set before. Messages go nowhere while it is null.
    /// </summary>
    public IServerMessageHandler? MessageHandler
    {
        get => _responseProcessor;
        set => _responseProcessor = value;
    }

    /// <summary>True while the socket is open and the session has not ended.</summary>
    public bool IsConnected => _webSocket is { State: WebSocketClientState.Open } && !closeRequested && !sessionEnded;

    /// <summary>The stand-in for the server in the offline test mode; null online.</summary>
    public OfflineAnswerer? OfflineAnswerer { get; private set; }

    /// <summary>Received messages the read loop has not taken yet.</summary>
    internal int PendingMessageCount => _webSocket?.PendingCount ?? 0;

    private static bool IsOffline => Config.ExternalStartupParams.GameMode == EnumGameMode.localTestWithAllSkills;

    public void Startup()
    {
        _responseProcessor ??= new ResponseProcessor();
        if (IsOffline)
        {
            OfflineAnswerer = new OfflineAnswerer();
            status = EnumManagerStatus.Started;
            Log.Info("NetManager started");
            return;
        }

        StartTask(StartupRoutine());
    }

    /// <summary>Sends a request record; never waits for an answer.</summary>
    public void SendRequestOnServer(RequestBase request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Log.Info("SendRequestOnServer:" + request.type);
        GameContext.Current.NotifyRequestSent(request);
        // The clock request, sent every five minutes, is not player activity.
        if (request is not SyncTimeRequest) lastRequestSendDate = Managers.TimeManager?.GetServerTime() ?? 0;
        SendStringOnServer(WireJson.Serialize(request));
        OfflineAnswerer?.OnRequestSent(request);
    }

    /// <summary>Wraps an already serialised request in the envelope and sends it as one binary frame.</summary>
    public void SendStringOnServer(string requestText)
    {
        ArgumentNullException.ThrowIfNull(requestText);
        var frame = ReqToServer.Frame(requestText);
        var logged = WireSecrets.Redact(requestText);
        Log.Info("[" + TimeStamp() + "]_SendStringOnServer: " + (ReferenceEquals(logged, requestText) ? frame : ReqToServer.Frame(logged)));
        if (IsOffline)
        {
            Log.Info("SenStringOnServer ignored. gameMode=" + Config.ExternalStartupParams.GameMode);
            return;
        }

        if (_webSocket == null || closeRequested || sessionEnded || !_webSocket.Send(Encoding.UTF8.GetBytes(frame)))
            Log.Warning("NetManager::SendStringOnServer: the connection is not open, nothing was sent");
    }

    /// <summary>Server time in ms of the last request sent other than a clock request; 0 before the first.</summary>
    public long GetLastRequestSendDate() => lastRequestSendDate;

    /// <summary>Closes the socket, if there is one; the read loop ends.</summary>
    public void CloseWebSocketConnection()
    {
        closeRequested = true;
        // Closed on the server's word (a close or desync answer): its popup stands for every wait.
        if (!IsOffline) Waits.OnConnectionLost();
        _webSocket?.Close();
        Log.Info("WebSocket connection closed");
    }

    /// <summary>PUTs the bytes to the address; the callback gets (true, answer) for a 2xx answer, else (false, why).</summary>
    public void UploadBytesToServer(string url, byte[] bytes, Action<bool, string>? callback = null) =>
        StartTask(UploadRoutine(url, bytes, callback));

    /// <summary>Downloads a picture and shows it in the widget, unless the widget is gone by then.</summary>
    public void LoadImageToRawImage(IRawImageTarget rawImage, string url)
    {
        ArgumentNullException.ThrowIfNull(rawImage);
        Log.Info("LoadImageToRawImage url: " + url);
        StartTask(ActualLoadImageToRawImage(rawImage, url));
    }

    /// <summary>GETs the address; the callback gets the body of any answer.</summary>
    public void SendGetWebRequest(string url, Action<string> callback)
    {
        getWebRequestCallback = callback;
        StartTask(GetRoutine(url));
    }

    // Offline, the answers of the stand-in server arrive through the same dispatcher, a frame after the request.
    protected override void Update()
    {
        OfflineAnswerer?.DeliverPending(_responseProcessor);
        Waits.Tick();
    }

    protected override void OnDestroy()
    {
        _webSocket?.Close();
    }

    private static void PopupWithoutShell(string text, string buttonTitle, Action pressed)
    {
        Log.Warning("NetManager: no popup layer to show \"" + text.Replace("\n", " ", StringComparison.Ordinal) + "\"; pressing \"" + buttonTitle + "\"");
        pressed();
    }

    private static string TimeStamp() =>
        (Managers.TimeManager?.GetServerTimeDate() ?? DateTime.Now).ToString("HH:mm:ss", CultureInfo.InvariantCulture);

    private static string SocketAddress()
    {
        var servers = Config.ExternalStartupParams.ServerParams;
        var index = Managers.AppManager?.selectedServerInd ?? -1;
        // A bad index gives an address the client refuses, so the read loop reports it like any failed connection.
        return index >= 0 && index < servers.Count ? servers[index].GameplayWebSocketUrl : "";
    }

    private IEnumerator StartupRoutine()
    {
        yield return OpenSocket();
        status = EnumManagerStatus.Started;
        Log.Info("NetManager started");
    }

    private IEnumerator OpenSocket()
    {
        var address = SocketAddress();
        Log.Info("Opening connection to " + address);
        var socket = new WebSocketClient(address);
        _webSocket = socket;
        socket.Connect();
        yield return new WaitUntil(() => socket.State != WebSocketClientState.Connecting);
        StartTask(ReadLoop(socket));
    }

    private IEnumerator ReadLoop(WebSocketClient socket)
    {
        while (!closeRequested)
        {
            // A reported error wins over messages still queued.
            if (socket.Error is { } error)
            {
                EndSession("NetManager ERROR: " + error, socket);
                yield break;
            }

            DispatchReceived(socket);
            if (closeRequested) yield break;

            // Without a close or desync answer before it, a close by the server is a lost connection too.
            if (socket.ClosedByPeer && socket.PendingCount == 0)
            {
                EndSession("NetManager ERROR: the server closed the connection", socket);
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>Characters of an answer written to the log; a longer one is cut there, with its length.</summary>
    public const int ReceivedLogLength = 4000;

    // Masked before the cut, so that no secret is written in halves; a flood of long answers must not fill the disk.
    internal static string ForLog(string text)
    {
        var masked = LogRedactor.Redact(WireSecrets.Redact(text));
        return masked.Length <= ReceivedLogLength
            ? masked
            : masked[..ReceivedLogLength] + "... (" + text.Length + " characters)";
    }

    private void DispatchReceived(WebSocketClient socket)
    {
        for (var taken = 0; taken < MaxMessagesPerFrame && !closeRequested && socket.TryReceive(out var message); taken++)
        {
            if (message.IsOversized)
            {
                Log.Warning($"NetManager::ReadLoop: a message of {message.ByteLength} bytes is over the limit of {WebSocketClient.DefaultMaxMessageBytes} bytes and was dropped");
                continue;
            }

            var text = message.Text!;
            Managers.toLog("[" + TimeStamp() + "]_Received: " + ForLog(text));
            if (!WireJson.TryReadType(text, out _))
            {
                Log.Warning("NetManager::ReadLoop: the message is not one well-formed JSON object and was dropped");
                continue;
            }

            var handler = _responseProcessor;
            if (handler == null) continue;
            try
            {
                handler.OnMessageReceived(text);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    private void EndSession(string line, WebSocketClient socket)
    {
        sessionEnded = true;
        Log.Error(line);
        Waits.OnConnectionLost();
        Popups.ShowPopupWithOneBtnAndCallbackWithBlockScreen(Texts.getText(ConnectionLostTextId), Texts.getText(OkTextId), () =>
        {
            Log.Info("App Quit");
            Application.Quit();
        });
        socket.Close();
    }

    private static IEnumerator UploadRoutine(string url, byte[] bytes, Action<bool, string>? callback)
    {
        using var request = HttpService.Shared.Put(url, bytes);
        yield return request.WaitUntilDone();
        if (request.IsNetworkError)
        {
            Log.Warning("uploadBytesToServer error: " + request.Error);
            callback?.Invoke(false, request.Error ?? "");
        }
        else if (request.StatusCode is < 200 or > 299)
        {
            // An error page is an answer, but the bytes were not stored: not a success.
            Log.Warning("uploadBytesToServer error: HTTP " + request.StatusCode + ": " + request.Text);
            callback?.Invoke(false, "HTTP " + request.StatusCode + ": " + request.Text);
        }
        else
        {
            Log.Info("Upload complete!");
            Log.Info("uploadBytesToServer Request Response: " + request.Text);
            callback?.Invoke(true, request.Text);
        }
    }

    private static IEnumerator ActualLoadImageToRawImage(IRawImageTarget rawImage, string url)
    {
        using var request = HttpService.Shared.Get(url);
        yield return request.WaitUntilDone();
        if (request.Error != null)
        {
            Log.Warning("LoadImageToRawImage error: " + request.Error);
            yield break;
        }

        if (rawImage.IsAlive) rawImage.ShowImage(request.Bytes);
    }

    private IEnumerator GetRoutine(string url)
    {
        using var request = HttpService.Shared.Get(url);
        yield return request.WaitUntilDone();
        if (request.IsNetworkError)
        {
            Log.Warning("NetManager::SendGetWebRequest: " + request.Error);
            yield break;
        }

        Log.Info("www request complete:Received: " + request.Text);
        getWebRequestCallback?.Invoke(request.Text);
    }

    private sealed class ShellPopups : INetPopups
    {
        public void ShowPopupWithOneBtnAndCallbackWithBlockScreen(string text, string buttonTitle, Action pressed)
        {
            // A shell that is gone must not be asked for the popup.
            if (Managers.ScreenManager is { IsActiveAndEnabled: true } shell) shell.ShowPopupWithOneBtnAndCallbackWithBlockScreen(text, buttonTitle, pressed);
            else PopupWithoutShell(text, buttonTitle, pressed);
        }
    }
}
