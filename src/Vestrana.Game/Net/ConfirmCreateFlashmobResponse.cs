namespace Vestrana.Game.Net;

/// <summary>"confirmCreateFlashmobResponse": whether the flashmob was founded.</summary>
public sealed class ConfirmCreateFlashmobResponse : ResponseBase
{
    public bool confirmed;

    public ConfirmCreateFlashmobResponse()
        : base("confirmCreateFlashmobResponse")
    {
    }
}
