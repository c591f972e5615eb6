namespace Vestrana.Game.Net;

/// <summary>"thereIsInvFrndsBonus": a friend-invitation bonus waits.</summary>
public sealed class ThereIsInvFrndsBonusResponse : ResponseBase
{
    public ThereIsInvFrndsBonusResponse()
        : base("thereIsInvFrndsBonus")
    {
    }
}
