using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>
/// The host screen of a layer kind: it shows the one step screen the layer names, the step's caption and the step
/// counter. Which step follows which belongs to the layer record; a host only shows the step asked for.
/// </summary>
public abstract class StepHostScreen<TLayer> : Component, ICreateWearLayerScreen where TLayer : LayerBase
{
    public Label tfTitle = null!;
    public Label tfTitleStep = null!;
    public IHideScreen? currStepScreen;

    public TLayer? Layer { get; private set; }

    public void Show(LayerBase layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        Show(layer as TLayer ?? throw new ArgumentException(GetType().Name + "::Show: a " + layer.GetType().Name + " is not its layer kind",
            nameof(layer)));
    }

    public void Show(TLayer layer)
    {
        Layer = layer ?? throw new ArgumentNullException(nameof(layer));
        SceneObject.SetActive(true);
        showStep(layer.currStep);
    }

    public void Hide()
    {
        hideCurrStepScreen();
        SceneObject.SetActive(false);
    }

    public virtual void ResetScreenParams()
    {
    }

    /// <summary>Hides the step shown, then shows <paramref name="step"/>; a step the kind lacks shows nothing.</summary>
    public void showStep(int step)
    {
        hideCurrStepScreen();
        currStepScreen = ShowStepScreen(step);
        updateTitlesTF();
    }

    public void hideCurrStepScreen()
    {
        var shown = currStepScreen;
        currStepScreen = null;
        shown?.Hide();
    }

    public void updateTitlesTF()
    {
        if (Layer is not { } layer)
        {
            tfTitle.Text = "";
            tfTitleStep.Text = "";
            return;
        }

        tfTitleStep.Text = StepRules.StepLabel(layer.currStep, layer.totalSteps);
        if (Caption(layer, layer.currStep) is { } caption) tfTitle.Text = caption;
    }

    /// <summary>Every step screen of the kind, hidden when the host is built.</summary>
    public abstract IEnumerable<IHideScreen> StepScreens { get; }

    /// <summary>Shows the step screen of <paramref name="step"/> for <see cref="Layer"/> and returns it; none for a step the kind lacks.</summary>
    protected abstract IHideScreen? ShowStepScreen(int step);

    /// <summary>The caption of a step, or none for a step missing from the kind's table.</summary>
    protected abstract string? Caption(TLayer layer, int step);

    protected static string Text(int id) => Texts.getText(id);

    /// <summary>Hides every step screen, as a host does when it is made.</summary>
    public void HideAllSteps()
    {
        foreach (var screen in StepScreens) screen.Hide();
        currStepScreen = null;
    }
}
