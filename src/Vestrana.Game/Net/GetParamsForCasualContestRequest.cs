namespace Vestrana.Game.Net;

/// <summary>"getParamsForCasualContest": asks for the skills and coin limit of the casual contest.</summary>
public sealed class GetParamsForCasualContestRequest : RequestBase
{
    public GetParamsForCasualContestRequest()
        : base("getParamsForCasualContest")
    {
    }
}
