using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>
/// The one entry a colour step uses to colour a garment element: <see cref="Show"/> opens the chooser on the element's
/// colour record, edited in place; each change goes first to the step (to store it and rebuild the garment) and then
/// to the mannequin, live; <see cref="Rerender"/> follows a change to the model around the element; <see cref="Close"/>
/// hides the chooser and ends the live change.
/// </summary>
public sealed class ColourEditing : IChooseColorScreenListener
{
    private readonly ChooseColorScreenControl chooser;
    private readonly LiveRecolour live;
    private IChooseColorScreenListener? step;

    public ColourEditing(ChooseColorScreenControl chooser, IColourFastChange workshop)
    {
        this.chooser = chooser ?? throw new ArgumentNullException(nameof(chooser));
        live = new LiveRecolour(workshop);
    }

    public ChooseColorScreenControl Chooser => chooser;

    public LiveRecolour Live => live;

    /// <summary>
    /// Opens the chooser on <paramref name="colorParams"/> with the garment palettes and asks for the live render.
    /// </summary>
    /// <param name="step">Told every change before the mannequin shows it.</param>
    /// <param name="fastChangeEnabled">False for elements the live path cannot recolour: each change then redraws the mannequin.</param>
    public void Show(WearElementColorParams colorParams, IChooseColorScreenListener? step, bool fastChangeEnabled = true)
    {
        ArgumentNullException.ThrowIfNull(colorParams);
        this.step = step;
        chooser.Show(this, colorParams, EnumPalette.wearElementsSolid, EnumPalette.wearElementsGradients);
        live.Open(fastChangeEnabled);
    }

    /// <summary>Renders the mannequin again after the model around the element changed.</summary>
    public void Rerender() => live.RequestRender();

    public void Close()
    {
        chooser.Hide();
        live.Close();
        step = null;
    }

    public void OnColorParamsChanged(WearElementColorParams colorParams)
    {
        step?.OnColorParamsChanged(colorParams);
        live.Push(colorParams);
    }
}
