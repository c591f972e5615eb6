namespace Vestrana.Game.Net;

/// <summary>"getIncomeResponse": the parts of the periodic income, in coins, and when the next is due.</summary>
public sealed class GetIncomeResponse : ResponseBase
{
    public int baseline;
    public int friends;
    public int guild;
    public int withoutWearSale;
    public long nextTime;

    public GetIncomeResponse()
        : base("getIncomeResponse")
    {
    }
}
