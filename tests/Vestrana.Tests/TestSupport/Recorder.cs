using Vestrana.Game.Net;

namespace Vestrana.Tests.TestSupport;

/// <summary>An observer of sent requests that hands each to a delegate.</summary>
public sealed class Recorder(Action<RequestBase> onSent) : IRequestObserver
{
    public void OnRequestSent(RequestBase request) => onSent(request);
}
