namespace Vestrana.Game.Net;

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
