using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shell.Education;

/// <summary>
/// The tutorial overlay on top of every screen: it leads a new player through 55 named steps, each shown as a
/// one-button popup, as one control left free by four dimming panels with an arrow and a tip, or not at all.
/// Screens report what the player did with <see cref="OnEducationStepComplete"/>; only the current step's name
/// counts. Progress is saved in <see cref="UserData.educationLevel"/> after every step. Popups and scene changes
/// hide the overlay for their duration through a nesting count. Reached as <see cref="ScreenManager.EducationController"/>.
/// </summary>
public sealed class EducationOverlayLayerController : Component
{
    public const int StepsCount = 55;

    public const string CREATE_MODEL_POPUP = "CREATE_MODEL_POPUP";
    public const string CREATE_MODEL_POPUP_2 = "CREATE_MODEL_POPUP_2";
    public const string CREATE_FIRST_MODEL = "CREATE_FIRST_MODEL";
    public const string SHOP_POPUP_1 = "SHOP_POPUP_1";
    public const string TO_MODULES_MENU = "TO_MODULES_MENU";
    public const string TO_SHOP_SCREEN = "TO_SHOP_SCREEN";
    public const string SHOP_POPUP_2 = "SHOP_POPUP_2";
    public const string SHOP_SPEND_ALL_INSP = "SHOP_SPEND_ALL_INSP";
    public const string SHOP_POPUP_3 = "SHOP_POPUP_3";
    public const string SHOP_CLOSE = "SHOP_CLOSE";
    public const string TO_COLLECTION_SCREEN = "TO_COLLECTION_SCREEN";
    public const string COLLECTION_POPUP_1 = "COLLECTION_POPUP_1";
    public const string COLLECTION_SHOW_ALL_CARDS = "COLLECTION_SHOW_ALL_CARDS";
    public const string COLLECTION_POPUP_2 = "COLLECTION_POPUP_2";
    public const string COLLECTION_SCROLL = "COLLECTION_SCROLL";
    public const string COLLECTION_POPUP_3 = "COLLECTION_POPUP_3";
    public const string COLLECTION_CLOSE = "COLLECTION_CLOSE";
    public const string MAINSCREEN_POPUP = "MAINSCREEN_POPUP";
    public const string TO_WORKSHOP = "TO_WORKSHOP";
    public const string TO_CREATE_WEAR_SECTION = "TO_CREATE_WEAR_SECTION";
    public const string CREATE_WEAR_POPUP_1 = "CREATE_WEAR_POPUP_1";
    public const string CREATE_WEAR_CHOOSE_DRESS_TYPE = "CREATE_WEAR_CHOOSE_DRESS_TYPE";
    public const string CREATE_WEAR_TYPE_NEXT_CLICKED = "CREATE_WEAR_TYPE_NEXT_CLICKED";
    public const string CREATE_WEAR_CHOOSE_UP_PART = "CREATE_WEAR_CHOOSE_UP_PART";
    public const string CREATE_WEAR_CHOOSE_UP_COLOR = "CREATE_WEAR_CHOOSE_UP_COLOR";
    public const string CREATE_WEAR_CHOOSE_SKIRT_PART = "CREATE_WEAR_CHOOSE_SKIRT_PART";
    public const string CREATE_WEAR_CHOOSE_SKIRT_COLOR = "CREATE_WEAR_CHOOSE_SKIRT_COLOR";
    public const string CREATE_WEAR_ADJUST_SLEEVES = "CREATE_WEAR_ADJUST_SLEEVES";
    public const string CREATE_WEAR_CHOOSE_PATTERN = "CREATE_WEAR_CHOOSE_PATTERN";
    public const string CREATE_WEAR_PATTERN_NEXT_CLICKED = "CREATE_WEAR_PATTERN_NEXT_CLICKED";
    public const string CREATE_WEAR_PATTERN_COLOR = "CREATE_WEAR_PATTERN_COLOR";
    public const string CREATE_WEAR_PATTERN_TRANSFORM = "CREATE_WEAR_PATTERN_TRANSFORM";
    public const string CREATE_WEAR_POPUP_2 = "CREATE_WEAR_POPUP_2";
    public const string CREATE_WEAR_POPUP_3 = "CREATE_WEAR_POPUP_3";
    public const string CREATE_WEAR_LAYERS_ORDER = "CREATE_WEAR_LAYERS_ORDER";

