namespace Vestrana.Game.Net;

/// <summary>"dollarsVsInspChange": exchanges coins and inspiration; the side not received is -1.</summary>
public sealed class DollarsVsInspChangeRequest : RequestBase
{
    public int dollarsGet;
    public int inspGet;

    public DollarsVsInspChangeRequest(int dollarsGet, int inspGet)
        : base("dollarsVsInspChange")
    {
        this.dollarsGet = dollarsGet;
        this.inspGet = inspGet;
    }
}
