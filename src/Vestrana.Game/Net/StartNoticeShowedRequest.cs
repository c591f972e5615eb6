namespace Vestrana.Game.Net;

/// <summary>"startNoticeShowed": the start notice of this number was shown.</summary>
public sealed class StartNoticeShowedRequest : RequestBase
{
    public int num;

    public StartNoticeShowedRequest(int num)
        : base("startNoticeShowed")
    {
        this.num = num;
    }
}
