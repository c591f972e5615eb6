using System.Globalization;

namespace Vestrana.Game.Net;

/// <summary>
/// The envelope of a request on the socket: <c>sig</c> (always empty) and <c>req</c>, the request's JSON as a
/// string. On the wire it is framed as "size:" + the envelope's length in UTF-16 code units + ";" + the envelope.
/// </summary>
public sealed class ReqToServer
{
    public string sig = "";
    public string req;

    public ReqToServer(string req)
    {
        this.req = req;
    }

    /// <summary>The frame text of a serialised request: "size:n;E".</summary>
    public static string Frame(string requestText)
    {
        var envelope = WireJson.Serialize(new ReqToServer(requestText));
        return "size:" + envelope.Length.ToString(CultureInfo.InvariantCulture) + ";" + envelope;
    }
}
