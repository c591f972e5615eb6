namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"useSecretCode": redeems a bonus code as typed.</summary>
public sealed class UseSecretCodeRequest : RequestBase
{
    public string? code;

    public UseSecretCodeRequest(string? code)
        : base("useSecretCode")
    {
        this.code = code;
    }
}
