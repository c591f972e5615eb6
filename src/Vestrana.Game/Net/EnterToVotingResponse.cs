using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>"enterToVotingResponse": a podium to vote on: the entries with their models and when voting ends.</summary>
public sealed class EnterToVotingResponse : ResponseBase
{
    public long id;
    public EnumContestType contestType;
    public int themId;
    public List<long>? ids;
    public List<DummyParams[]>? models;
    public EnumContestType requestToType;
    public long votingEndOfLiveDate;

    public EnterToVotingResponse()
        : base("enterToVotingResponse")
    {
    }
}