    /// <summary>Text 833; defined for the layer-order step but never shown.</summary>
    public const string CREATE_WEAR_POPUP_4 = "CREATE_WEAR_POPUP_4";

    public const string CREATE_WEAR_COMPLETE_SEW = "CREATE_WEAR_COMPLETE_SEW";
    public const string CREATE_WEAR_POPUP_5 = "CREATE_WEAR_POPUP_5";
    public const string CREATE_WEAR_OPEN_WARDROBE = "CREATE_WEAR_OPEN_WARDROBE";
    public const string CREATE_WEAR_PUT_ON_DRESS = "CREATE_WEAR_PUT_ON_DRESS";
    public const string CREATE_WEAR_POPUP_6 = "CREATE_WEAR_POPUP_6";
    public const string CREATE_WEAR_OPEN_BASKET = "CREATE_WEAR_OPEN_BASKET";
    public const string CREATE_WEAR_BASKET_SAVE_CHANGES = "CREATE_WEAR_BASKET_SAVE_CHANGES";
    public const string CREATE_WEAR_POPUP_7 = "CREATE_WEAR_POPUP_7";
    public const string CREATE_WEAR_CLOSE_WORKSHOP = "CREATE_WEAR_CLOSE_WORKSHOP";
    public const string FINAL_POPUP_1 = "FINAL_POPUP_1";
    public const string FINAL_POPUP_2 = "FINAL_POPUP_2";
    public const string FINAL_POPUP_3 = "FINAL_POPUP_3";
    public const string FINAL_POPUP_4 = "FINAL_POPUP_4";
    public const string FINAL_POPUP_5 = "FINAL_POPUP_5";
    public const string FINAL_POPUP_6 = "FINAL_POPUP_6";
    public const string OPEN_HELP = "OPEN_HELP";
    public const string CLOSE_HELP = "CLOSE_HELP";
    public const string GET_EXP = "GET_EXP";

    /// <summary>Background alpha of the model-creation popups; the others let the screen show through.</summary>
    public const byte ModelPopupBackgroundAlpha = 210;

    public const byte PopupBackgroundAlpha = 25;

    // Resume points of a player who left in the middle: each restarts a part that can be done again safely.
    private const int ShopPartStep = 3;
    private const int CollectionPartStep = 10;
    private const int WorkshopPartStep = 18;
    private const int FinalNotesStep = 46;
    private const int OpenHelpStep = 52;

    private readonly OverlayHideCounter hideCounter = new();
    private bool tipIsOwn;

