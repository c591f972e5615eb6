using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>
/// The colour chooser of one garment element: a solid tab of palette swatches and a gradient tab with the gradient
/// editor. It edits the element's colour record in place and reports every change, and every tab press, to the step
/// that opened it.
/// </summary>
public sealed class ChooseColorScreenControl : Component, IHideScreen, IColorGradientSelectHandler
{
    public const int SolidTextId = 30032;
    public const int GradientTextId = 30033;
    public const int GradientLockedTextId = 30098;

    public Button? btnColor { get; set; }
    public Button? btnGradient { get; set; }
    public Label? btnColorTitle { get; set; }
    public Label? btnGradientTitle { get; set; }
    public ColorSolidScreen? solidScreen { get; set; }
    public ColorGradientScreen? gradientScreen { get; set; }
    public IChooseColorScreenListener? parentScreen { get; private set; }
    public WearElementColorParams? colorParams { get; private set; }
    public EnumPalette paletteForSolid { get; private set; }
    public EnumPalette paletteForGradient { get; private set; }

    public IColourEditorHost? Host { get; set; }

    private bool started;

    public void Show(IChooseColorScreenListener parentScreen, WearElementColorParams colorParams, EnumPalette paletteForSolid, EnumPalette paletteForGradient)
    {
        ArgumentNullException.ThrowIfNull(colorParams);
        EnsureStarted();
        this.parentScreen = parentScreen;
        this.colorParams = colorParams;
        this.paletteForSolid = paletteForSolid;
        this.paletteForGradient = paletteForGradient;
        SceneObject.SetActive(true);
        if (colorParams.colorCategory == EnumColorCategory.gradient) openGradientTab();
        else openSolidTab();
    }

    /// <summary>Makes the chooser invisible; the record keeps every change made.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>The solid tab: opens it and reports the record's colour as if it had been picked.</summary>
    public void onBtnColorClicked()
    {
        if (colorParams == null) return;
        openSolidTab();
        OnColorSolidIdChanged(colorParams.solidColorId);
    }

    /// <summary>The gradient tab: opens it and reports the gradient, for players who may edit gradients.</summary>
    public void onBtnGradientClicked()
    {
        if (colorParams == null) return;
        if (Host?.CanUseEditableGradient() != true)
        {
            Host?.ShowPopup(Texts.getText(GradientLockedTextId));
            return;
        }

        openGradientTab();
        OnColorGradientChanged(colorParams.gradientParams!);
    }

    public void OnColorGradientChanged(GradientParams gradientParams)
    {
        Log.Info("OnGradientChanged");
        if (colorParams == null) return;
        colorParams.gradientParams = gradientParams;
        parentScreen?.OnColorParamsChanged(colorParams);
    }

    public void OnColorSolidIdChanged(int colorId)
    {
        Log.Info("OnColorSolidIdChanged:" + colorId);
        if (colorParams == null) return;
        colorParams.solidColorId = colorId;
        parentScreen?.OnColorParamsChanged(colorParams);
    }

    protected override void Start() => EnsureStarted();

    protected override void OnDestroy()
    {
        if (!started) return;
        btnColor?.OnClick.RemoveListener(onBtnColorClicked);
        btnGradient?.OnClick.RemoveListener(onBtnGradientClicked);
    }

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        if (btnColorTitle != null) btnColorTitle.Text = Texts.getText(SolidTextId);
        if (btnGradientTitle != null) btnGradientTitle.Text = Texts.getText(GradientTextId);
        btnColor?.OnClick.AddListener(onBtnColorClicked);
        btnGradient?.OnClick.AddListener(onBtnGradientClicked);
    }

    private void openSolidTab()
    {
        var record = colorParams!;
        record.colorCategory = EnumColorCategory.solid;
        solidScreen?.Show(this, paletteForSolid, record.solidColorId);
        gradientScreen?.Hide();
        refreshTabs();
    }

    private void openGradientTab()
    {
        var record = colorParams!;
        record.colorCategory = EnumColorCategory.gradient;
        // A record that lost its gradient part (a solid copy) starts from the default gradient rather than failing.
        if (record.gradientParams == null)
        {
            Log.Warning("ChooseColorScreenControl::openGradientTab: the colour record has no gradient; it starts from the default one");
            record.gradientParams = new GradientParams();
            record.gradientParams.SetDefaultValues();
        }

        gradientScreen?.Show(this, record.gradientParams, paletteForGradient);
        solidScreen?.Hide();
        refreshTabs();
    }

    private void refreshTabs()
    {
        btnGradient?.SceneObject.SetActive(Host?.IsCasualModelMode != true);
        bool gradient = colorParams?.colorCategory == EnumColorCategory.gradient;
        TextTabStyle.Apply(btnColorTitle, !gradient);
        TextTabStyle.Apply(btnGradientTitle, gradient);
    }
}
