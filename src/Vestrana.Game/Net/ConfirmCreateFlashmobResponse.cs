namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"confirmCreateFlashmobResponse": whether the flashmob was founded.</summary>
public sealed class ConfirmCreateFlashmobResponse : ResponseBase
{
    public bool confirmed;

    public ConfirmCreateFlashmobResponse()
        : base("confirmCreateFlashmobResponse")
    {
    }
}
