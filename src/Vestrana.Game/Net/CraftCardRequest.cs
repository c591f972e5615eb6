namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
