/*
 * Shows the state of a SalesScreen on widgets that the scene's builder sets before the root is
 * activated. Start makes the rules, listens to them and starts the rendering of the garment;
 * Update ticks the rules each frame, and every change they raise runs Show, which redraws from
 * their current state. Leaving waits for the renderer before changing the scene, and OnDestroy
 * stops listening and frees the render target.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Shop.Sales;

/// <summary>
/// The scene "SellsScreen": the garment on sale on the shop mannequin with the countdown to the end of the sale, then
/// how often it was offered and whether it sold. The rules are <see cref="SalesScreen"/>'s; this shows them.
/// </summary>
public sealed class SellsScreenUIController : Component
{
    public const string StartedLine = "SCENE_SALES_STARTED";
    public const string DestroyedLine = "SCENE_SALES_DESTROYED";

    public const int HelpTextId = 755;
    public const int TitleTextId = 20001;
    public const int SellTimeTitleTextId = 20003;
    public const int ShowCountTitleTextId = 20004;
    public const int SoldOverlayTextId = 20009;

    public Label? tfScreenTitle { get; set; }
    public Label? tfSellTimeTitle { get; set; }
    public Label? tfSellTimeValue { get; set; }
    public Label? tfShowCountTitle { get; set; }
    public Label? tfShowCountValue { get; set; }
    public SceneObject? panelShowCount { get; set; }
    public Label? tfStatus { get; set; }
    public Image? mannequin { get; set; }
    public RawImage? rawImage { get; set; }
    public SceneObject? soldPanel { get; set; }
    public Label? tfSold { get; set; }
    public Label? tfHelp { get; set; }
    /// <summary>
    /// Made once by Start and freed by OnDestroy; null with no garment on sale, no raw image or no
    /// target from the renderer.
    /// </summary>
    public ISvgRenderTarget? svgRenderTargetRawImage { get; private set; }

    /// <summary>The player, the session, the shell and the renderer; the running game's unless a test gives its own.</summary>
    public SalesNeighbours? neighbours { get; set; }

    /// <summary>The screen's rules; made when the scene starts.</summary>
    public SalesScreen? Screen { get; private set; }

    public bool needUpdateSellTime => Screen?.needUpdateSellTime == true;

    public long nextUpdateSellTime => Screen?.nextUpdateSellTime ?? 0;

    protected override void Awake()
    {
        if (tfHelp != null) tfHelp.Text = Texts.getText(HelpTextId);
    }

    protected override void Start()
    {
        // Stored back into the property, so that closing and OnDestroy work with the same
        // neighbours.
        var with = neighbours ??= SalesNeighbours.FromManagers();
        with.Shell.EnableHelpButton();
        if (tfScreenTitle != null) tfScreenTitle.Text = Texts.getText(TitleTextId);
        if (tfSellTimeTitle != null) tfSellTimeTitle.Text = Texts.getText(SellTimeTitleTextId);
        if (tfShowCountTitle != null) tfShowCountTitle.Text = Texts.getText(ShowCountTitleTextId);
        if (tfSold != null) tfSold.Text = Texts.getText(SoldOverlayTextId);
        soldPanel?.SetActive(false);

        Screen = new SalesScreen(with.Player, with.Server, with.Shell);
        // Listening comes before Screen.Start, which raises Changed itself; any later and the
        // first state would not be shown.
        Screen.Changed += Show;
        // Read before Screen.Start, which for a sale already past its end asks for the result at
        // once; settling then reports to the player, whose SoldWear may no longer be this garment.
        var wear = with.Player.SoldWear;
        Screen.Start();
        if (wear == null) return;

        rawImage?.SceneObject.SetActive(true);
        mannequin?.SceneObject.SetActive(false);
        if (svgRenderTargetRawImage == null && rawImage != null)
        {
            svgRenderTargetRawImage = with.Render.CreateTarget(rawImage);
            if (svgRenderTargetRawImage != null)
            {
                // The wait layer goes up only when there is a target to render to, because its
                // removal hangs on the completion of the render tasks.
                with.Shell.ShowWaitRenderScreen();
                with.Render.RenderWearMannequin(svgRenderTargetRawImage, wear, 0, 0);
                with.Render.AddAllRenderTasksCompleteCallback(with.Shell.RemoveWaitRenderScreen);
            }
        }

        Log.Info(StartedLine);
    }

    protected override void Update() => Screen?.Tick();

    /// <summary>Back to the office once the render in progress, if any, has ended; waiting renders are dropped.</summary>
    public void OnBtnCloseScreenClick()
    {
        var with = neighbours ??= SalesNeighbours.FromManagers();
        with.Shell.ShowBlockScreen();
        with.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            with.Shell.RemoveBlockScreen();
            with.Shell.ShowScene(GameScenes.MainScreen);
        });
    }

    protected override void OnDestroy()
    {
        // The answer to AskSaleInfo can still arrive after the scene is gone; SalesScreen then
        // handles it, but Show no longer runs on destroyed widgets.
        if (Screen != null) Screen.Changed -= Show;
        if (svgRenderTargetRawImage != null) neighbours?.Render.FreeTarget(svgRenderTargetRawImage);
        svgRenderTargetRawImage = null;
        Log.Info(DestroyedLine);
    }

    private void Show()
    {
        var screen = Screen!;
        var state = screen.State;
        // When the time runs out, Tick first raises Changed with the state still OnSale and a zero
        // time, then WaitingForResult raises it again and the countdown hides.
        var counting = state == SalesState.OnSale;
        tfSellTimeTitle?.SceneObject.SetActive(counting);
        tfSellTimeValue?.SceneObject.SetActive(counting);
        if (tfSellTimeValue != null) tfSellTimeValue.Text = screen.SellTimeText;
        panelShowCount?.SetActive(screen.ShowCountText.Length > 0);
        if (tfShowCountValue != null) tfShowCountValue.Text = screen.ShowCountText;
        tfStatus?.SceneObject.SetActive(screen.StatusText.Length > 0);
        if (tfStatus != null) tfStatus.Text = screen.StatusText;
        soldPanel?.SetActive(screen.IsSold);
        // Only the empty sale is handled here; with a garment, Start swaps the mannequin for the
        // picture after the first Show.
        if (state == SalesState.NothingOnSale)
        {
            rawImage?.SceneObject.SetActive(false);
            mannequin?.SceneObject.SetActive(true);
        }
    }
}
