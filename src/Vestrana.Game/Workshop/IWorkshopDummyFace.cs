using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Workshop;

/// <summary>The face close-up of the workshop window: given its parameters, then queued for its render.</summary>
public interface IWorkshopDummyFace : IRenderDummyFace
{
    void SetModelParams(DummyParamsForRender dummyParamsForRender);
}
