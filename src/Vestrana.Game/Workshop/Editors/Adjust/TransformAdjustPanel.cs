using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// The transform adjust panel a step screen places an element with: <see cref="Open(SceneObject, TransformAdjustKind, WorkshopUIController)"/>
/// builds the panel of a kind, hidden, filling its parent; <see cref="Show"/> opens it on a layer's transform,
/// <see cref="LayerChanged"/> reports each write into the layer record (after the create-clothes controller was told),
/// <see cref="Hide"/> closes it and the workshop's fast change, and <see cref="ResetStepParams"/> returns the rows to
/// level 1. The panel wires its widgets to <see cref="Model"/> and mirrors it after every action; it runs the live
/// re-render every frame while shown and holds the minimap's render target, freed exactly once.
/// </summary>
public sealed class TransformAdjustPanel : Component, IHideScreen
{
    private static readonly (EnumTransformSlidersGroup Group, int TextId)[] GroupTabs =
    [
        (EnumTransformSlidersGroup.position, 30041), (EnumTransformSlidersGroup.scale, 30042),
        (EnumTransformSlidersGroup.distortion, 30043), (EnumTransformSlidersGroup.rotation, 30044),
    ];

    public const int HideMinimapTextId = 30115;

    private SvgRenderTargetRawImage? minimapTargetRawImage;
    private bool listening;
    private bool wired;
    private bool firstActivationDone;
    // Set while the panel writes its own widgets, so that the changes they report are not taken as the player's.
    private bool syncing;

    /// <summary>The panel's logic; set by <see cref="Open(SceneObject, TransformAdjustKind, TransformAdjustNeighbours)"/>.</summary>
    public TransformAdjust Model { get; private set; } = null!;

    public IAdjustShell Shell { get; private set; } = null!;

    /// <summary>The seven rows' widgets, in <see cref="TransformRowKind"/> order.</summary>
    public IReadOnlyList<TransformRowWidgets> Rows { get; set; } = [];

    public BtnWithTwoStates? btnPostionSliders { get; set; }
    public BtnWithTwoStates? btnScaleSliders { get; set; }
    public BtnWithTwoStates? btnDistortionSliders { get; set; }
    public BtnWithTwoStates? btnRotationSliders { get; set; }
    public BtnWithTwoStates? btnReflectedX { get; set; }
    public BtnWithTwoStates? btnReflectedY { get; set; }
    public BtnStandartControl? btnDefaultParams { get; set; }
    public BtnStandartControl? btnShowMinimap { get; set; }
    public SceneObject? panelMinimap { get; set; }
    public BtnStandartControl? btnHideMinimap { get; set; }

    /// <summary>The minimap's picture; it reports taps normalised to itself.</summary>
    public RawImageWithOnClick? minimapImage { get; set; }

    /// <summary>The image the minimap is drawn into; none for a panel without one.</summary>
    public RawImage? MinimapImage => minimapImage?.RawImage;

    /// <summary>The pattern panel's colour widgets; none on the other panels.</summary>
    public PatternAdjustWidgets? Pattern { get; set; }

    public bool IsShown => Model.IsShown;

    /// <summary>Raised after every write into the edited layer record.</summary>
    public event Action? LayerChanged;

    /// <summary>A hidden panel of <paramref name="kind"/> filling <paramref name="parent"/>, over the running game's workshop window.</summary>
    public static TransformAdjustPanel Open(SceneObject parent, TransformAdjustKind kind, WorkshopUIController workshop) =>
        Open(parent, kind, TransformAdjustNeighbours.Of(workshop));

    /// <summary>A hidden panel over the given workshop side, fast change and clock, with the running game's shell.</summary>
    public static TransformAdjustPanel Open(SceneObject parent, TransformAdjustKind kind, Func<TransformAdjustPanel, ITransformAdjustWorkshop> workshop,
        ILiveEditWorkshop live, ILiveEditClock clock, Func<bool> applySlidersAfterDrag) =>
        Open(parent, kind, new TransformAdjustNeighbours(workshop, live, new ScreenManagerAdjustShell(), clock, applySlidersAfterDrag));

