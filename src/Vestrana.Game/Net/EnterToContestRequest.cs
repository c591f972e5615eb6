using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"enterToContest": enters the contest model in a contest.</summary>
public sealed class EnterToContestRequest : RequestBase
{
    public EnumContestType contestType;

    public EnterToContestRequest(EnumContestType contestType)
        : base("enterToContest")
    {
        this.contestType = contestType;
    }
}
