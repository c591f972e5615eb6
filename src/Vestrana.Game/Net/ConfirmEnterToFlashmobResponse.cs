namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"confirmEnterToFlashmobResponse": whether the player joined the flashmob.</summary>
public sealed class ConfirmEnterToFlashmobResponse : ResponseBase
{
    public bool confirmed;

    public ConfirmEnterToFlashmobResponse()
        : base("confirmEnterToFlashmobResponse")
    {
    }
}
