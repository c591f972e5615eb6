/*
 * Draws the workshop's mannequin and its zoomed face from the current state of ModelTmp.
 * UpdateDummy makes the mannequin on first use and fully redraws it later, while the
 * UpdateDummyWithFastChange methods all go through FastChange, which marks one element in the
 * render parameters before redrawing. A completed fast change sets fastChangeEditingNow, and
 * UpdateDummy then only logs an error until CompleteFastChange clears it. The face window has its
 * own flag, isDummyFaceWindowVisible, without which updateDummyFace renders nothing.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop;

public sealed partial class WorkshopUIController
{
    public const string FastChangeOpenError = "fastChangeEditingNow==true. Need complete fastChange";

    /// <summary>The mannequin of <see cref="ModelTmp"/>; made on the first redraw, reused after.</summary>
    public IRenderDummy? dummy { get; private set; }

    /// <summary>A fast change is open: full redraws and reordering settings are refused until it is completed.</summary>
    public bool fastChangeEditingNow { get; private set; }

    /// <summary>
    /// Changed together with the window object by OpenFaceWindow and CloseFaceWindow, so a hidden
    /// face costs no render on each redraw.
    /// </summary>
    public bool isDummyFaceWindowVisible { get; private set; }

    /// <summary>
    /// Redraws the mannequin from <see cref="ModelTmp"/>. The first redraw of a saved model shows the slot's cached
    /// picture without rendering; refused while a fast change is open.
    /// </summary>
    public void UpdateDummy()
    {
        Log.Info("WorkshopUIController.UpdateDummy()");
        if (!Alive(nameof(UpdateDummy))) return;
        if (fastChangeEditingNow)
        {
            // A caller that did not complete its fast change: reported, never thrown into a click handler.
            Log.Error(FastChangeOpenError);
            return;
        }

        var parameters = MannequinParams();
        // MakeDummy may fail and leave dummy null; the next call then tries to make it again.
        if (dummy == null) MakeDummy(parameters);
        else
        {
            dummy.SetModelParams(parameters, DummyScale, true, null, true, -1);
            Render.RerenderDummy(dummy, null);
        }

        // Runs even if no mannequin could be made, because the face is drawn on dummyFace and not
        // on dummy.
        updateDummyFace();
    }

    /// <summary>Ends the open fast change; editors call it when they close.</summary>
    public void CompleteFastChange()
    {
        Log.Info("WorkshopUIController.CompleteFastChange()");
        // Only the flag changes and nothing is drawn, so a caller that wants a full redraw must
        // call UpdateDummy after this, not before.
        fastChangeEditingNow = false;
    }

    /// <summary>
    /// The presence check is an argument, so it reads ModelTmp before FastChange starts; the lambda
    /// runs later, and only if a mannequin exists and the element was found.
    /// </summary>
    public void UpdateDummyWithFastChangeSalonTransfrom(int salonItemId) =>
        FastChange(nameof(UpdateDummyWithFastChangeSalonTransfrom), "salonItemId=" + salonItemId,
            WorkshopFastChangeElements.HasSalonItem(ModelTmp, salonItemId), f => f.setSalonItemFastTransform(salonItemId));

    public void UpdateDummyWithFastChangeWearDecorTransfrom(int decorNum) =>
        FastChange(nameof(UpdateDummyWithFastChangeWearDecorTransfrom), "decorNum=" + decorNum,
            WorkshopFastChangeElements.HasDecor(ModelTmp, decorNum), f => f.setWearDecorFastTransform(decorNum, ChangingWearType));

    public void UpdateDummyWithFastChangeWearColorShapeTransfrom(int colorShapeNum, MinimapParams? minimapParams) =>
        FastChange(nameof(UpdateDummyWithFastChangeWearColorShapeTransfrom), "colorShape=" + colorShapeNum,
            WorkshopFastChangeElements.HasColorShape(ModelTmp, colorShapeNum),
            f => f.setWearColorShapeFastTransform(colorShapeNum, minimapParams, ChangingWearType));

    public void UpdateDummyWithFastChangeWearPatternTransfrom(int patternNum, MinimapParams? minimapParams) =>
        FastChange(nameof(UpdateDummyWithFastChangeWearPatternTransfrom), "patternNum=" + patternNum,
            WorkshopFastChangeElements.HasPattern(ModelTmp, patternNum),
            f => f.setWearPatternFastTransform(patternNum, minimapParams, ChangingWearType));

    /// <summary>
    /// Takes a pattern number like the pattern transform above, but HasPatternShape decides here: a
    /// pattern without a shape gets the full redraw.
    /// </summary>
    public void UpdateDummyWithFastChangeWearPatternShapeTransfrom(int patternNum, MinimapParams? minimapParams) =>
        FastChange(nameof(UpdateDummyWithFastChangeWearPatternShapeTransfrom), "patternNum=" + patternNum,
            WorkshopFastChangeElements.HasPatternShape(ModelTmp, patternNum),
            f => f.setWearPatternShapeFastTransform(patternNum, minimapParams, ChangingWearType));

    public void UpdateDummyWithFastChangeWearPartColor(EnumWearPartType wearPartType) =>
        FastChange(nameof(UpdateDummyWithFastChangeWearPartColor), "wearPartType=" + wearPartType,
            WorkshopFastChangeElements.HasWearPart(ModelTmp, wearPartType), f => f.setWearPartFastColor(wearPartType, ChangingWearType));

    public void UpdateDummyWithFastChangeWearDecorColor(int decorNum) =>
        FastChange(nameof(UpdateDummyWithFastChangeWearDecorColor), "decorNum=" + decorNum,
            WorkshopFastChangeElements.HasDecor(ModelTmp, decorNum), f => f.setWearDecorFastColor(decorNum, ChangingWearType));

    public void UpdateDummyWithFastChangeWearPatternColor(int patternNum) =>
        FastChange(nameof(UpdateDummyWithFastChangeWearPatternColor), "patternNum=" + patternNum,
            WorkshopFastChangeElements.HasPattern(ModelTmp, patternNum), f => f.setWearPatternFastColor(patternNum, ChangingWearType));

    public void UpdateDummyWithFastChangeWearColorShapeColor(int colorShapeNum) =>
        FastChange(nameof(UpdateDummyWithFastChangeWearColorShapeColor), "colorShapeNum=" + colorShapeNum,
            WorkshopFastChangeElements.HasColorShape(ModelTmp, colorShapeNum), f => f.setWearColorShapeFastColor(colorShapeNum, ChangingWearType));

    /// <summary>Opens the face window (makeup, model creator, the zoom button).</summary>
    public void ShowDummyFaceWindow()
    {
        Log.Info("WorkshopUIController.ShowDummyFaceWindow()");
        OpenFaceWindow();
    }

    /// <summary>Shows the zoom button.</summary>
    public void AllowFaceZoom() => btnZoomIn?.SceneObject.SetActive(true);

    /// <summary>Hides the zoom button and closes the face window.</summary>
    public void DisallowFaceZoom()
    {
        btnZoomIn?.SceneObject.SetActive(false);
        // Without this the face window would stay open in a section that has no zoom button.
        CloseFaceWindow();
    }

    /// <summary>The casual accessories label: price and limit, hidden outside the random contest.</summary>
    public void UpdateTfCasualSalonItemsLimit()
    {
        if (tfCasualSalonItemsLimit == null) return;
        tfCasualSalonItemsLimit.SceneObject.SetActive(IsCasualModelMode);
        // The price is worked out only when the label is shown.
        if (IsCasualModelMode)
            tfCasualSalonItemsLimit.Text = WorkshopTexts.CasualSalonItemsLimit(ModelTmp.GetSalonItemsPrice(), Player.getCasualSalonItemDollarsLimit());
    }

    private float DummyScale => Shell.GetDummyScaleForModelInOffice();

    /// <summary>The garment type of the marked wear elements: that of the garment in progress.</summary>
    private EnumWearType ChangingWearType => ModelTmp.creatingWearObjTmp?.wearType ?? EnumWearType.none;

    /// <summary>
    /// Built anew for each draw, so it holds the latest ModelTmp, and a mark set by one fast change
    /// is not carried into the next redraw.
    /// </summary>
    private DummyParamsForRender MannequinParams() => new DummyParams(ModelTmp).GetDummyParamsForRender();

    private void MakeDummy(DummyParamsForRender parameters)
    {
        IRenderDummy made;
        try
        {
            if (IsCreateModelMode || IsCasualModelMode)
            {
                // These modes render at once and do not look up a cached picture by CurrModelNum.
                made = Render.GetAndRenderNewDummy(parameters, DummyScale, true, null, null, -1);
            }
            else
            {
                made = Render.InstantiateDummy();
                var cached = Render.GetCachedModelTexure2D(CurrModelNum);
                made.SetModelParams(parameters, DummyScale, true, cached, false, -1);
                // A slot without a cached picture would leave the workshop empty until the first change: render it now.
                if (cached == null) Render.RerenderDummy(made, null);
            }
        }
        catch (InvalidOperationException ex)
        {
            Log.Warning("WorkshopUIController.UpdateDummy: no mannequin can be made here: " + ex.Message);
            return;
        }

        // Assigned only after creation succeeded: after the warning above dummy stays null, which
        // makes FastChange cancel and UpdateDummy retry.
        dummy = made;
        // The parent is set before the sibling index, which counts among the children of the
        // current parent.
        if (dummyParent != null) made.SceneObject.SetParent(dummyParent.SceneObject);
        if (made.SceneObject.GetComponent<RectTransform>() is { } rect) Shell.SetDummyTransformParamsForModelInOffice(rect);
        made.SceneObject.SetSiblingIndex(1);
    }

    /// <summary>
    /// Example: decorNum 2 with that decor in ModelTmp marks it, redraws and opens the fast change;
    /// if ModelTmp lacks decor 2, UpdateDummy is called and the flag is left as it was.
    /// </summary>
    private void FastChange(string operation, string argument, bool elementPresent, Action<DummyFastChangeParams> mark)
    {
        Log.Info("WorkshopUIController." + operation + "()_" + argument);
        if (!Alive(operation)) return;
        // The order window's button is refused during a fast change, so a window opened earlier
        // has to be closed here as well.
        hideSalonDecorLayerSettingsWindow();
        if (dummy == null)
        {
            Log.Info(operation + " canceled: dummy = null");
            return;
        }

        if (!elementPresent)
        {
            // Nothing on the mannequin to change live: the editor's change is shown by a full redraw instead.
            Log.Warning("WorkshopUIController." + operation + ": the marked element is not on the mannequin (" + argument + "); redrawn in full");
            // UpdateDummy applies its own check: if an earlier fast change is still open, it logs
            // the error and draws nothing.
            UpdateDummy();
            return;
        }

        var parameters = MannequinParams();
        // The mark must be set before SetModelParams hands the parameters to the mannequin.
        mark(parameters.fastChangeParams);
        dummy.SetModelParams(parameters, DummyScale, true, null, true, -1);
        Render.RerenderDummy(dummy, null);
        // Set last, so an exception while drawing does not leave full redraws refused. Further
        // fast changes are still accepted while it is true. The face window is not redrawn on this
        // path.
        fastChangeEditingNow = true;
    }

    private void onBtnZoomInClicked()
    {
        Log.Info("WorkshopUIController.onBtnZoomInClicked()");
        OpenFaceWindow();
    }

    private void onBtnZoomCloseClicked()
    {
        Log.Info("WorkshopUIController.onBtnZoomCloseClicked()");
        CloseFaceWindow();
    }

    private void OpenFaceWindow()
    {
        // An already open window returns here, so repeated clicks do not render the face again.
        if (!Alive(nameof(ShowDummyFaceWindow)) || isDummyFaceWindowVisible) return;
        // Must be true before updateDummyFace is called, which otherwise returns at once.
        isDummyFaceWindowVisible = true;
        dummyFaceWindow?.SetActive(true);
        updateDummyFace();
    }

    private void CloseFaceWindow()
    {
        // DisallowFaceZoom calls this on section switches whether or not the window is open, so a
        // closed one is left alone.
        if (!isDummyFaceWindowVisible) return;
        isDummyFaceWindowVisible = false;
        dummyFaceWindow?.SetActive(false);
    }

    private void updateDummyFace()
    {
        if (!isDummyFaceWindowVisible || dummyFace == null) return;
        Log.Info("WorkshopUIController.updateDummyFace()");
        // Uses the same parameters as the mannequin, so unsaved changes in ModelTmp show on the
        // face too.
        dummyFace.SetModelParams(MannequinParams());
        Render.RenderDummyFace(dummyFace);
    }
}
