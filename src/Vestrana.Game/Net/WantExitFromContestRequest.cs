/*
 * Carries the contest type, which WireJson writes as an integer, next to the command name handed
 * to the base class.
 */
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"wantExitFromContest": withdraws from a contest.</summary>
public sealed class WantExitFromContestRequest : RequestBase
{
    public EnumContestType contestType;

    public WantExitFromContestRequest(EnumContestType contestType)
        : base("wantExitFromContest")
    {
        this.contestType = contestType;
    }
}
