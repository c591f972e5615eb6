using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
