/*
 * Keeps the bonus figures as int but nextRefreshBonusesDate as long; the constructor sets only the
 * type name, so unassigned members read 0.
 */
namespace Vestrana.Game.Net;

/// <summary>"getInvFrndsBonusResponse": the friend-invitation bonus granted.</summary>
public sealed class GetInvFrndsBonusResponse : ResponseBase
{
    public int inspForInv;
    public int inspForInstall;
    public int unusedAvailableBonuses;
    public long nextRefreshBonusesDate;

    public GetInvFrndsBonusResponse()
        : base("getInvFrndsBonusResponse")
    {
    }
}
