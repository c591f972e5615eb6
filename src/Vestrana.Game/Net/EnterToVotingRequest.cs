using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"enterToVoting": asks for a podium to vote on.</summary>
public sealed class EnterToVotingRequest : RequestBase
{
    public EnumContestType contestType;

    public EnterToVotingRequest(EnumContestType contestType)
        : base("enterToVoting")
    {
        this.contestType = contestType;
    }
}
