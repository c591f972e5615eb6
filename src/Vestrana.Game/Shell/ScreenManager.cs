using System.Collections;
using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Shell;

/// <summary>
/// The shell of the interface and the first manager to start. It lives on "App" across every scene change: it
/// loads the nine screens and shows the header for them, owns the wait, block, render-wait and loading screens,
/// the guest-room layer and the four popup layers, hosts the tutorial and help overlays and the simple tip,
/// gives the global UI scale, places the office mannequin, takes screenshots, and broadcasts
/// "RESOLUTION_CHANGED" at most once per 2000 ms of server time.
/// </summary>
public sealed partial class ScreenManager : Component, IGameManager
{
    /// <summary>"Loading..."</summary>
    public const int LoadingTextId = 508;

    /// <summary>"ОК"</summary>
    public const int OkTextId = 1;

    /// <summary>"CANCEL"</summary>
    public const int CancelTextId = 2;

    /// <summary>"To switch to full screen mode and back you need to go back to the office!"</summary>
    public const int FullScreenOutsideOfficeTextId = 69;

    /// <summary>"It's impossible to visit this player - he hasn't created a model yet."</summary>
    public const int GuestWithoutModelTextId = 43;

    public const string ResolutionChangedEvent = "RESOLUTION_CHANGED";
    public const string GuestRoomReceivedEvent = "RESPONSE_GUEST_ROOM_RECEIVED";

    /// <summary>The wire kind of the guest room's answer.</summary>
    public const string GuestRoomAnswerType = "guestRoomResponse";
    public const long ResolutionBroadcastPeriod = 2000;

    public const string MainScreen = GameScenes.MainScreen;
    public const string WorkshopScene = GameScenes.Workshop;

    /// <summary>The nine screens, loaded by name.</summary>
    public static IReadOnlyList<string> SceneNames => GameScenes.Screens;

    /// <summary>Scale of the office mannequin by <see cref="EnumModelSize"/> (small, middle, big).</summary>
    private static readonly float[] OfficeModelScales = [0.64f, 0.71f, 1.0f];

    private Vector2 resolution;
    private Action? sceneLoadedCallback;
    private CpuTexture? modelImageForTest;

    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    /// <summary>The last seen screen size in pixels.</summary>
    public Vector2 Resolution => resolution;

    /// <summary>Earliest server time (ms) after which the next "RESOLUTION_CHANGED" may be broadcast.</summary>
    public long nextResolutionChangeBroadcastDate { get; private set; }

    /// <summary>A size change is waiting to be broadcast.</summary>
    public bool waitForBroadCastResolutionChange { get; private set; }

    /// <summary>The scene that finished loading last; empty until the first load.</summary>
    public string CurrSceneName { get; private set; } = "";

    public long timeOfAutoCloseGuestRoom { get; private set; } = -1;

    public float MODEL_POS_X_REL_TO_CENTER { get; } = -210;

    public float MODEL_POS_Y_REL_TO_CENTER { get; } = -300;

    /// <summary>Makes the guest room when its answer comes; the game's own room unless a test gives another.</summary>
    public IGuestRoomWindows guestRoomWindows { get; set; } = new Guilds.GuestRoomWindows();

    /// <summary>True between <see cref="ShowWaitScreen"/> and <see cref="RemoveWaitScreen"/>.</summary>
    public bool IsWaitScreenShown => waitScreen.ActiveSelf;

    public bool IsBlockScreenShown => blockScreen.ActiveSelf;

    public bool IsWaitRenderScreenShown => waitRenderScreen.ActiveSelf;

    public bool IsHeaderPanelShown => headerPanel.SceneObject.ActiveSelf;

    /// <summary>Server time in ms; 0 before the clock exists.</summary>
    internal static long ServerTime() => Managers.TimeManager?.GetServerTime() ?? 0;

    public void Startup()
    {
        tfWaitScreen.Text = Texts.getText(LoadingTextId);
        tfWaitRenderScreen.Text = Texts.getText(LoadingTextId);
        status = EnumManagerStatus.Started;
        Log.Info("ScreenManager started");
    }

    // ---- Scenes ----

