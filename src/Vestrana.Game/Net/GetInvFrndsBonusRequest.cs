namespace Vestrana.Game.Net;

/// <summary>"getInvFrndsBonus": collects the friend-invitation bonus the server announced.</summary>
public sealed class GetInvFrndsBonusRequest : RequestBase
{
    public GetInvFrndsBonusRequest()
        : base("getInvFrndsBonus")
    {
    }
}
