namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>The widgets of the create-clothes section as its flow drives them.</summary>
public interface ICreateWearView
{
    /// <summary>Makes the layer's button in the layer column, hidden.</summary>
    void CreateLayerButton(LayerBase layer);

    /// <summary>Opens the step screen of the layer's kind at the layer's current step.</summary>
    void ShowLayerScreen(LayerBase layer);

    /// <summary>Hides and forgets the step screen shown, if any.</summary>
    void HideLayerScreen();

    /// <summary>The decor, pattern and colour-shape step screens forget their remembered choices.</summary>
    void ResetScreenParams();

    void SetNoSkillsNoticeVisible(bool visible);

    void SetButtons(CreateWearButtons buttons);

    /// <summary>Re-reads the displayed layers, the selection and the statuses into the layer column.</summary>
    void RefreshLayerColumn();
}
