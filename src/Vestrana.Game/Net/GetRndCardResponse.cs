/*
 * Reports requestedCount and factCount separately, so the two may differ; both card lists start
 * null and need a check before they are walked.
 */
namespace Vestrana.Game.Net;

/// <summary>"getRndCardResponse": the random cards unlocked.</summary>
public sealed class GetRndCardResponse : ResponseBase
{
    public int requestedCount;
    public int factCount;
    public List<int>? newCards;
    public List<int>? dublicateCards;
    public int enth;

    public GetRndCardResponse()
        : base("getRndCardResponse")
    {
    }
}
