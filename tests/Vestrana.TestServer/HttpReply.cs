using System.Text;

namespace Vestrana.TestServer;

/// <summary>A scripted HTTP answer: status, body and content type, or a connection dropped without an answer.</summary>
public sealed record HttpReply(int Status, byte[] Body, string ContentType, bool Drop = false)
{
    /// <summary>A text answer, 200 unless said otherwise.</summary>
    public static HttpReply Text(string body, int status = 200) =>
        new(status, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");

    /// <summary>A JSON answer.</summary>
    public static HttpReply Json(string body, int status = 200) =>
        new(status, Encoding.UTF8.GetBytes(body), "application/json; charset=utf-8");

    /// <summary>A binary answer.</summary>
    public static HttpReply Bytes(byte[] body, string contentType = "application/octet-stream", int status = 200) =>
        new(status, body, contentType);

    /// <summary>The connection is cut before the answer is complete: a network-level failure for the client.</summary>
    public static HttpReply Dropped { get; } = new(0, [], "", Drop: true);
}
