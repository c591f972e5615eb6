using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.Education;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>
/// The create-clothes section without its widgets: the fifteen layer records, which of them are displayed and in
/// which order, the selected layer and its step, Next, Back and layer jumps, the buttons shown, garment assembly and
/// sewing. The section's controller owns one and forwards the player's actions to it.
/// </summary>
public sealed partial class CreateWearFlow
{
    public const int LayerIndexWearGroup = 0;
    public const int LayerIndexUpPart = 1;
    public const int LayerIndexSkirtPart = 2;
    public const int LayerIndexPantsPart = 3;
    public const int LayerIndexOuterwearPart = 4;
    public const int LayerIndexSleevesPart = 5;
    public const int LayerIndexExclusivePart = 6;
    public const int LayerIndexDecor1 = 7;
    public const int LayerIndexColorShape1 = 10;
    public const int LayerIndexPattern1 = 12;
    public const int LayersCount = 15;

    public const string LastLayerMessage = "Last layer! (no translate)";
    public const string EducationCantSewError = "EDUCATION error: cant sew wear on CREATE_WEAR_COMPLETE_SEW";
    public const string DraggingCountError = "Dragging Error: buttons.Count != displayedLayers.Count (no translate)";
    public const string DraggingNotDisplayedError = "Dragging Error: displayedLayers.Contains(layer) == false (no translate)";

    public const int TextNeedChoice = 30029;
    public const int TextCantSwitchLayer = 30030;
    public const int TextClearConfirm = 30087;

    private readonly ICreateWearNeighbours neighbours;
    private readonly ICreateWearView view;

    /// <summary>The fifteen layer records at their fixed indices.</summary>
    public readonly List<LayerBase> allLayersList = [];

    /// <summary>The available layers in drawing order, bottom (always the wear-group layer) first.</summary>
    public readonly List<LayerBase> displayedLayers = [];

    public CreateWearFlow(ICreateWearNeighbours neighbours, ICreateWearView view)
    {
        this.neighbours = neighbours ?? throw new ArgumentNullException(nameof(neighbours));
        this.view = view ?? throw new ArgumentNullException(nameof(view));
    }

    /// <summary>The layer whose step screen is open.</summary>
    public LayerBase selectedLayer { get; private set; } = null!;

    /// <summary>The layer list has been built and the first layer shown.</summary>
    public bool started { get; private set; }

    /// <summary>The editor's views are gone (the workshop closed); a late answer only adds its garment then.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Marks the editor gone with its views.</summary>
    public void Close() => IsClosed = true;

    public LayerChooseWearGroup WearGroupLayer => (LayerChooseWearGroup)allLayersList[LayerIndexWearGroup];

    /// <summary>The buttons as the last refresh set them.</summary>
    public CreateWearButtons Buttons { get; private set; }

    /// <summary>Builds the layers and shows the wear-group layer, once; later calls do nothing.</summary>
    public void EnsureStarted()
    {
        if (started) return;
        started = true;
        createAllLayersList();
        updateDisplayedLayersList(true);
        selectedLayer = allLayersList[LayerIndexWearGroup];
        showSelectedLayer();
    }

    /// <summary>Builds the fifteen records; when they exist, only lets the step screens forget their choices.</summary>
    public void createAllLayersList()
    {
        if (allLayersList.Count > 0)
        {
            view.ResetScreenParams();
            return;
        }

        // The pattern step count is fixed for the scene by whether masks may be used now.
        var withMasks = neighbours.CanUsePatternMask();
        allLayersList.Add(new LayerChooseWearGroup());
        foreach (var type in new[]
                 {
                     EnumWearPartType.upPart, EnumWearPartType.skirtPart, EnumWearPartType.pantsPart, EnumWearPartType.outerwearPart,
                     EnumWearPartType.sleevesPart, EnumWearPartType.exclusiveWear,
                 })
            allLayersList.Add(new LayerWearPart(type));
        for (var num = 1; num <= 3; num++) allLayersList.Add(new LayerDecor(num));
        for (var num = 1; num <= 2; num++) allLayersList.Add(new LayerColorShape(num));
        for (var num = 1; num <= 3; num++) allLayersList.Add(new LayerPattern(num, withMasks));
        foreach (var layer in allLayersList) view.CreateLayerButton(layer);
    }

