namespace Vestrana.Game.Net;

/// <summary>"dailyItemChangedNotice": the style of the day changed.</summary>
public sealed class DailyItemChangedNoticeResponse : ResponseBase
{
    public int dailyItemId;
    public long nextShiftDailyItemId;
    public int nextDailyItemId;

    public DailyItemChangedNoticeResponse()
        : base("dailyItemChangedNotice")
    {
    }
}
