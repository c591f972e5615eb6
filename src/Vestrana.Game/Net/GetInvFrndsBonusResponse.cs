namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
