/*
 * Turns a request body into a dictionary of field names and text values. Parse picks the format
 * from the content type and hands the body to ParseQuery or ParseMultipart, which both write into
 * the dictionary they are given. Names are case-sensitive there, and a repeated name keeps its
 * last value. Malformed multipart input raises no error: reading stops and the fields found so far
 * are returned.
 */
using System.Net;
using System.Text;

namespace Vestrana.TestServer;

/// <summary>Reads the fields of a url-encoded or multipart/form-data body; anything else has no fields.</summary>
internal static class FormParser
{
    public static Dictionary<string, string> Parse(string? contentType, byte[] body)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(contentType)) return fields;
        if (contentType.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            ParseQuery(Encoding.UTF8.GetString(body), fields);
        }
        else if (contentType.StartsWith("multipart/form-data", StringComparison.OrdinalIgnoreCase))
        {
            var boundary = Parameter(contentType, "boundary");
            if (boundary != null) ParseMultipart(body, boundary, fields);
        }

        return fields;
    }

    /// <summary>
    /// Splits at the first equals sign only, and before decoding, so an encoded &amp; or = stays
    /// inside its value. "?a=1&amp;b&amp;a=x=y" gives a as "x=y" and b as an empty string.
    /// </summary>
    public static void ParseQuery(string text, Dictionary<string, string> into)
    {
        if (text.StartsWith('?')) text = text[1..];
        foreach (var pair in text.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            var name = eq < 0 ? pair : pair[..eq];
            var value = eq < 0 ? "" : pair[(eq + 1)..];
            into[WebUtility.UrlDecode(name)] = WebUtility.UrlDecode(value);
        }
    }

    /// <summary>
    /// Matches from the start of each trimmed piece, so asking for name does not pick up filename.
    /// Surrounding quotes are removed: name="log" gives log.
    /// </summary>
    private static string? Parameter(string header, string name)
    {
        foreach (var part in header.Split(';'))
        {
            var trimmed = part.Trim();
            if (!trimmed.StartsWith(name + "=", StringComparison.OrdinalIgnoreCase)) continue;
            return trimmed[(name.Length + 1)..].Trim('"');
        }

        return null;
    }

    private static void ParseMultipart(byte[] body, string boundary, Dictionary<string, string> into)
    {
        var delimiter = Encoding.ASCII.GetBytes("--" + boundary);
        var headerEnd = "\r\n\r\n"u8.ToArray();
        var position = IndexOf(body, delimiter, 0);
        while (position >= 0)
        {
            var partStart = position + delimiter.Length;
            // "--" after the delimiter closes the body.
            if (partStart + 2 <= body.Length && body[partStart] == '-' && body[partStart + 1] == '-') break;
            // A part counts only when another delimiter follows it; a body cut off in the middle
            // of a part loses that part.
            var next = IndexOf(body, delimiter, partStart);
            if (next < 0) break;
            var headersEnd = IndexOf(body, headerEnd, partStart);
            // A blank line found beyond the next delimiter belongs to a later part, so this one
            // has no complete headers.
            if (headersEnd < 0 || headersEnd > next) break;
            var headers = Encoding.UTF8.GetString(body, partStart, headersEnd - partStart);
            var contentStart = headersEnd + headerEnd.Length;
            // The part's content ends with the CRLF that precedes the next delimiter.
            var contentEnd = Math.Max(contentStart, next - 2);
            var name = headers.Split("\r\n")
                .Where(h => h.StartsWith("Content-Disposition", StringComparison.OrdinalIgnoreCase))
                .Select(h => Parameter(h, "name"))
                .FirstOrDefault(n => n != null);
            if (name != null) into[name] = Encoding.UTF8.GetString(body, contentStart, contentEnd - contentStart);
            position = next;
        }
    }

    /// <summary>
    /// The search runs on a slice, so a hit is shifted back by the start: found at 5 from 20 gives
    /// 25.
    /// </summary>
    private static int IndexOf(byte[] data, byte[] pattern, int from)
    {
        var span = data.AsSpan(from);
        var index = span.IndexOf(pattern);
        return index < 0 ? -1 : from + index;
    }
}
