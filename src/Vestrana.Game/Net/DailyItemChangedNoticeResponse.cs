namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