    /// <summary>
    /// Decides each layer's availability from the chosen group and the player's counts, and rebuilds the displayed
    /// list: in list order when asked or when the old order lost a required layer or holds one no longer available;
    /// otherwise the old order stays and newly available layers go on top.
    /// </summary>
    public void updateDisplayedLayersList(bool layersOrderByDefault)
    {
        var groupLayer = WearGroupLayer;
        var group = groupLayer.wearGroupSelectedInUI;
        if (group == EnumWearGroup.none)
        {
            for (var i = 1; i < allLayersList.Count; i++) allLayersList[i].SetNotAvailable();
            selectedLayer = groupLayer;
        }
        else
        {
            for (var i = 1; i < allLayersList.Count; i++)
            {
                var layer = allLayersList[i];
                if (layer is LayerWearPart part)
                {
                    if (isWearPartRequaredForWearType(part.wearPartType, group)) part.SetAvailableAndRequired();
                    else if (isWearPartAvailableForWearType(part.wearPartType, group)) part.SetAvailableAndNotRequired();
                    else part.SetNotAvailable();
                }
                else if (isLayerUsingAvailableForUser(layer) && !(layer is LayerDecor && group == EnumWearGroup.exclusive))
                {
                    layer.SetAvailableAndNotRequired();
                }
                else
                {
                    layer.SetNotAvailable();
                }
            }
        }

        if (layersOrderByDefault ||
            allLayersList.Any(l => l.required && !displayedLayers.Contains(l)) ||
            displayedLayers.Any(l => !l.available))
            displayedLayers.Clear();
        foreach (var layer in allLayersList)
            if (layer.available && !displayedLayers.Contains(layer))
                displayedLayers.Add(layer);
        groupLayer.wearGroupSelectedDysplayedLayers = group;
    }

    /// <summary>The garment parts a group must have.</summary>
    public static bool isWearPartRequaredForWearType(EnumWearPartType part, EnumWearGroup group) => group switch
    {
        EnumWearGroup.pants => part == EnumWearPartType.pantsPart,
        EnumWearGroup.blouse => part == EnumWearPartType.upPart,
        EnumWearGroup.skirt => part == EnumWearPartType.skirtPart,
        EnumWearGroup.dress => part is EnumWearPartType.upPart or EnumWearPartType.skirtPart,
        EnumWearGroup.outerwear => part == EnumWearPartType.outerwearPart,
        EnumWearGroup.overall => part is EnumWearPartType.upPart or EnumWearPartType.pantsPart,
        EnumWearGroup.exclusive => part == EnumWearPartType.exclusiveWear,
        _ => false,
    };

    /// <summary>The garment parts a group may have: its required parts and, for four groups, sleeves.</summary>
    public static bool isWearPartAvailableForWearType(EnumWearPartType part, EnumWearGroup group) =>
        isWearPartRequaredForWearType(part, group) ||
        (part == EnumWearPartType.sleevesPart &&
         group is EnumWearGroup.blouse or EnumWearGroup.dress or EnumWearGroup.outerwear or EnumWearGroup.overall);

