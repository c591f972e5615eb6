using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"contestRevokedNotice": a contest was cancelled.</summary>
public sealed class ContestRevokedNoticeResponse : ResponseBase
{
    public EnumContestType contestType;

    public ContestRevokedNoticeResponse()
        : base("contestRevokedNotice")
    {
    }
}
