namespace Vestrana.Game.Net;

/// <summary>"useSecretCodeResponse": the bonus code result: 1 granted, 2 wrong code, 3 not entitled, 4 already used.</summary>
public sealed class UseSecretCodeResponse : ResponseBase
{
    public int insp;
    public int exp;
    public int dollars;
    public int result;

    public UseSecretCodeResponse()
        : base("useSecretCodeResponse")
    {
    }
}
