using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>"enterToCasualContest": enters a model, with its garments resolved, in the casual contest.</summary>
public sealed class EnterToCasualContestRequest : RequestBase
{
    public DummyParams? model;

    public EnterToCasualContestRequest(DummyParams? model)
        : base("enterToCasualContest")
    {
        this.model = model;
    }
}
