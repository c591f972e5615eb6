/*
 * Pairs the environment's id with the wire kind "buyEnvironment", which the constructor fixes.
 */
namespace Vestrana.Game.Net;

/// <summary>"buyEnvironment": buys an environment.</summary>
public sealed class BuyEnvironmentRequest : RequestBase
{
    public int id;

    public BuyEnvironmentRequest(int id)
        : base("buyEnvironment")
    {
        this.id = id;
    }
}
