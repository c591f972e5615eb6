namespace Vestrana.Game.Net;

/// <summary>"getAllContestsInfo": asks for the state of every contest; the game does not send it.</summary>
public sealed class GetAllContestsInfoRequest : RequestBase
{
    public GetAllContestsInfoRequest()
        : base("getAllContestsInfo")
    {
    }
}