    /// <summary>The 55 steps in order; a step's number is its index.</summary>
    public static IReadOnlyList<EducationStep> Steps { get; } =
    [
        EducationStep.Popup(CREATE_MODEL_POPUP, 800),
        EducationStep.Popup(CREATE_MODEL_POPUP_2, 801),
        EducationStep.Silent(CREATE_FIRST_MODEL),
        EducationStep.Popup(SHOP_POPUP_1, 802),
        EducationStep.Highlight(TO_MODULES_MENU, nameof(EducationObjectsToMenu), 803),
        EducationStep.Highlight(TO_SHOP_SCREEN, nameof(EducationObjectsToShop), 804),
        EducationStep.Popup(SHOP_POPUP_2, 805),
        EducationStep.Highlight(SHOP_SPEND_ALL_INSP, nameof(EducationObjectsSpendInsp), 806),
        EducationStep.Popup(SHOP_POPUP_3, 807),
        EducationStep.Highlight(SHOP_CLOSE, nameof(EducationObjectsShopClose), 808),
        EducationStep.Highlight(TO_MODULES_MENU, nameof(EducationObjectsToMenu), 803),
        EducationStep.Highlight(TO_COLLECTION_SCREEN, nameof(EducationObjectsToCollection), 815),
        EducationStep.Popup(COLLECTION_POPUP_1, 809),
        EducationStep.Highlight(COLLECTION_SHOW_ALL_CARDS, nameof(EducationObjectsCollectionAllCards), 810),
        EducationStep.Popup(COLLECTION_POPUP_2, 811),
        EducationStep.Highlight(COLLECTION_SCROLL, nameof(EducationObjectsCollectionScroll), 812),
        EducationStep.Popup(COLLECTION_POPUP_3, 813),
        EducationStep.Highlight(COLLECTION_CLOSE, nameof(EducationObjectsCollectionClose), 814),
        EducationStep.Popup(MAINSCREEN_POPUP, 816),
        EducationStep.Highlight(TO_MODULES_MENU, nameof(EducationObjectsToMenu), 803),
        EducationStep.Highlight(TO_WORKSHOP, nameof(EducationObjectsToWorkshop), 818),
        EducationStep.Highlight(TO_CREATE_WEAR_SECTION, nameof(EducationObjectsToCreateWear), 817),
        EducationStep.Popup(CREATE_WEAR_POPUP_1, 819),
        EducationStep.Highlight(CREATE_WEAR_CHOOSE_DRESS_TYPE, nameof(EducationObjectsCreateWearChooseDress), 820),
        EducationStep.Highlight(CREATE_WEAR_TYPE_NEXT_CLICKED, nameof(EducationObjectsCreateWearBtnNext), 821),
        EducationStep.Highlight(CREATE_WEAR_CHOOSE_UP_PART, nameof(EducationObjectsCreateWearUpPart), 822),
        EducationStep.Highlight(CREATE_WEAR_CHOOSE_UP_COLOR, nameof(EducationObjectsCreateWearUpColor), 823),
        EducationStep.Highlight(CREATE_WEAR_CHOOSE_SKIRT_PART, nameof(EducationObjectsCreateWearSkirtPart), 824),
        EducationStep.Highlight(CREATE_WEAR_CHOOSE_SKIRT_COLOR, nameof(EducationObjectsCreateWearSkirtColor), 825),
        EducationStep.Highlight(CREATE_WEAR_ADJUST_SLEEVES, nameof(EducationObjectsCreateWearAdjustSleeves), 826),
        EducationStep.Highlight(CREATE_WEAR_CHOOSE_PATTERN, nameof(EducationObjectsCreateWearChoosePattern), 827),
        EducationStep.Highlight(CREATE_WEAR_PATTERN_NEXT_CLICKED, nameof(EducationObjectsCreateWearPatternNext), 821),
        EducationStep.Highlight(CREATE_WEAR_PATTERN_COLOR, nameof(EducationObjectsCreateWearPatternColor), 828),
        EducationStep.Highlight(CREATE_WEAR_PATTERN_TRANSFORM, nameof(EducationObjectsCreateWearPatternTransform), 829),
        EducationStep.Popup(CREATE_WEAR_POPUP_2, 830),
        EducationStep.Popup(CREATE_WEAR_POPUP_3, 831),
        EducationStep.Highlight(CREATE_WEAR_LAYERS_ORDER, nameof(EducationObjectsCreateWearLayersOrder), 832),
        EducationStep.Highlight(CREATE_WEAR_COMPLETE_SEW, nameof(EducationObjectsCreateWearCompleteSew), 834),
        EducationStep.Popup(CREATE_WEAR_POPUP_5, 835),
        EducationStep.Highlight(CREATE_WEAR_OPEN_WARDROBE, nameof(EducationObjectsCreateWearOpenWardrobe), 836),
        EducationStep.Highlight(CREATE_WEAR_PUT_ON_DRESS, nameof(EducationObjectsCreateWearPutOnDress), 837),
        EducationStep.Popup(CREATE_WEAR_POPUP_6, 839),
        EducationStep.Highlight(CREATE_WEAR_OPEN_BASKET, nameof(EducationObjectsCreateWearOpenBasket), 841),
        EducationStep.Highlight(CREATE_WEAR_BASKET_SAVE_CHANGES, nameof(EducationObjectsCreateWearBasketSaveChanges), 842),
        EducationStep.Popup(CREATE_WEAR_POPUP_7, 840),
        EducationStep.Highlight(CREATE_WEAR_CLOSE_WORKSHOP, nameof(EducationObjectsCreateWearCloseWorkshop), 843),
        EducationStep.Popup(FINAL_POPUP_1, 844),
        EducationStep.Popup(FINAL_POPUP_2, 845),
        EducationStep.Popup(FINAL_POPUP_3, 846),
        EducationStep.Popup(FINAL_POPUP_4, 847),
        EducationStep.Popup(FINAL_POPUP_5, 848),
        EducationStep.Popup(FINAL_POPUP_6, 849),
        EducationStep.Highlight(OPEN_HELP, nameof(EducationObjectsOpenHelp), 850),
        EducationStep.Silent(CLOSE_HELP),
        EducationStep.Highlight(GET_EXP, nameof(EducationObjectsGetExp), 851),
    ];

