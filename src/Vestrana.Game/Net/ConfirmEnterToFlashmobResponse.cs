namespace Vestrana.Game.Net;

/// <summary>"confirmEnterToFlashmobResponse": whether the player joined the flashmob.</summary>
public sealed class ConfirmEnterToFlashmobResponse : ResponseBase
{
    public bool confirmed;

    public ConfirmEnterToFlashmobResponse()
        : base("confirmEnterToFlashmobResponse")
    {
    }
}
