using Vestrana.Game.GameData;

namespace Vestrana.Tests.GameData;

/// <summary>A scripted HTTP client: every request waits until the test answers it.</summary>
internal sealed class FakeAssetWebClient : IAssetWebClient
{
    public readonly List<Request> Requests = [];

    public sealed class Request(string url, IAssetDownloadReceiver? receiver, byte[]? chunkBuffer) : IAssetWebRequest
    {
        public string Url { get; } = url;
        public bool IsDone { get; private set; }
        public bool IsNetworkError { get; private set; }
        public string Error { get; private set; } = string.Empty;
        public long ResponseCode { get; private set; }
        public byte[] DownloadedBytes { get; private set; } = [];
        public bool Disposed { get; private set; }

        /// <summary>Streams the body through the lent buffer in chunks, then ends with the status code.</summary>
        public void Answer(byte[] body, long code = 200, int chunk = 7)
        {
            ResponseCode = code;
            if (receiver == null) DownloadedBytes = body;
            else
                for (var at = 0; at < body.Length; at += chunk)
                {
                    var n = Math.Min(chunk, body.Length - at);
                    Array.Copy(body, at, chunkBuffer!, 0, n);
                    receiver.ReceiveData(chunkBuffer!, n);
                }

            IsDone = true;
        }

        public void FailNetwork(string error)
        {
            IsNetworkError = true;
            Error = error;
            IsDone = true;
        }

        public void Dispose() => Disposed = true;
    }

    public IAssetWebRequest Get(string url, IAssetDownloadReceiver? receiver, byte[]? chunkBuffer)
    {
        var request = new Request(url, receiver, chunkBuffer);
        Requests.Add(request);
        return request;
    }

    public Request For(string name) => Requests.Single(r => r.Url.EndsWith("/" + name + ".png") || r.Url.EndsWith("/" + name));
}