    /// <summary>The step names in order (<c>TO_MODULES_MENU</c> stands at 4, 10 and 19).</summary>
    public static IReadOnlyList<string> stepsList { get; } = Steps.Select(s => s.Name).ToArray();

    private static readonly string[] WayOutSteps = [SHOP_CLOSE, COLLECTION_CLOSE, CREATE_WEAR_CLOSE_WORKSHOP];

    /// <summary>The current step; <see cref="StepsCount"/> while the tutorial is off or finished.</summary>
    public int currStepNum { get; internal set; } = StepsCount;

    /// <summary>The target highlighted for the current step, or null.</summary>
    public EducationStepObjectsBase? currStepObjects { get; private set; }

    /// <summary>Hide requests still open.</summary>
    public int HideCount => hideCounter.Count;

    public RectTransform blockPanelLeft { get; set; } = null!;

    public RectTransform blockPanelRight { get; set; } = null!;

    public RectTransform blockPanelTop { get; set; } = null!;

    public RectTransform blockPanelBottom { get; set; } = null!;

    /// <summary>The arrow, pointing left at rotation 0 with its tip at its pivot.</summary>
    public RectTransform arrowLeftDefault { get; set; } = null!;

    /// <summary>The overlay's own tip, for targets that bring none.</summary>
    public RectTransform tipContainer { get; set; } = null!;

    public Label tfTip { get; set; } = null!;

    private static PlayerManager Player => Managers.PlayerManager;

    /// <summary>Builds the overlay under its canvas, everything hidden and the tutorial off.</summary>
    public static EducationOverlayLayerController Build(SceneObject canvas) => EducationViews.Overlay(canvas);

    /// <summary>
    /// Computes the current step from the player's saved level and shows it while the tutorial runs. Called once,
    /// after the login and the first renders.
    /// </summary>
    public void TryEnableEducationMode()
    {
        var player = Player;
        var saved = player.UserData.educationLevel;
        Log.Info("EDUCATION TryEnableEducationMode savedStepOfUser = " + saved.ToString(CultureInfo.InvariantCulture));
        currStepNum = ResumeStep(player, saved);
        if (IsEducationEnabled()) ShowStep(currStepNum);
    }

    /// <summary>Advances when the tutorial runs and the name is the current step's (exact); anything else is ignored.</summary>
    public void OnEducationStepComplete(string stepName)
    {
        if (!IsEducationEnabled() || !string.Equals(stepName, stepsList[currStepNum], StringComparison.Ordinal)) return;
        Log.Info("EDUCATION step COMPLETE.stepNum = " + currStepNum.ToString(CultureInfo.InvariantCulture) + ";stepName = " + stepName);
        HideStepObjects();
        currStepNum++;
        var userData = Player.UserData;
        userData.educationLevel = currStepNum;
        userData.SaveUserDataOnServer();
        if (IsEducationEnabled()) ShowStep(currStepNum);
        else Log.Info("EDUCATION COMPLETE");
    }

    /// <summary>True while the tutorial runs.</summary>
    public bool IsEducationEnabled() => currStepNum < StepsCount;

    /// <summary>
    /// True while a step frames its target: everything else on the screen is blocked until the target is pressed. The
    /// steps that point at the screen's own way out do not count: the back key leaves as their target does.
    /// </summary>
    public bool IsHoldingTheScreen() =>
        IsEducationEnabled() && currStepObjects != null && SceneObject.ActiveInHierarchy && blockPanelLeft.SceneObject.ActiveSelf &&
        !WayOutSteps.Contains(stepsList[currStepNum]);

