using System.Collections;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Workshop;

/// <summary>The model renderer's face view as the workshop's face window.</summary>
public sealed class WorkshopDummyFace(DummyFaceController face) : IWorkshopDummyFace
{
    public DummyFaceController Face => face;

    public void SetModelParams(DummyParamsForRender dummyParamsForRender) => face.SetModelParams(dummyParamsForRender);

    public IEnumerator RenderModel() => face.RenderModel();
}
