using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"getContestStatus": asks for the player's entry in a contest.</summary>
public sealed class GetContestStatusRequest : RequestBase
{
    public EnumContestType contestType;

    public GetContestStatusRequest(EnumContestType contestType)
        : base("getContestStatus")
    {
        this.contestType = contestType;
    }
}