    /// <summary>True while the four panels dim and block everything but the step's target.</summary>
    public bool IsShadeUp { get; private set; }

    /// <summary>
    /// Raised with <see cref="IsShadeUp"/> when the shade goes up or down, for shell controls kept above the
    /// tutorial's canvas at other times.
    /// </summary>
    public event Action<bool>? ShadeChanged;

    /// <summary>The current step's name, or null while the tutorial is off.</summary>
    public string? GetCurrStepName() => IsEducationEnabled() ? stepsList[currStepNum] : null;

    /// <summary>One more hide; the overlay disappears.</summary>
    public void Hide()
    {
        hideCounter.Hide();
        SceneObject.SetActive(false);
        PublishShade();
    }

    /// <summary>One hide less; the overlay comes back when none is left.</summary>
    public void Show()
    {
        hideCounter.Show();
        if (!hideCounter.IsHidden) SceneObject.SetActive(true);
        PublishShade();
    }

    private void PublishShade()
    {
        var up = SceneObject.ActiveInHierarchy && blockPanelLeft.SceneObject.ActiveSelf;
        if (up == IsShadeUp) return;
        IsShadeUp = up;
        ShadeChanged?.Invoke(up);
    }

    /// <summary>
    /// The step a player resumes at. Only a new player (no experience, no more than the starting inspiration)
    /// takes the tutorial; a parted sequence restarts at the beginning of its part. Anyone else is done, and a
    /// saved level other than done is corrected on the server.
    /// </summary>
    internal static int ResumeStep(PlayerManager player, int saved)
    {
        if (player.Exp > 0 || player.Insp > Config.NEW_USER_INSP)
        {
            if (saved != StepsCount)
            {
                player.UserData.educationLevel = StepsCount;
                player.UserData.SaveUserDataOnServer();
            }

            return StepsCount;
        }

        if (player.GetModelObj(1) == null) return 0;
        if (saved < CollectionPartStep) return player.Insp <= 0 ? CollectionPartStep : ShopPartStep;
        if (saved < WorkshopPartStep) return CollectionPartStep;
        if (saved is 44 or 45) return FinalNotesStep;
        if (saved < FinalNotesStep)
        {
            RestartWorkshopPart(player);
            return WorkshopPartStep;
        }

        if (saved == 53) return OpenHelpStep;
        return Math.Min(saved, StepsCount);
    }

    /// <summary>
    /// Undoes a workshop part left in the middle: the first model takes everything off and the garments the
    /// player sewed are thrown away. Garments bought from other players are the player's property and stay.
    /// The model's picture, drawn dressed at the start, is drawn again so that the office and the workshop show
    /// her as she now is.
    /// </summary>
    private static void RestartWorkshopPart(PlayerManager player)
    {
        player.GetModelObj(1)!.RemoveAllBodyWear(true);
        foreach (var wear in player.Wears.Where(w => !player.IsWearBought(w)).ToList()) player.DeleteWear(wear.id);
        Managers.RenderManager?.UpdateModelsCache(null, false);
    }

    private void ShowStep(int stepNum)
    {
        var step = Steps[stepNum];
        Log.Info("EDUCATION showStep. stepNum = " + stepNum.ToString(CultureInfo.InvariantCulture) + ";stepName = " + step.Name);
        if (step.Kind == EducationStepKind.Popup) ShowStepPopup(step);
        else if (step.Kind == EducationStepKind.Highlight) TryHighlight(step);
    }

    private void ShowStepPopup(EducationStep step)
    {
        var alpha = step.Name is CREATE_MODEL_POPUP or CREATE_MODEL_POPUP_2 ? ModelPopupBackgroundAlpha : PopupBackgroundAlpha;
        var name = step.Name;
        Managers.ScreenManager.ShowCustomizablePopup(Texts.getText(step.TextId), [Texts.getText(ScreenManager.OkTextId)],
            (_, _) => OnEducationStepComplete(name), EnumPopupWindowSize.auto, null, alpha, false, false, false, true);
    }