    /// <summary>
    /// Loads a screen in place of the current one; the callback runs once it has loaded. The header shows when the
    /// player has a first model; the tutorial overlay is hidden until the scene has loaded.
    /// </summary>
    public void ShowScene(string name, Action? onSceneLoadedCallback = null)
    {
        sceneLoadedCallback = onSceneLoadedCallback;
        // Help belongs to the screen that is going: the next one enables its own kind when it starts, if it has help.
        helpOverlayController.CloseHelp();
        DisableHelpButton();
        if (PlayerHasFirstModel()) ShowHeaderPanel();
        else HideHeaderPanel();
        EngineRuntime.Current.Scenes.LoadScene(name, OnSceneLoaded);
        EducationController.Hide();
    }

    public void ShowWorkshop(EnumWorkShopSection section) => ShowWorkshop(section, PlayerActiveModelNum());

    public void ShowWorkshop(EnumWorkShopSection section, int modelNum)
    {
        WorkshopUIController.currSectionSelected = section;
        WorkshopUIController.CurrModelNum = modelNum;
        ShowScene(WorkshopScene);
    }

    public void ShowWorkshopForCasualContest() => ShowWorkshop(EnumWorkShopSection.CreateWear, PlayerActiveModelNum());

    // ---- Layers: plain switches, one remove undoes any number of shows ----

    public void ShowWaitScreen()
    {
        waitScreen.SetActive(true);
        Record(nameof(ShowWaitScreen));
    }

    public void RemoveWaitScreen()
    {
        if (!waitScreen.ActiveSelf) return;
        waitScreen.SetActive(false);
        Record(nameof(RemoveWaitScreen));
    }

    public void ShowBlockScreen() => blockScreen.SetActive(true);

    public void RemoveBlockScreen() => blockScreen.SetActive(false);

    public void ShowWaitRenderScreen(bool withBlock)
    {
        waitRenderBlockImage.SceneObject.SetActive(withBlock);
        waitRenderScreen.SetActive(true);
    }

    public void RemoveWaitRenderScreen() => waitRenderScreen.SetActive(false);

    public void ShowHeaderPanel() => headerPanel.SceneObject.SetActive(true);

    public void HideHeaderPanel() => headerPanel.SceneObject.SetActive(false);

    /// <summary>
    /// Shortest time between two pictures of the loading screen. Only its spinner moves, ten steps a second, while
    /// the start works a frame at a time; on a software renderer showing a frame costs more than most of those frames'
    /// work, so the work runs in longer slices between pictures.
    /// </summary>
    public const double LoadingPresentInterval = 0.1;

    /// <summary>
    /// How long the loading screen's first picture stays before the spinner is shown turning: a warm start is over by
    /// then, and on a software renderer each later picture would cost more than the start's work between two of them.
    /// </summary>
    public const double LoadingFirstPictureHold = 0.5;

    // When the loading screen showed, while its first picture is held.
    private double? loadingShownAt;

    public void ShowLoadingScreen()
    {
        if (LoadingScreen == null) return;
        LoadingScreen.SetActive(true);
        loadingShownAt = EngineRuntime.Current.Clock.Now;
        EngineRuntime.Current.Screen.PresentInterval = LoadingFirstPictureHold;
    }

    /// <summary>Logged once, when the first frame that shows the office is on the screen: where a start ends for the player.</summary>
    public const string OfficeShownLine = "Office: first frame shown";

    // The office has loaded once and its first frame was (or is about to be) reported.
    private bool officeShownReported;

    private void ReportOfficeShown()
    {
        if (officeShownReported) return;
        officeShownReported = true;
        var runtime = EngineRuntime.Current;
        void Shown()
        {
            runtime.FrameShown -= Shown;
            Log.Info(OfficeShownLine);
        }

        // The office was loaded at the start of this frame, so the next frame shown is its first.
        runtime.FrameShown += Shown;
    }

    // Hidden while the screen it gives way to was still to load: drawn until that has loaded.
    private SceneObject? leavingLoadingScreen;

    public void HideLoadingScreen()
    {
        if (LoadingScreen == null) return;
        Log.Info("HideLoadingScreen");
        var screen = LoadingScreen;
        LoadingScreen = null;
        loadingShownAt = null;
        EngineRuntime.Current.Screen.PresentInterval = 0;
        // A screen asked for loads at the next frame's start: a frame drawn before that without the loading screen
        // would show the header over an empty window.
        if (EngineRuntime.Current.Scenes.IsLoading) leavingLoadingScreen = screen;
        else screen.Destroy();
    }

