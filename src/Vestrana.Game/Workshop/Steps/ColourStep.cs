using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>
/// The colour step every layer kind shares: it opens the colour chooser on the layer's colour record and shows each
/// change live on the mannequin through the newest fast-change handle. A render asked for drops the handle held;
/// a change made before the new handle arrives waits and is applied when it comes, and a handle of a build already
/// replaced is not used.
/// </summary>
public abstract class ColourStep : StepScreen, IChooseColorScreenListener
{
    public ChooseColorScreenControl chooseColorScreen = null!;

    /// <summary>The open chooser's live path; none while hidden.</summary>
    public ColourEditing? Editing { get; private set; }

    /// <summary>The handle changes go to now, or none.</summary>
    public IFastChangeHandle<IRecolorer>? fastChangeHandleRecolorer => Editing?.Live.Handle;

    /// <summary>The layer whose colour is edited; none before the first show.</summary>
    protected abstract LayerBase? EditedLayer { get; }

    protected abstract WearElementColorParams ColorParams { get; set; }

    /// <summary>Whether changes go through the fast change; decided again before each render.</summary>
    protected virtual bool FastChangeWanted => true;

    public void OnColorParamsChanged(WearElementColorParams colorParams)
    {
        ArgumentNullException.ThrowIfNull(colorParams);
        ColorParams = colorParams;
        section.OnCurrLayerStateChanged();
    }

    protected override void OnShown() => Open();

    protected override void OnHidden() => CloseEditing();

    /// <summary>The model around the element changed: render again, live when the element still allows it.</summary>
    protected override void OnModelTmpChanged()
    {
        if (Editing == null) return;
        if (Editing.Live.FastChangeEnabled != FastChangeWanted)
        {
            CloseEditing();
            Open();
            return;
        }

        Editing.Rerender();
    }

    private void Open()
    {
        if (EditedLayer is not { } layer) return;
        FitGradientEditor();
        Editing = new ColourEditing(chooseColorScreen, neighbours.ColourFastChange(layer));
        Editing.Show(ColorParams, this, FastChangeWanted);
    }

    // The gradient editor keeps its own layout; in a step narrower than it, it is shown smaller as a whole. In a
    // step lower than it, its colour grid shows fewer rows (it scrolls) before the whole is made smaller, so that its
    // texts stay readable.
    private void FitGradientEditor()
    {
        if (chooseColorScreen.gradientScreen?.gradientColorsMenu is not { } menu || menu.GetComponent<RectTransform>() is not { } editor) return;
        if (chooseColorScreen.GetComponent<RectTransform>() is not { } chooser) return;
        var room = chooser.Rect;
        var width = room.Width - 8;
        var height = room.Height - ChooserTabsRoom;
        if (width <= 0 || height <= 0) return;
        var scale = MathF.Min(1f, width / ColourViews.GradientEditorSize.X);
        var used = ColourViews.FitGradientEditorHeight(menu, height / scale);
        scale = MathF.Min(scale, height / used);
        editor.LocalScale = new System.Numerics.Vector2(scale, scale);
    }

    private const float ChooserTabsRoom = 60;

    private void CloseEditing()
    {
        var open = Editing;
        Editing = null;
        open?.Close();
    }
}
