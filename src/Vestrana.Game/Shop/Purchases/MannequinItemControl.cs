/*
 * Shows one garment of an offer, or an empty mannequin, and forwards its button presses to the
 * section with the place's index. Setup fills the place for a garment and SetEmpty clears it; both
 * may be called again for later offers. The first garment triggers FirstRun, which wires the
 * buttons and the event listeners, and creates the render target that later garments reuse. The
 * section decides whether a selection is allowed, while this control only reflects it in its
 * widgets. OnDestroy gives back the target and the listeners.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>
/// One place of the showcase's offer: the garment on the shop mannequin with its view count and marks, its put-on,
/// select and deselect buttons, or the empty mannequin. Its render target is made with the first garment and kept.
/// </summary>
public sealed class MannequinItemControl : Component
{
    public const string DailyItemChangedEvent = "CONTESTS_DAILY_ITEM_CHANGED";
    public const string RecommendsChangedEvent = "CONTESTS_RECOMMENDS_CHANGED";

    /// <summary>The garment's picture leaves room at both sides for the mannequin's arms.</summary>
    public const float MaskOffset = 150;

    public const int ViewsTextId = 36011;
    public const int SelectedTextId = 36015;
    public const int SelectTextId = 36013;
    public const int DeselectTextId = 36014;
    public const int PutOnTextId = 36012;

    public Image? imageEmptyMannequin { get; set; }
    public BtnStandartControl? btnPutOn { get; set; }
    public BtnStandartControl? btnSelect { get; set; }
    public BtnStandartControl? btnDeselect { get; set; }
    public SceneObject? imgDailyItem { get; set; }
    public SceneObject? imgRecommendation { get; set; }
    public SceneObject? selectedPanel { get; set; }
    public Label? tfSelected { get; set; }
    public SceneObject? viewCountPanel { get; set; }
    public Label? tfViewCount { get; set; }
    public Label? tfViewCountTitle { get; set; }
    public RawImage? rawImage { get; set; }
    public ISvgRenderTarget? svgRenderTargetRawImage { get; private set; }
    public PurchasesUIController? parent { get; private set; }
    public WearObj? wear { get; private set; }
    public int index { get; private set; }

    private bool listening;

    /// <summary>
    /// With a null garment only the index, section and garment are stored; the widgets keep their
    /// look until SetEmpty is called. With a garment the place starts out unselected, whatever it
    /// showed before.
    /// </summary>
    public void Setup(int index, PurchasesUIController section, WearObj? wear, int viewCount)
    {
        ArgumentNullException.ThrowIfNull(section);
        this.index = index;
        parent = section;
        this.wear = wear;
        if (wear == null) return;

        FirstRun();
        if (rawImage != null)
        {
            // A target is created only while none is held, so a null result is not kept as final:
            // the next Setup with a garment asks again.
            svgRenderTargetRawImage ??= section.neighbours.Render.CreateTarget(rawImage);
            if (svgRenderTargetRawImage != null) section.neighbours.Render.RenderWearMannequin(svgRenderTargetRawImage, wear, MaskOffset, MaskOffset);
        }

        imageEmptyMannequin?.SceneObject.SetActive(false);
        selectedPanel?.SetActive(false);
        btnPutOn?.SceneObject.SetActive(true);
        btnSelect?.SceneObject.SetActive(true);
        btnDeselect?.SceneObject.SetActive(false);
        rawImage?.SceneObject.SetActive(true);
        viewCountPanel?.SetActive(true);
        if (tfViewCount != null) tfViewCount.Text = viewCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UpdateMarks();
    }

    /// <summary>
    /// The render target, the section and the listeners stay, ready for the next garment. Clearing
    /// the garment first also makes isSelected false and keeps later contest events from lighting
    /// the marks.
    /// </summary>
    public void SetEmpty()
    {
        wear = null;
        imageEmptyMannequin?.SceneObject.SetActive(true);
        selectedPanel?.SetActive(false);
        btnPutOn?.SceneObject.SetActive(false);
        btnSelect?.SceneObject.SetActive(false);
        btnDeselect?.SceneObject.SetActive(false);
        imgDailyItem?.SetActive(false);
        imgRecommendation?.SetActive(false);
        rawImage?.SceneObject.SetActive(false);
        viewCountPanel?.SetActive(false);
    }

    /// <summary>
    /// The select and deselect buttons are swapped so that only one of them shows. This changes the
    /// view alone; the section is told by the click handlers.
    /// </summary>
    public void SetSelected(bool value)
    {
        selectedPanel?.SetActive(value);
        btnDeselect?.SceneObject.SetActive(value);
        btnSelect?.SceneObject.SetActive(!value);
    }

    /// <summary>
    /// The selected panel's own active flag serves as the state, so without that panel the place
    /// reads as unselected.
    /// </summary>
    public bool isSelected() => wear != null && selectedPanel is { ActiveSelf: true };

    public void onBtnPutOnClick() => parent?.OnMannequinBtnPutOnClicked(index);

    /// <summary>
    /// The section is asked first, and only its true answer changes the view; a refusal, or no
    /// section yet, leaves the select button showing.
    /// </summary>
    public void onBtnSelectClick()
    {
        if (parent?.OnMannequinBtnSelectClicked(index) == true) SetSelected(true);
    }

    /// <summary>
    /// Deselecting cannot be refused, so the view changes before the section is told.
    /// </summary>
    public void onBtnDeselectClick()
    {
        SetSelected(false);
        parent?.OnMannequinBtnDeselectClicked(index);
    }

    /// <summary>Captions, handlers and the contest listeners, once.</summary>
    public void FirstRun()
    {
        // Setup comes here for every garment, so this guard keeps the registrations to one each,
        // matching the single removal in OnDestroy.
        if (listening) return;
        listening = true;
        if (tfViewCountTitle != null) tfViewCountTitle.Text = Texts.getText(ViewsTextId);
        if (tfSelected != null) tfSelected.Text = Texts.getText(SelectedTextId);
        btnSelect?.Setup(Texts.getText(SelectTextId), onBtnSelectClick);
        btnDeselect?.Setup(Texts.getText(DeselectTextId), onBtnDeselectClick);
        btnPutOn?.Setup(Texts.getText(PutOnTextId), onBtnPutOnClick);
        EventBus.AddListener(DailyItemChangedEvent, UpdateMarks);
        EventBus.AddListener(RecommendsChangedEvent, UpdateMarks);
    }

    protected override void OnDestroy()
    {
        // The target goes back through the section that supplied the renderer, and the field is
        // then cleared because a target may be freed only once.
        if (svgRenderTargetRawImage != null) parent?.neighbours.Render.FreeTarget(svgRenderTargetRawImage);
        svgRenderTargetRawImage = null;
        // A place that never held a garment has registered no listeners, so there is nothing to
        // remove.
        if (!listening) return;
        EventBus.RemoveListener(DailyItemChangedEvent, UpdateMarks);
        EventBus.RemoveListener(RecommendsChangedEvent, UpdateMarks);
    }

    /// <summary>
    /// Runs from Setup and again on either contest event, so the marks follow changes while the
    /// garment is on show. A missing section or garment counts as unmarked.
    /// </summary>
    private void UpdateMarks()
    {
        var marks = parent?.neighbours.Marks;
        imgDailyItem?.SetActive(wear != null && marks?.IsWearContainsDailyItem(wear) == true);
        imgRecommendation?.SetActive(wear != null && marks?.IsWearContainsSponsorRecomedations(wear) == true);
    }
}
