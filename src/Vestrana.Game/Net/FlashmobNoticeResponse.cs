namespace Vestrana.Game.Net;

/// <summary>"flashmobNoticeResponse": flashmob news: 1 removed, 2 disbanded, 3 participants changed, 4 voting started.</summary>
public sealed class FlashmobNoticeResponse : ResponseBase
{
    public int noticeId;

    public FlashmobNoticeResponse()
        : base("flashmobNoticeResponse")
    {
    }
}
