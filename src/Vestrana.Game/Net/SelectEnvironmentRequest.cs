namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"selectEnvironment": selects an owned environment.</summary>
public sealed class SelectEnvironmentRequest : RequestBase
{
    public int id;

    public SelectEnvironmentRequest(int id)
        : base("selectEnvironment")
    {
        this.id = id;
    }
}
