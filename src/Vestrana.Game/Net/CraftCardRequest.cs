/*
 * Binds one card id to the "craftCard" message type, ready for NetManager to serialise.
 */
namespace Vestrana.Game.Net;

/// <summary>"craftCard": crafts a collection card.</summary>
public sealed class CraftCardRequest : RequestBase
{
    public int cardId;

    public CraftCardRequest(int cardId)
        : base("craftCard")
    {
        this.cardId = cardId;
    }
}
