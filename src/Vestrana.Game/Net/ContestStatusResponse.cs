using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>"contestStatusResponse": the player's entry in a contest: the entries with their models, votes and places, and the prize.</summary>
public sealed class ContestStatusResponse : ResponseBase
{
    public long id;
    public EnumContestType contestType;
    public int themId;
    public long endTime;
    public List<long>? ids;
    public List<DummyParams[]>? models;
    public List<int>? votes;
    public int votingFinished;
    public List<int>? places;
    public int addDollarsPlace;
    public int addDollarsPurchased;
    public int addDollarsSponsors;
    public int addInsp;
    public int addEnth;
    public int addRate;
    public int revoked;

    public ContestStatusResponse()
        : base("contestStatusResponse")
    {
    }
}
