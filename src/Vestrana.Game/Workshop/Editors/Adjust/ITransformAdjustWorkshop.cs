using System.Numerics;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>What a transform adjust panel asks of the workshop, the create-clothes controller, the player and the pipeline.</summary>
public interface ITransformAdjustWorkshop
{
    /// <summary>
    /// Asks the workshop for a render of the mannequin with the edited element marked for live transform (the entry
    /// point of the target's kind); its handle comes with the transform fast-change event.
    /// </summary>
    void StartFastChange(TransformTarget target, bool withMinimap);

    /// <summary>The create-clothes controller rebuilds the garment being sewn after the layer record changed.</summary>
    void OnCurrLayerStateChanged();

    bool CanChangeAlphaOfPatterns();

    bool IsCasualModelMode { get; }

    /// <summary>Reports a tutorial step as done; nothing unless the tutorial is at that step.</summary>
    void OnEducationStepComplete(string stepName);

    /// <summary>The element position a tap on the last minimap drawn designates; null while no minimap was drawn.</summary>
    Vector2? ConvertMinimapTap(Vector2 normalized);
}
