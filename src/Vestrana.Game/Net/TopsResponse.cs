using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"topsResponse": per top asked for, the players in order and their points.</summary>
public sealed class TopsResponse : ResponseBase
{
    public List<EnumTopPlayersType>? topTypes;
    public List<List<long>>? ids;
    public List<List<int>>? values;

    public TopsResponse()
        : base("topsResponse")
    {
    }
}
