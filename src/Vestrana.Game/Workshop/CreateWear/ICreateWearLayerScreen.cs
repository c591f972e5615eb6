namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>A layer host screen of the create-clothes section: it shows a layer at its current step.</summary>
public interface ICreateWearLayerScreen : IHideScreen
{
    /// <summary>Shows the layer's step <see cref="LayerBase.currStep"/>.</summary>
    void Show(LayerBase layer);

    /// <summary>Forgets the choices the screen remembers (pages, tabs) for a new garment.</summary>
    void ResetScreenParams();
}