    /// <summary>Highlights the step's target when one is active; otherwise the step waits and is tried every frame.</summary>
    private void TryHighlight(EducationStep step)
    {
        var target = EducationTargets.Find(step.TargetName!);
        if (target == null) return;
        currStepObjects = target;
        tipIsOwn = target.textTipContainer != null;
        if (tipIsOwn)
        {
            target.LendTip(SceneObject);
            if (target.tfTip != null) target.tfTip.Text = Texts.getText(step.TextId);
        }
        else
        {
            tfTip.Text = Texts.getText(step.TextId);
            FitTipCard();
            tipContainer.SceneObject.SetActive(true);
        }

        PlaceStepObjects();
    }

    /// <summary>
    /// A tip too long for the card at a readable size makes the card taller, so that it is never cut short; the
    /// label then fits itself to the card as usual.
    /// </summary>
    internal void FitTipCard()
    {
        tipContainer.SizeDelta = EducationViews.TipSize;
        var size = tfTip.FontSize;
        tfTip.FontSize = EducationViews.TipReadableFontSize;
        var room = tfTip.RectTransform.Rect.Height;
        var needed = tfTip.PreferredHeight;
        tfTip.FontSize = size;
        if (needed > room) tipContainer.SizeDelta = EducationViews.TipSize with { Y = EducationViews.TipSize.Y + MathF.Ceiling(needed - room) };
    }

    /// <summary>Hides the panels, the arrow and the tip and forgets the highlighted target.</summary>
    private void HideStepObjects()
    {
        blockPanelLeft.SceneObject.SetActive(false);
        blockPanelRight.SceneObject.SetActive(false);
        blockPanelTop.SceneObject.SetActive(false);
        blockPanelBottom.SceneObject.SetActive(false);
        arrowLeftDefault.SceneObject.SetActive(false);
        tipContainer.SceneObject.SetActive(false);
        currStepObjects?.TakeTipBack();
        currStepObjects = null;
        PublishShade();
    }

    protected override void OnEnable()
    {
        if (currStepObjects != null) PlaceStepObjects();
    }

    protected override void LateUpdate()
    {
        if (!IsEducationEnabled()) return;
        var step = Steps[currStepNum];
        if (step.Kind != EducationStepKind.Highlight) return;
        if (currStepObjects is { IsActiveAndEnabled: false })
        {
            // Its screen went away; wait for the target to come back.
            HideStepObjects();
        }

        if (currStepObjects == null) TryHighlight(step);
        else PlaceStepObjects();
    }

    /// <summary>Frames the target with the panels and points the arrow at it, following it as the layout moves.</summary>
    private void PlaceStepObjects()
    {
        var target = currStepObjects!;
        var area = target.enabledClickArea;
        var screen = EngineRuntime.Current.Screen;
        var k = SceneObject.GetComponent<RectTransform>()!.Canvas?.ScaleFactor ?? 1f;
        if (area is not { SceneObject.IsDestroyed: false })
        {
            blockPanelLeft.SceneObject.SetActive(false);
            blockPanelRight.SceneObject.SetActive(false);
            blockPanelTop.SceneObject.SetActive(false);
            blockPanelBottom.SceneObject.SetActive(false);
        }
        else
        {
            Span<Vector2> c = stackalloc Vector2[4];
            area.GetWorldCorners(c);
            var (bl, tl, tr) = (c[0], c[1], c[2]);
            float w = screen.Width, h = screen.Height;
            PlacePanel(blockPanelLeft, Vector2.Zero, new Vector2(bl.X, h) / k);
            PlacePanel(blockPanelRight, new Vector2(tr.X, 0), new Vector2(w - tr.X, h) / k);
            PlacePanel(blockPanelTop, tl, new Vector2(tr.X - tl.X, h - tr.Y) / k);
            PlacePanel(blockPanelBottom, new Vector2(tl.X, 0), new Vector2(tr.X - tl.X, bl.Y) / k);
        }

        var anchor = target.arrowAnchor ?? area;
        var arrowShown = target.arrowDirection != EnumArrowDirection.none && anchor is { SceneObject.IsDestroyed: false };
        arrowLeftDefault.SceneObject.SetActive(arrowShown);
        var bounds = anchor is { SceneObject.IsDestroyed: false } ? anchor.WorldBounds : (Rect?)null;
        if (arrowShown)
        {
            var (position, rotation) = ArrowPlacement(target.arrowDirection, bounds!.Value);
            arrowLeftDefault.Position = position;
            arrowLeftDefault.LocalRotation = rotation;
        }

        if (!tipIsOwn && bounds != null) PlaceTip(target.arrowDirection, bounds.Value, k, new Vector2(screen.Width, screen.Height));
        PublishShade();
    }

