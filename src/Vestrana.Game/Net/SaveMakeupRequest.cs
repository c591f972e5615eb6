using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>"saveMakeup": saves the makeup of a model slot, keyed by makeup kind name.</summary>
public sealed class SaveMakeupRequest : RequestBase
{
    public int modelNum;
    public Dictionary<EnumMakeupType, int>? makeupParams;

    public SaveMakeupRequest(ModelObj model)
        : base("saveMakeup")
    {
        ArgumentNullException.ThrowIfNull(model);
        modelNum = model.modelNum;
        // A copy in the model's own order, so later edits of the model leave the request as it was.
        makeupParams = model.makeupParams == null ? null : new Dictionary<EnumMakeupType, int>(model.makeupParams);
    }
}