    /// <summary>Decor, colour-shape and pattern layer N need a count of at least N; other layers always may be used.</summary>
    public bool isLayerUsingAvailableForUser(LayerBase layer)
    {
        var casual = neighbours.IsWorkshopInCasualModelMode();
        return layer switch
        {
            LayerDecor decor => decor.layerDecorNum <=
                                (casual ? neighbours.GetCountfOfDecorLayersCasualMode() : neighbours.GetCountfOfDecorLayers()),
            LayerColorShape shape => shape.layerColorShapeNum <=
                                     (casual ? neighbours.GetCountfOfShapeColorLayersCasualMode() : neighbours.GetCountfOfShapeColorLayers()),
            LayerPattern pattern => pattern.layerPatternNum <=
                                    (casual ? neighbours.GetCountOfPatternsLayersCasualMode() : neighbours.GetCountOfPatternsLayers()),
            _ => true,
        };
    }

    /// <summary>Opens the selected layer's step screen at its current step and refreshes the column and the buttons.</summary>
    public void showSelectedLayer()
    {
        Log.Info("CreateWearUIController.showSelectedLayer()");
        view.HideLayerScreen();
        view.SetNoSkillsNoticeVisible(false);
        if (neighbours.ModelTmp is { } model) model.creatingWearWithBodyWearOn = true;
        view.ShowLayerScreen(selectedLayer);
        updateLayersBtnsPanel();
        updateNextBackBtnsVisible();
    }

    /// <summary>Sets which of Back, Next, Sew and Clear show.</summary>
    public void updateNextBackBtnsVisible()
    {
        var first = displayedLayers.Count > 0 ? displayedLayers[0] : null;
        var last = displayedLayers.Count > 0 ? displayedLayers[^1] : null;
        var back = selectedLayer != first;
        var next = selectedLayer == first || !(selectedLayer == last && selectedLayer.getNextStep() == selectedLayer.currStep);
        var canSew = canSewCurrentWear();
        var sew = canSew;
        var clear = HaveUnsavedWear();
        var educationSewStep = false;
        if (neighbours.IsEducationEnabled())
        {
            // Neither goes back past the steps the tutorial has done: Clear would return to the type, where any
            // garment but a dress leaves the tutorial waiting for parts the garment cannot have.
            back = false;
            clear = false;
            educationSewStep = neighbours.GetCurrEducationStepName() == EducationOverlayLayerController.CREATE_WEAR_COMPLETE_SEW;
            sew = educationSewStep && canSew;
        }

        Buttons = new CreateWearButtons(back, next, sew, clear);
        view.SetButtons(Buttons);
        // The tutorial's script must have made the garment sewable by its sew step.
        if (educationSewStep && !canSew) Log.Error(EducationCantSewError);
    }

    /// <summary>Next: the next step of the layer, or the first step of the layer above when the layer is finished.</summary>
    public void OnBtnNextClickListener()
    {
        EnsureStarted();
        HandOver(() =>
        {
            Log.Info("CreateWearUIController.OnBtnNextClickListener()");
            var layer = selectedLayer;
            if (!layer.isCurrStepComplete())
            {
                neighbours.ShowPopup(Texts.getText(TextNeedChoice));
                return;
            }

            ReportNextToEducation(layer);
            var next = layer.getNextStep();
            if (next == layer.currStep)
            {
                var index = displayedLayers.IndexOf(layer);
                if (index < 0 || index + 1 >= displayedLayers.Count)
                {
                    neighbours.ShowPopup(LastLayerMessage);
                    return;
                }

                selectedLayer = displayedLayers[index + 1];
                selectedLayer.currStep = 1;
            }
            else
            {
                layer.currStep = next;
            }

            showSelectedLayer();
        });
    }

    /// <summary>Back: the previous step, or the layer below at the step where it was left.</summary>
    public void OnBtnBackClickListener()
    {
        EnsureStarted();
        HandOver(() =>
        {
            Log.Info("CreateWearUIController.OnBtnBackClickListener()");
            var layer = selectedLayer;
            var prev = layer.getPrevStep();
            if (prev == layer.currStep)
            {
                var index = displayedLayers.IndexOf(layer);
                if (index > 0) selectedLayer = displayedLayers[index - 1];
            }
            else
            {
                layer.currStep = prev;
            }

            showSelectedLayer();
        });
    }

