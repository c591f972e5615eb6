namespace Vestrana.Game.Net;

/// <summary>"changeRoles": gives the demonstration, contest and active roles to model numbers 1 to 3.</summary>
public sealed class ChangeRolesRequest : RequestBase
{
    public int demo;
    public int contest;
    public int active;

    public ChangeRolesRequest(int demo, int contest, int active)
        : base("changeRoles")
    {
        this.demo = demo;
        this.contest = contest;
        this.active = active;
    }
}
