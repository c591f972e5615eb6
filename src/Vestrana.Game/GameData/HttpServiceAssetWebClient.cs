using Vestrana.Engine.Platform;

namespace Vestrana.Game.GameData;

/// <summary>
/// The web loaders' HTTP client over the engine's HTTP service (http, https and file addresses). The service hands
/// over a whole body when the request ends; this client then passes it to the receiver in chunks through the lent
/// buffer, before the request reports that it is done.
/// </summary>
public sealed class HttpServiceAssetWebClient : IAssetWebClient
{
    private readonly Func<HttpService> _http;

    /// <summary>Uses <paramref name="http"/>, or the engine's shared service when none is given.</summary>
    public HttpServiceAssetWebClient(HttpService? http = null)
    {
        _http = http == null ? () => HttpService.Shared : () => http;
    }

    public IAssetWebRequest Get(string url, IAssetDownloadReceiver? receiver, byte[]? chunkBuffer)
    {
        if (receiver != null && (chunkBuffer == null || chunkBuffer.Length == 0))
            throw new ArgumentException("HttpServiceAssetWebClient::Get: a receiver needs a chunk buffer", nameof(chunkBuffer));
        return new Request(_http().Get(url), receiver, chunkBuffer);
    }

    private sealed class Request(HttpRequest inner, IAssetDownloadReceiver? receiver, byte[]? chunkBuffer) : IAssetWebRequest
    {
        private bool _delivered;

        public bool IsDone
        {
            get
            {
                if (!inner.IsDone) return false;
                Deliver();
                return true;
            }
        }

        public bool IsNetworkError => inner.IsDone && inner.IsNetworkError;

        public string Error => inner.Error ?? string.Empty;

        public long ResponseCode => inner.StatusCode;

        public byte[] DownloadedBytes => inner.Bytes;

        public void Dispose() => inner.Dispose();

        private void Deliver()
        {
            if (_delivered || receiver == null || chunkBuffer == null || inner.IsNetworkError) return;
            _delivered = true;
            var body = inner.Bytes;
            for (var at = 0; at < body.Length; at += chunkBuffer.Length)
            {
                var count = Math.Min(chunkBuffer.Length, body.Length - at);
                Buffer.BlockCopy(body, at, chunkBuffer, 0, count);
                if (!receiver.ReceiveData(chunkBuffer, count)) return;
            }
        }
    }
}
