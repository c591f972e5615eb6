/*
 * Keeps the caller's list by reference, so changes made to it before the request is serialised are
 * sent too.
 */
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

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
