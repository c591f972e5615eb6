namespace Vestrana.Game.Net;

/// <summary>"getSaleInfo": asks how the current sale went.</summary>
public sealed class GetSaleInfoRequest : RequestBase
{
    public GetSaleInfoRequest()
        : base("getSaleInfo")
    {
    }
}
