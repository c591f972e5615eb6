/*
 * Carries the caller's environment id to the server, with no ownership or range check here.
 */
namespace Vestrana.Game.Net;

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
