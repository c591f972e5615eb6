namespace Vestrana.Game.Net;

/// <summary>"finishSale": closes the current sale.</summary>
public sealed class FinishSaleRequest : RequestBase
{
    public FinishSaleRequest()
        : base("finishSale")
    {
    }
}