    /// <summary>A layer button: jumps to that layer at the step where it was left, once the current layer is complete.</summary>
    public void OnBtnLayerClicked(LayerBase layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        EnsureStarted();
        Log.Info("CreateWearUIController.OnBtnLayerClicked()_layer" + layer.getLayerBtnName());
        if (neighbours.IsEducationEnabled()) return;
        HandOver(() =>
        {
            if (layer == selectedLayer) return;
            if (selectedLayer.isCurrStepComplete() && selectedLayer.isLayerComplete())
            {
                selectedLayer = layer;
                showSelectedLayer();
            }
            else
            {
                neighbours.ShowPopup(Texts.getText(TextCantSwitchLayer));
            }
        });
    }

    /// <summary>After every edit of a layer: the buttons, the column and the garment preview.</summary>
    public void OnCurrLayerStateChanged()
    {
        EnsureStarted();
        layersVersion++;
        updateNextBackBtnsVisible();
        updateLayersBtnsPanel();
        if (neighbours.ModelTmp is { } model) model.creatingWearObjTmp = getWearObjFromCurrentLayers();
    }

    /// <summary>The player picked a group: the displayed layers follow it and the mannequin is redrawn.</summary>
    public void OnWearTypeChangedInChooseWearTypeLayer()
    {
        EnsureStarted();
        layersVersion++;
        updateDisplayedLayersList(false);
        updateLayersBtnsPanel();
        updateNextBackBtnsVisible();
        if (neighbours.ModelTmp is { } model) model.creatingWearObjTmp = getWearObjFromCurrentLayers();
        neighbours.UpdateDummy();
    }

    /// <summary>Whether a decor layer may take the decor: a garment has at most one collar.</summary>
    public bool isCollarSelectAvailable(int layerDecoNum, int selectedCollarId)
    {
        EnsureStarted();
        if (selectedCollarId <= 0) return true;
        foreach (var layer in displayedLayers)
            if (layer is LayerDecor decor && decor.layerDecorNum != layerDecoNum &&
                ResConfig.getWearDecorType(decor.decorId) == EnumWearDecorType.collar)
                return false;
        return true;
    }

    /// <summary>Clear: after the player confirms, the editor starts an empty garment.</summary>
    public void OnBtnClearClicked()
    {
        EnsureStarted();
        neighbours.ShowConfirmPopup(Texts.getText(TextClearConfirm), yes =>
        {
            if (yes) StartNewSewing();
        });
    }

    /// <summary>A wear group is chosen, so there is a garment to lose.</summary>
    public bool HaveUnsavedWear() => displayedLayers.Count > 1;

    public bool IsStateCorrectForEnterToCasualContest()
    {
        EnsureStarted();
        return !HaveUnsavedWear() || canSewCurrentWear();
    }

    /// <summary>A wear group is chosen and every displayed layer is complete.</summary>
    public bool canSewCurrentWear() => displayedLayers.Count > 1 && displayedLayers.All(l => l.isLayerComplete());

    /// <summary>The status colour of a layer's button.</summary>
    public static EnumLayerStatus GetLayerStatus(LayerBase layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (!layer.isLayerUsing() && !layer.required) return EnumLayerStatus.NotUsed;
        return layer.isLayerComplete() ? EnumLayerStatus.UsingAndComplete : EnumLayerStatus.UsingAndNotComplete;
    }

    /// <summary>Refreshes the layer column, after every selection change and edit.</summary>
    public void updateLayersBtnsPanel() => view.RefreshLayerColumn();

    /// <summary>The drop positions of the column button at <paramref name="layerIndex"/> (0 = top): none for the wear group at the bottom.</summary>
    public List<int> getAllowablePositionsToReplaceLayer(int layerIndex)
    {
        var count = displayedLayers.Count;
        var positions = new List<int>();
        if (layerIndex == count - 1) return positions;
        for (var i = 0; i <= count - 2; i++) positions.Add(i);
        return positions;
    }

