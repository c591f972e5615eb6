using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>"saveModelParamsForFree": saves the free swimsuit and hair colours of a model slot.</summary>
public sealed class SaveModelParamsForFreeRequest : RequestBase
{
    public int modelNum;
    public int swimColor;
    public int hairCol;

    public SaveModelParamsForFreeRequest(ModelObj model)
        : base("saveModelParamsForFree")
    {
        ArgumentNullException.ThrowIfNull(model);
        modelNum = model.modelNum;
        swimColor = model.swimColor;
        hairCol = model.hairCol;
    }
}
