using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
