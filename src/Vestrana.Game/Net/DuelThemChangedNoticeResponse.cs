/*
 * Carries three numbers that start at 0; nextShiftThemId is a long, while the two theme ids are
 * int.
 */
namespace Vestrana.Game.Net;

/// <summary>"duelThemChangedNotice": the duel theme changed.</summary>
public sealed class DuelThemChangedNoticeResponse : ResponseBase
{
    public int themId;
    public long nextShiftThemId;
    public int nextThemId;

    public DuelThemChangedNoticeResponse()
        : base("duelThemChangedNotice")
    {
    }
}
