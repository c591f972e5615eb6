namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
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
