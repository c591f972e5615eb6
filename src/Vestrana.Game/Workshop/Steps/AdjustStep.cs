using Vestrana.Engine.Scenes;
using Vestrana.Game.Workshop.Editors.Adjust;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>A placing step: the transform adjust panel of its kind, opened on the layer's transform.</summary>
public sealed class AdjustStep : Component, IHideScreen
{
    public TransformAdjustPanel panel = null!;

    public void Show(TransformTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        SceneObject.SetActive(true);
        panel.Show(target);
    }

    public void Hide()
    {
        if (panel.Model.IsShown) panel.Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>Magnifiers back to level 1 and the full slider ranges, for a new garment.</summary>
    public void ResetStepParams() => panel.Model.ResetStepParams();
}
