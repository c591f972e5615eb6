namespace Vestrana.TestServer;

/// <summary>How a <see cref="TestGameServer"/> starts: the port (0 picks a free one) and the optional log sink.</summary>
public sealed class TestServerOptions
{
    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>Receives one line per request and per answer; null keeps the server silent.</summary>
    public Action<string>? Log { get; init; }
}
