using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"endContest": takes the result of a finished contest.</summary>
public sealed class EndContestRequest : RequestBase
{
    public EnumContestType contestType;

    public EndContestRequest(EnumContestType contestType)
        : base("endContest")
    {
        this.contestType = contestType;
    }
}
