namespace Vestrana.Game.Net;

/// <summary>"getIncome": collects the periodic income.</summary>
public sealed class GetIncomeRequest : RequestBase
{
    public GetIncomeRequest()
        : base("getIncome")
    {
    }
}
