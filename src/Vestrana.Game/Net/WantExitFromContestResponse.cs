using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"wantExitFromContestResponse": whether the player left a contest.</summary>
public sealed class WantExitFromContestResponse : ResponseBase
{
    public EnumContestType contestType;
    public bool result;

    public WantExitFromContestResponse()
        : base("wantExitFromContestResponse")
    {
    }
}