    private void DestroyLeavingLoadingScreen()
    {
        leavingLoadingScreen?.Destroy();
        leavingLoadingScreen = null;
    }

    private void PaceLoadingScreen()
    {
        if (loadingShownAt is not { } shown || EngineRuntime.Current.Clock.Now - shown < LoadingFirstPictureHold) return;
        loadingShownAt = null;
        if (LoadingScreen != null) EngineRuntime.Current.Screen.PresentInterval = LoadingPresentInterval;
    }

    // ---- UI scale and diagnostics ----

    /// <summary>Pixels per layout unit of the header canvas: the one UI scale of the whole client.</summary>
    public float GetGlobalCanvasScaleCoeff() => headerPanelCanvas.ScaleFactor;

    public void LogResolutionInfo()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        var dpi = Screen.Dpi;
        var scale = GetGlobalCanvasScaleCoeff();
        Log.Info("Resolution info: width=" + Invariant(w) + " height=" + Invariant(h) + " canvasScale=" + Invariant(scale) + " dpi=" + Invariant(dpi));
        tfDebug.Text = "resolution:" + Invariant(w) + "*" + Invariant(h) + "\nDPI:" + Invariant(dpi)
            // The coefficients in force: the settings can change them after the start.
            + "\nvpmStatic:" + Invariant(Vector.Pipeline.SvgPipelineManager.VpmStaticCoeffDueToDPI)
            + "\nvpmTextures:" + Invariant(Vector.Pipeline.SvgPipelineManager.VpmTexturesCoeffDueToDPI);
    }

    // ---- Office mannequin ----

    /// <summary>Places a mannequin where the office shows it, at its natural scale.</summary>
    public void SetDummyTransformParamsForModelInOffice(RectTransform transformParams)
    {
        transformParams.LocalPosition = new Vector2(MODEL_POS_X_REL_TO_CENTER, MODEL_POS_Y_REL_TO_CENTER);
        transformParams.LocalScale = Vector2.One;
    }

    /// <summary>
    /// The factor an office mannequin of <paramref name="pictureSide"/> layout units, standing on its feet at the
    /// office position, is shrunk by so that its top stays below the header on a canvas
    /// <paramref name="layoutHeight"/> units high; 1 where it fits. A hat reaches the picture's top edge, so the
    /// whole picture must show.
    /// </summary>
    public float GetOfficeModelFitScale(float pictureSide, float layoutHeight)
    {
        if (pictureSide <= 0 || layoutHeight <= 0) return 1f;
        var room = layoutHeight / 2 - ShellViews.HeaderHeight - MODEL_POS_Y_REL_TO_CENTER;
        return Math.Clamp(room / pictureSide, 0.25f, 1f);
    }

    /// <summary>The office scale of the model size the vector pipeline was last initialised with.</summary>
    public float GetDummyScaleForModelInOffice() => GetDummyScaleForModelSize(PipelineModelSize());

    public static float GetDummyScaleForModelSize(EnumModelSize modelSize)
    {
        var index = (int)modelSize;
        return index >= 0 && index < OfficeModelScales.Length ? OfficeModelScales[index] : 1.0f;
    }

    // ---- Screenshots ----

    /// <summary>
    /// Reads the centred part of the screen of the size recorded at start-up once the frame is drawn, scales it to
    /// layout units and hands the PNG to the callback. The input is blocked meanwhile. When the screen cannot be
    /// read the callback gets an empty array.
    /// </summary>
    public void CaptureScreenShot(Action<byte[]>? callBack)
    {
        ShowBlockScreen();
        StartTask(CaptureRoutine((int)resolution.X, (int)resolution.Y, callBack));
    }

    /// <summary>A new texture of the source scaled by a factor with bilinear samples; the caller owns it.</summary>
    public static CpuTexture GetScaledTexture(CpuTexture source, float scaleCoeff) =>
        new(ScaleBilinear(source.Image, scaleCoeff)) { Name = "scaled " + source.Name };

    /// <summary>
    /// The image scaled to (width × k, height × k), whole pixels rounded down. Each target pixel takes the
    /// bilinear sample at the corner (x / w, y / h) of the source, counted from the bottom row as textures are.
    /// </summary>
    public static CpuImage ScaleBilinear(CpuImage source, float k)
    {
        int w = (int)(source.Width * k), h = (int)(source.Height * k);
        if (w < 1 || h < 1)
            throw new ArgumentOutOfRangeException(nameof(k), k, $"ScreenManager::GetScaledTexture: {source.Width} x {source.Height} scaled by {k} is empty");
        var result = new CpuImage(w, h);
        float sw = source.Width, sh = source.Height;
        for (var i = 0; i < w * h; i++)
        {
            var u = 1f / sw * (sw / w) * (i % w);
            var v = 1f / sh * (sh / h) * (i / w);
            var rowFromBottom = i / w;
            result.SetPixel(i % w, h - 1 - rowFromBottom, SampleBilinear(source, u, v));
        }

        return result;
    }

    /// <summary>Shows a composed photo in the debug view when that view is switched on.</summary>
    public void TryShowModelImageForTest(byte[] bytes)
    {
        if (!showModelImageForTest) return;
        CpuImage image;
        try
        {
            image = Png.Decode(bytes, 4096 * 4096);
        }
        catch (InvalidDataException ex)
        {
            Log.Warning("ScreenManager::TryShowModelImageForTest: " + ex.Message);
            return;
        }

        // Only the picture this view made is released; the view never owned any other.
        if (modelImageForTest is { IsReleased: false } old) old.Release();
        modelImageForTest = new CpuTexture(image) { Name = "model image for test" };
        rawImageTest.SceneObject.SetActive(true);
        rawImageTest.RectTransform.SizeDelta = new Vector2(image.Width, image.Height);
        rawImageTest.Texture = modelImageForTest;
    }

    // ---- Help, tutorial and tips ----

    public void EnableHelpButton(EnumHelpScreenType toHelpScreen) => helpOverlayController.EnableHelpButton(toHelpScreen);

    public void DisableHelpButton() => helpOverlayController.DisableHelpButton();

    /// <summary>Gives the help button a kind back: shown for a kind, hidden for none.</summary>
    public void SetHelpButton(EnumHelpScreenType kind)
    {
        if (kind == EnumHelpScreenType.none) DisableHelpButton();
        else EnableHelpButton(kind);
    }

    public void HideHelpObjects() => helpOverlayController.Hide();

    public void ShowHelpObjects() => helpOverlayController.Show();

    public void ShowSimpleTip(float worldPosX, float worldPosY, string tipTexts) => commonSimpleTip.Show(worldPosX, worldPosY, tipTexts);

    // ---- Buttons of the shell ----

    public void ShowBtnSendLog() => btnSendLog.SceneObject.SetActive(true);

    public void HideBtnSendLog() => btnSendLog.SceneObject.SetActive(false);

    public void HideBtnFullScreen() => btnFullScreen.SceneObject.SetActive(false);

    /// <summary>No effect here: the desktop window has its own full-screen control, so the button stays hidden.</summary>
    public void ShowBtnFullScreen()
    {
    }

    /// <summary>
    /// Shows the on-screen-log button to the players the selected server lists, in the builds that do not show it
    /// to everyone; it never hides it. Needs the social login to have started.
    /// </summary>
    public void UpdateBtnShowLogVisible()
    {
        var startup = Config.ExternalStartupParams;
        if (startup.GameMode is EnumGameMode.localTestWithAllSkills or EnumGameMode.withoutSocialApi) return;
        var index = Managers.AppManager.selectedServerInd;
        if (index < 0 || index >= startup.ServerParams.Count) return;
        var allowed = startup.ServerParams[index].VK_NetworkUserIdWithLogList;
        if (allowed != null && allowed.Contains(Managers.SocialManager.GetSocialUserId())) btnShowLog.SceneObject.SetActive(true);
    }

    // ---- Guest room ----

    /// <summary>
    /// Asks the server for a player's guest room and opens it when the answer comes. The wait layer stays up until
    /// then; without an answer in time (or offline, where only the server can answer) it goes, and the room never opens.
    /// </summary>
    public void ShowGuestRoomScreen(long innerId, long timeOfAutoClose)
    {
        timeOfAutoCloseGuestRoom = timeOfAutoClose;
        ShowWaitScreen();
        // The wait does not hold the layer: the room shows it again while it draws, before the wait would take it down.
        Managers.NetManager.Waits.Send<GuestRoomResponse>(new GetGuestRoomRequest(innerId), GuestRoomAnswerType, OnGuestRoomReceived,
            new AnswerWaitOptions { HoldsWaitLayer = false, OnFailed = _ => RemoveWaitScreen() });
    }

    /// <summary>
    /// Shows or hides the task button's layer as a whole, whatever the button itself shows: a guest room takes it off
    /// the screen, since nothing beneath the room can be pressed.
    /// </summary>
    public void SetGameplayTasksLayerShown(bool value) => GameplayTasksController.SceneObject.Parent?.SetActive(value);

    /// <summary>False while a guest room has taken the task button's layer off the screen.</summary>
    public bool IsGameplayTasksLayerShown => GameplayTasksController.SceneObject.Parent?.ActiveSelf ?? true;

    // ---- Engine callbacks ----

    protected override void Awake()
    {
        BuildLayout();
        HideBtnSendLog();
        HideBtnFullScreen();
        btnShowLog.SceneObject.SetActive(false);
        if (Config.ExternalStartupParams.GameMode is EnumGameMode.localTestWithAllSkills or EnumGameMode.withoutSocialApi or EnumGameMode.androidWithSelect)
            btnShowLog.SceneObject.SetActive(true);
        resolution = new Vector2(Screen.Width, Screen.Height);
        LogResolutionInfo();
        tfDebugVersion.Text = "v:" + Application.Version;
    }

    protected override void Start()
    {
        btnFullScreen.OnClick.AddListener(OnBtnFullScreenPressed);
        ShowLoadingScreen();
    }

    protected override void Update()
    {
        // A load asked for elsewhere than ShowScene has run by now.
        if (leavingLoadingScreen != null && !EngineRuntime.Current.Scenes.IsLoading) DestroyLeavingLoadingScreen();
        WatchResolution();
        PaceLoadingScreen();
    }

    protected override void OnDestroy()
    {
        if (modelImageForTest is { IsReleased: false } image) image.Release();
    }

    private void OnSceneLoaded(Scene scene)
    {
        // Gone before the new screen's first updates, as when it goes in the frame that asked for the screen.
        DestroyLeavingLoadingScreen();
        CurrSceneName = scene.Name;
        if (scene.Name == MainScreen) ReportOfficeShown();
        headerPanelCanvas.SortingOrder = scene.Name == MainScreen ? 1 : 0;
        PlaceOverlays(scene);
        var callback = sceneLoadedCallback;
        sceneLoadedCallback = null;
        callback?.Invoke();
        EducationController.Show();
    }

    /// <summary>Moves the corner buttons out of the way of a screen that asks for it; the task notice shows in the office only.</summary>
    private void PlaceOverlays(Scene scene)
    {
        var places = scene.RootObjects.Select(r => r.GetComponent<ShellOverlayPlaces>()).FirstOrDefault(p => p != null);
        if (GameplayTasksController?.GetComponent<RectTransform>() is { } tasks) tasks.AnchoredPosition = places?.TasksOffset ?? Vector2.Zero;
        GameplayTasksController?.SetNoticeRoom(scene.Name == MainScreen);
        btnSendLog.RectTransform.AnchoredPosition = SendLogPlace + (places?.SendLogOffset ?? Vector2.Zero);
        if (helpOverlayController.btnCloseHelpScreen is { } close)
            close.RectTransform.AnchoredPosition = Help.HelpOverlayLayerController.ClosePlace + (places?.HelpCloseOffset ?? Vector2.Zero);
    }

    private void WatchResolution()
    {
        var current = new Vector2(Screen.Width, Screen.Height);
        if (current != resolution)
        {
            resolution = current;
            Log.Info("Resolution changed:");
            LogResolutionInfo();
            waitForBroadCastResolutionChange = true;
        }
        else if (!waitForBroadCastResolutionChange)
        {
            return;
        }

        var now = ServerTime();
        if (nextResolutionChangeBroadcastDate >= now || !Managers.isAllManagersStarted) return;
        waitForBroadCastResolutionChange = false;
        nextResolutionChangeBroadcastDate = now + ResolutionBroadcastPeriod;
        Log.Info("Broadcast RESOLUTION_CHANGED event");
        EventBus.Broadcast(ResolutionChangedEvent);
        NotifyRenderManagerOfResolution();
    }

    private void OnBtnFullScreenPressed()
    {
        if (!Managers.isAllManagersStarted) return;
        if (CurrSceneName == MainScreen) EngineRuntime.Current.Screen.RequestFullScreenToggle();
        else ShowPopup(Texts.getText(FullScreenOutsideOfficeTextId));
    }

    private void OnGuestRoomReceived(GuestRoomResponse response)
    {
        RemoveWaitScreen();
        if (response.id != -1 && response.dummyParams == null)
            Log.Warning("ScreenManager::ShowGuestRoomScreen: the room of " + response.id.ToString(CultureInfo.InvariantCulture) + " came without a model; shown as a player without one");
        if (response.id == -1 || response.dummyParams == null)
        {
            ShowPopup(Texts.getText(GuestWithoutModelTextId));
            return;
        }

        guestRoomWindows.Open(layerForGuestRoom, response, timeOfAutoCloseGuestRoom);
    }

    private IEnumerator CaptureRoutine(int width, int height, Action<byte[]>? callBack)
    {
        yield return WaitForEndOfFrame.Instance;
        byte[] png;
        try
        {
            png = Png.Encode(ScaleBilinear(CaptureCentre(ScreenCapture.CaptureBackBuffer(), width, height), 1f / GetGlobalCanvasScaleCoeff()));
        }
        catch (InvalidOperationException ex)
        {
            Log.Error("ScreenManager::CaptureScreenShot: the screen could not be read: " + ex.Message);
            png = [];
        }

        if (png.Length > 0) TryShowModelImageForTest(png);
        RemoveBlockScreen();
        callBack?.Invoke(png);
    }

    /// <summary>
    /// The centred width × height part of a capture (top row first), or the whole extent on an axis where the
    /// screen is smaller; the rectangle is placed as on a screen counted from its bottom row.
    /// </summary>
    internal static CpuImage CaptureCentre(CpuImage screen, int width, int height)
    {
        var (x, w) = Centred(screen.Width, width);
        var (yFromBottom, h) = Centred(screen.Height, height);
        return screen.Crop(new RectInt(x, screen.Height - yFromBottom - h, w, h));
    }

    private static (int Start, int Size) Centred(int screen, int wanted) =>
        screen / 2 < wanted / 2 ? (0, screen) : (screen / 2 - wanted / 2, Math.Min(wanted, screen - (screen / 2 - wanted / 2)));

    private static Color32 SampleBilinear(CpuImage source, float u, float v)
    {
        // Texel centres sit at (i + 0.5) / size; outside the edge centres the edge texel is used.
        var x = u * source.Width - 0.5f;
        var y = v * source.Height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var c00 = Texel(source, x0, y0);
        var c10 = Texel(source, x0 + 1, y0);
        var c01 = Texel(source, x0, y0 + 1);
        var c11 = Texel(source, x0 + 1, y0 + 1);
        return new Color32(
            Lerp2(c00.R, c10.R, c01.R, c11.R, fx, fy),
            Lerp2(c00.G, c10.G, c01.G, c11.G, fx, fy),
            Lerp2(c00.B, c10.B, c01.B, c11.B, fx, fy),
            Lerp2(c00.A, c10.A, c01.A, c11.A, fx, fy));
    }

    // Rows counted from the bottom, as the sample coordinates are.
    private static Color32 Texel(CpuImage image, int x, int yFromBottom) =>
        image.GetPixel(Math.Clamp(x, 0, image.Width - 1), image.Height - 1 - Math.Clamp(yFromBottom, 0, image.Height - 1));

    private static byte Lerp2(byte a, byte b, byte c, byte d, float fx, float fy)
    {
        var bottom = a + (b - a) * fx;
        var top = c + (d - c) * fx;
        return (byte)Math.Clamp(MathF.Round(bottom + (top - bottom) * fy), 0, 255);
    }

    private static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
