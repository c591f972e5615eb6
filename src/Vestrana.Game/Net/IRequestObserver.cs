namespace Vestrana.Game.Net;

/// <summary>Hears every request record the game sends, in order, before it is written to the socket.</summary>
public interface IRequestObserver
{
    void OnRequestSent(RequestBase request);
}
