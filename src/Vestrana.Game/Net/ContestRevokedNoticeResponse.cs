/*
 * Identifies the contest by its type alone, with no contest id; the constructor leaves that type
 * at its default.
 */
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

/// <summary>"contestRevokedNotice": a contest was cancelled.</summary>
public sealed class ContestRevokedNoticeResponse : ResponseBase
{
    public EnumContestType contestType;

    public ContestRevokedNoticeResponse()
        : base("contestRevokedNotice")
    {
    }
}