    /// <summary>A hidden panel over the given neighbours (tests, other hosts).</summary>
    public static TransformAdjustPanel Open(SceneObject parent, TransformAdjustKind kind, TransformAdjustNeighbours neighbours)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(neighbours);
        var panel = TransformAdjustViews.Build(parent, kind, neighbours.Shell);
        panel.Shell = neighbours.Shell;
        var session = new LiveEditSession<DecomposedMatrix>(DummyFastChangeParams.RenderFastChangeTransformWearDecorCompleteEvent,
            neighbours.Live, neighbours.Clock, neighbours.ApplySlidersAfterDrag, owner: kind.ClassName);
        panel.Model = new TransformAdjust(kind, neighbours.Workshop(panel), session);
        panel.Model.LayerChanged += () => panel.LayerChanged?.Invoke();
        session.HandleArrived += neighbours.Shell.RemoveWaitScreen;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>Opens the panel on the host's current layer; the mannequin renders again with the element marked.</summary>
    public void Show(TransformTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        SceneObject.SetActive(true);
        Wire();
        if (!listening)
        {
            EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, Model.OnModelTmpChanged);
            listening = true;
        }

        Model.Show(target);
        if (!firstActivationDone) FirstActivation();
        SetListeners(true);
        Sync();
        if (Model.isMinimapEnabled) RegisterMinimapTap();
    }

    /// <summary>Closes the panel and the workshop's fast change; levels, windows and a waiting change stay for its return.</summary>
    public void Hide()
    {
        Close();
        SceneObject.SetActive(false);
    }

    /// <summary>All rows back to level 1 and their full limits; the layer is not touched.</summary>
    public void ResetStepParams()
    {
        Model.ResetStepParams();
        Sync();
    }

    /// <summary>Shows or hides the minimap; hiding frees its render target.</summary>
    public void SetMinimapShown(bool shown)
    {
        if (!shown)
        {
            minimapImage?.UnregisterOnClick();
            FreeMinimapTarget();
        }

        Model.SetMinimapShown(shown);
        if (shown && Model.isMinimapEnabled) RegisterMinimapTap();
        Sync();
    }

    /// <summary>The widgets of a row.</summary>
    public TransformRowWidgets RowOf(TransformRowKind row) => Rows[(int)row];

    /// <summary>The tab button of a group.</summary>
    public BtnWithTwoStates? TabOf(EnumTransformSlidersGroup group) => group switch
    {
        EnumTransformSlidersGroup.position => btnPostionSliders,
        EnumTransformSlidersGroup.scale => btnScaleSliders,
        EnumTransformSlidersGroup.distortion => btnDistortionSliders,
        EnumTransformSlidersGroup.rotation => btnRotationSliders,
        _ => null,
    };

    protected override void Update()
    {
        if (Model == null) return;
        Model.Update();
    }

    protected override void OnDisable()
    {
        // The host hiding its screen, or the scene going away, closes the fast change as Hide does; the host shows the panel again.
        if (Model is { IsShown: true }) Close();
    }

    protected override void OnDestroy()
    {
        StopListening();
        Model?.Live.Dispose();
        FreeMinimapTarget();
    }

    /// <summary>The minimap's render target, made on first need; none while the panel has no minimap image or the pipeline cannot make one.</summary>
    internal ISvgRenderTarget? MinimapTarget()
    {
        if (minimapTargetRawImage == null && MinimapImage != null)
        {
            try
            {
                minimapTargetRawImage = new SvgRenderTargetRawImage(MinimapImage, TextureSizeType.Icon);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
            {
                // The mannequin still renders; only the minimap stays empty.
                Log.Warning(Model.Kind.ClassName + "::MinimapTarget: no minimap target: " + ex.Message);
            }
        }

        return minimapTargetRawImage;
    }

    // ---- Wiring (once) ----

    private void Wire()
    {
        if (wired) return;
        wired = true;
        foreach (var row in Rows)
        {
            var kind = row.Kind;
            row.slider.OnValueChanged.AddListener(v => Player(() => Model.OnSliderMoved(kind, v)));
            row.slider.OnDragStarted.AddListener(() => Player(Model.OnSlidersStartDrug));
            row.slider.OnDragEnded.AddListener(() => Player(Model.OnSlidersEndDrug));
            row.inputField.OnEndEdit.AddListener(text => Player(() => Model.OnInputEntered(kind, text)));
            row.btnLeftBig.OnClick.AddListener(() => Player(() => Model.OnArrow(kind, -TransformAdjust.bigBtnDensity)));
            row.btnLeftSmall.OnClick.AddListener(() => Player(() => Model.OnArrow(kind, -TransformAdjust.smallBtnDensity)));
            row.btnRightBig.OnClick.AddListener(() => Player(() => Model.OnArrow(kind, TransformAdjust.bigBtnDensity)));
            row.btnRightSmall.OnClick.AddListener(() => Player(() => Model.OnArrow(kind, TransformAdjust.smallBtnDensity)));
        }

        if (Pattern is { } p)
        {
            p.toggleNormal.OnValueChanged.AddListener(on => Player(() => Model.OnNormalOverlayChanged(on)));
            p.toggleUseForAll.OnValueChanged.AddListener(on => Player(() => Model.OnUseForAllChanged(on)));
            p.sliderAlpha.OnValueChanged.AddListener(v => Player(() => Model.OnAlphaSliderMoved(v)));
            p.inputFieldAlpha.OnEndEdit.AddListener(text => Player(() => Model.OnAlphaEntered(text)));
        }
    }

    /// <summary>Titles, tabs, help icons and the buttons' actions, once, after the panel first became active.</summary>
    private void FirstActivation()
    {
        firstActivationDone = true;
        foreach (var row in Rows)
        {
            var (titleId, helpId) = TransformRowWidgets.TextIdsOf(row.Kind);
            row.Title.Text = Texts.getText(titleId);
            var icon = row.iconBtn;
            icon.OnClick.AddListener(() => ShowHelp(icon, helpId));
        }

        foreach (var (group, textId) in GroupTabs)
        {
            var chosen = group;
            TabOf(group)?.Setup(Texts.getText(textId), () => Player(() => Model.ShowSlidersGroup(chosen)));
            TabOf(group)?.EnableListener();
        }

        btnReflectedX?.Setup("", () => Player(() => Model.OnReflect(true)));
        btnReflectedY?.Setup("", () => Player(() => Model.OnReflect(false)));
        btnDefaultParams?.Setup("", AskReset);
        btnShowMinimap?.Setup("", () => SetMinimapShown(!Model.isMinimapEnabled));
        btnHideMinimap?.Setup(Texts.getText(HideMinimapTextId), () => SetMinimapShown(false));
        if (Pattern is { } p)
        {
            p.tfColorParamsTitle.Text = Texts.getText(PatternAdjustWidgets.ColorParamsTitleTextId);
            p.tfToggleNormal.Text = Texts.getText(PatternAdjustWidgets.NormalTextId);
            p.tfToggleMult.Text = Texts.getText(PatternAdjustWidgets.MultTextId);
            p.tfAlpha.Text = Texts.getText(PatternAdjustWidgets.AlphaTextId);
            p.tfUseForTitle.Text = Texts.getText(PatternAdjustWidgets.UseForTitleTextId);
            p.tfUseForAll.Text = Texts.getText(PatternAdjustWidgets.UseForAllTextId);
            p.tfUseForFirst.Text = Texts.getText(PatternAdjustWidgets.UseForFirstTextId);
            p.btnApplyAlpha.Setup(Texts.getText(PatternAdjustWidgets.ApplyTextId), ApplyAlpha);
            p.btnApplyAlpha.EnableListener();
        }
    }

    /// <summary>The buttons the panel detaches while hidden, and the magnifiers' callback, which is none while hidden.</summary>
    private void SetListeners(bool on)
    {
        BtnStandartControl?[] standard = [btnDefaultParams, btnShowMinimap, btnHideMinimap];
        foreach (var b in standard)
        {
            if (on) b?.EnableListener();
            else b?.RemoveListener();
        }

        foreach (var b in new[] { btnReflectedX, btnReflectedY })
        {
            if (on) b?.EnableListener();
            else b?.RemoveListener();
        }

        foreach (var row in Rows) row.magnifier.SetCallback(on ? OnMagnifierChanged : null);
    }

    // ---- The player's actions ----

    /// <summary>Runs a player's action on the model and mirrors the result; ignored while the panel writes its widgets.</summary>
    private void Player(Action action)
    {
        if (syncing || Model == null || !Model.IsShown) return;
        action();
        Sync();
    }

    private void OnMagnifierChanged(int level, BtnMagnifier button)
    {
        var row = Rows.FirstOrDefault(r => r.magnifier == button);
        if (row == null) return;
        Player(() => Model.onChangeMagnifierValue(row.Kind, level));
    }

    private void ShowHelp(Button icon, int helpId)
    {
        var rect = icon.RectTransform.Rect;
        var world = icon.RectTransform.LocalToWorldPoint(new Vector2(rect.Center.X, rect.YMax + 10));
        Shell.ShowSimpleTip(world.X, world.Y, Texts.getText(helpId));
    }

    private void AskReset()
    {
        if (!Model.IsShown) return;
        Shell.ShowConfirmation(TransformAdjust.ResetQuestion(), ok =>
        {
            if (ok) Player(Model.OnResetConfirmed);
        });
    }

    private void ApplyAlpha()
    {
        if (!Model.IsShown) return;
        string? refusal = null;
        Player(() => refusal = Model.OnApplyAlpha());
        if (refusal != null) Shell.ShowPopup(refusal);
    }

    private void RegisterMinimapTap()
    {
        if (Model.Kind.IsPattern) minimapImage?.RegisterOnClick(pos => Player(() => Model.OnMinimapTap(pos)));
    }

    // ---- Mirroring the model ----

    /// <summary>Writes the model's state into the widgets.</summary>
    public void Sync()
    {
        if (Model == null) return;
        syncing = true;
        try
        {
            foreach (var w in Rows)
            {
                var r = Model[w.Kind];
                w.slider.SetRange(r.ShownMin, r.ShownMax);
                w.slider.SetValueWithoutNotify(r.Value);
                if (w.inputField.Text != r.Text) w.inputField.SetTextWithoutNotify(r.Text);
                int level = r.Level == 0 ? SliderWindow.MinLevel : r.Level;
                if (w.magnifier.GetValue() != level) w.magnifier.SetValue(level);
                w.Panel.SetActive(TransformAdjust.GroupOf(w.Kind) == Model.selectedSlidersGroup);
            }

            foreach (var (group, _) in GroupTabs)
            {
                var tab = TabOf(group);
                bool selected = group == Model.selectedSlidersGroup;
                tab?.setEnabled(selected);
                TextTabStyle.Apply(tab?.tfTitle, selected);
            }

            btnReflectedX?.setEnabled(Model.ReflectButtonEnabled(true));
            btnReflectedY?.setEnabled(Model.ReflectButtonEnabled(false));
            panelMinimap?.SetActive(Model.isMinimapEnabled);
            if (Pattern != null) SyncPattern(Pattern);
        }
        finally
        {
            syncing = false;
        }
    }

    private void SyncPattern(PatternAdjustWidgets p)
    {
        var layer = Model.Target?.Pattern;
        bool normal = layer?.IsNormalOverlay ?? false;
        p.toggleNormal.SetIsOnWithoutNotify(normal);
        p.toggleMult.SetIsOnWithoutNotify(!normal);
        p.toggleUseForAll.SetIsOnWithoutNotify(!(layer?.IsUseForFirst ?? false));
        p.toggleUseForFirst.SetIsOnWithoutNotify(layer?.IsUseForFirst ?? false);
        bool colourShown = !Model.ColourControlsHidden;
        foreach (var o in new SceneObject[] { p.tfColorParamsTitle.SceneObject, p.toggleNormal.SceneObject, p.toggleMult.SceneObject,
                     p.tfUseForTitle.SceneObject, p.toggleUseForAll.SceneObject, p.toggleUseForFirst.SceneObject })
            o.SetActive(colourShown);
        foreach (var o in new SceneObject[] { p.tfAlpha.SceneObject, p.sliderAlpha.SceneObject, p.inputFieldAlpha.SceneObject, p.btnApplyAlpha.SceneObject })
            o.SetActive(Model.TransparencyShown);
        p.sliderAlpha.SetRange(TransformAdjust.sliderAlphaMinValue, TransformAdjust.sliderAlphaMaxValue);
        p.sliderAlpha.SetValueWithoutNotify(Model.AlphaValue);
        if (p.inputFieldAlpha.Text != Model.AlphaText) p.inputFieldAlpha.SetTextWithoutNotify(Model.AlphaText);
        p.sliderAlpha.Interactable = !Model.AlphaLocked;
        p.inputFieldAlpha.Interactable = !Model.AlphaLocked;
    }

    private void Close()
    {
        StopListening();
        SetListeners(false);
        Model.Hide();
    }

    private void FreeMinimapTarget()
    {
        var held = minimapTargetRawImage;
        minimapTargetRawImage = null;
        held?.Free();
    }

    private void StopListening()
    {
        if (!listening) return;
        EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, Model.OnModelTmpChanged);
        listening = false;
    }
}