    /// <summary>
    /// Where the arrow's tip goes and how far it is turned: at the middle of the anchor's side (or corner) facing
    /// where it comes from, pointing at the anchor.
    /// </summary>
    internal static (Vector2 Position, float Rotation) ArrowPlacement(EnumArrowDirection direction, Rect anchorWorld)
    {
        var p = anchorWorld.Center;
        var hw = anchorWorld.Width / 2;
        var hh = anchorWorld.Height / 2;
        return direction switch
        {
            EnumArrowDirection.up => (new Vector2(p.X, p.Y - hh), 270f),
            EnumArrowDirection.up_left => (new Vector2(p.X + hw, p.Y - hh), 315f),
            EnumArrowDirection.left => (new Vector2(p.X + hw, p.Y), 0f),
            EnumArrowDirection.down => (new Vector2(p.X, p.Y + hh), 90f),
            EnumArrowDirection.down_left => (new Vector2(p.X + hw, p.Y + hh), 45f),
            EnumArrowDirection.up_right => (new Vector2(p.X - hw, p.Y - hh), 225f),
            EnumArrowDirection.right => (new Vector2(p.X - hw, p.Y), 180f),
            EnumArrowDirection.down_right => (new Vector2(p.X - hw, p.Y + hh), 135f),
            _ => (p, 0f),
        };
    }

    /// <summary>The overlay's tip beyond the arrow's tail (below the target without an arrow), kept on screen.</summary>
    private void PlaceTip(EnumArrowDirection direction, Rect anchorWorld, float k, Vector2 screen)
    {
        var size = tipContainer.Size * k;
        var (dx, dy) = Pointing(direction);
        var diagonal = dx != 0 && dy != 0;
        var arrow = (diagonal ? EducationViews.ArrowLength / MathF.Sqrt(2) : EducationViews.ArrowLength) * k;
        var gap = EducationViews.TipGap * k;
        var centre = anchorWorld.Center;
        if (direction == EnumArrowDirection.none)
        {
            centre.Y -= anchorWorld.Height / 2 + gap + size.Y / 2;
        }
        else
        {
            if (dx != 0) centre.X -= dx * (anchorWorld.Width / 2 + arrow + gap + size.X / 2);
            if (dy != 0) centre.Y -= dy * (anchorWorld.Height / 2 + arrow + gap + size.Y / 2);
        }

        var half = size / 2 + new Vector2(EducationViews.TipScreenMargin * k);
        centre.X = Math.Clamp(centre.X, half.X, Math.Max(half.X, screen.X - half.X));
        centre.Y = Math.Clamp(centre.Y, half.Y, Math.Max(half.Y, screen.Y - half.Y));
        tipContainer.Position = centre;
    }

    private static (int X, int Y) Pointing(EnumArrowDirection direction) => direction switch
    {
        EnumArrowDirection.up => (0, 1),
        EnumArrowDirection.up_left => (-1, 1),
        EnumArrowDirection.left => (-1, 0),
        EnumArrowDirection.down => (0, -1),
        EnumArrowDirection.down_left => (-1, -1),
        EnumArrowDirection.up_right => (1, 1),
        EnumArrowDirection.right => (1, 0),
        EnumArrowDirection.down_right => (1, -1),
        _ => (0, 0),
    };

    private static void PlacePanel(RectTransform panel, Vector2 worldPosition, Vector2 size)
    {
        panel.SceneObject.SetActive(true);
        panel.Position = worldPosition;
        panel.SizeDelta = Vector2.Max(size, Vector2.Zero);
    }
}
