using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"getTops": asks for player tops.</summary>
public sealed class GetTopsRequest : RequestBase
{
    public List<EnumTopPlayersType>? topTypes;

    public GetTopsRequest(List<EnumTopPlayersType>? topTypes)
        : base("getTops")
    {
        this.topTypes = topTypes;
    }
}
