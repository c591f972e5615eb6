namespace Vestrana.Game.Net;

/// <summary>"contestRenderStat": reports how long drawing a podium's models took, in ms.</summary>
public sealed class ContestRenderStatRequest : RequestBase
{
    public long contestId;
    public int modelsCount;
    public int renderTime;

    public ContestRenderStatRequest(long contestId, int modelsCount, int renderTime)
        : base("contestRenderStat")
    {
        this.contestId = contestId;
        this.modelsCount = modelsCount;
        this.renderTime = renderTime;
    }
}
