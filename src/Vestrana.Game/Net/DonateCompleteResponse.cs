/*
 * Groups three int amounts, which the parameterless constructor leaves at 0 until values are
 * assigned.
 */
namespace Vestrana.Game.Net;

/// <summary>"donateCompleteResponse": what a payment brought.</summary>
public sealed class DonateCompleteResponse : ResponseBase
{
    public int insp;
    public int exp;
    public int dollars;

    public DonateCompleteResponse()
        : base("donateCompleteResponse")
    {
    }
}
