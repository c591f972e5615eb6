namespace Vestrana.Game.Net;

/// <summary>"taskComplete": a gameplay task was completed; the bonuses were already granted on the client.</summary>
public sealed class TaskCompleteRequest : RequestBase
{
    public int taskNum;
    public int dollars;
    public int insp;
    public int enth;

    public TaskCompleteRequest(int taskNum, int dollars, int insp, int enth)
        : base("taskComplete")
    {
        this.taskNum = taskNum;
        this.dollars = dollars;
        this.insp = insp;
        this.enth = enth;
    }
}