    /// <summary>The index counted from the other end.</summary>
    public static int getInversedIndex(int index, int count) => count - 1 - index;

    /// <summary>
    /// Applies a drag of the layer column: <paramref name="layersTopFirst"/> are the layers of the column's buttons in
    /// their new order, top first. The whole order is checked before anything moves, so a bad one changes nothing.
    /// </summary>
    public void onLayerButtonsDragged(IReadOnlyList<LayerBase?> layersTopFirst)
    {
        ArgumentNullException.ThrowIfNull(layersTopFirst);
        EnsureStarted();
        Log.Info("CreateWearUIController.OnLayerButtonsDragged()");
        if (layersTopFirst.Count != displayedLayers.Count)
        {
            DeveloperMessage(DraggingCountError);
            return;
        }

        var seen = new HashSet<LayerBase>();
        foreach (var layer in layersTopFirst)
        {
            if (layer == null || !displayedLayers.Contains(layer) || !seen.Add(layer))
            {
                DeveloperMessage(DraggingNotDisplayedError);
                return;
            }
        }

        var count = layersTopFirst.Count;
        for (var i = 0; i < count; i++) displayedLayers[getInversedIndex(i, count)] = layersTopFirst[i]!;
        neighbours.OnEducationStepComplete(EducationOverlayLayerController.CREATE_WEAR_LAYERS_ORDER);
        OnCurrLayerStateChanged();
        neighbours.BroadcastModelTmpChanged();
    }

    private void DeveloperMessage(string text)
    {
        Log.Error(text);
        neighbours.ShowPopup(text);
    }

    // Next, Back and a layer click wait for the running render and drop the queued ones, behind the block layer.
    private void HandOver(Action action)
    {
        neighbours.ShowBlockScreen();
        neighbours.HandOverToRender(() =>
        {
            neighbours.RemoveBlockScreen();
            action();
        });
    }

    private void ReportNextToEducation(LayerBase layer)
    {
        switch (layer)
        {
            case LayerChooseWearGroup:
                updateDisplayedLayersList(false);
                neighbours.OnEducationStepComplete(EducationOverlayLayerController.CREATE_WEAR_TYPE_NEXT_CLICKED);
                break;
            // The layer's last step as played: its colour step, or the first when the sleeves are left out.
            case LayerWearPart { wearPartType: EnumWearPartType.sleevesPart } sleeves when sleeves.getNextStep() == sleeves.currStep:
                neighbours.OnEducationStepComplete(EducationOverlayLayerController.CREATE_WEAR_ADJUST_SLEEVES);
                break;
            case LayerWearPart { wearPartType: EnumWearPartType.skirtPart } skirt:
                ReportByStep(skirt.currStep, EducationOverlayLayerController.CREATE_WEAR_CHOOSE_SKIRT_PART,
                    EducationOverlayLayerController.CREATE_WEAR_CHOOSE_SKIRT_COLOR);
                break;
            case LayerWearPart { wearPartType: EnumWearPartType.upPart } up:
                ReportByStep(up.currStep, EducationOverlayLayerController.CREATE_WEAR_CHOOSE_UP_PART,
                    EducationOverlayLayerController.CREATE_WEAR_CHOOSE_UP_COLOR);
                break;
            case LayerPattern pattern:
                ReportByStep(pattern.currStep, EducationOverlayLayerController.CREATE_WEAR_PATTERN_NEXT_CLICKED,
                    EducationOverlayLayerController.CREATE_WEAR_PATTERN_COLOR);
                break;
        }
    }

    private void ReportByStep(int step, string onStep1, string onStep2)
    {
        if (step == 1) neighbours.OnEducationStepComplete(onStep1);
        else if (step == 2) neighbours.OnEducationStepComplete(onStep2);
    }
}
