using System.Text;

namespace Vestrana.TestServer;

/// <summary>One HTTP request the server received, as it came: method, path, query, body and parsed form fields.</summary>
public sealed class RecordedHttpRequest
{
    public required string Method { get; init; }

    /// <summary>The path without the query, beginning with "/".</summary>
    public required string Path { get; init; }

    /// <summary>The decoded query parameters; a repeated name keeps its last value.</summary>
    public required IReadOnlyDictionary<string, string> Query { get; init; }

    public required string? ContentType { get; init; }

    public required byte[] Body { get; init; }

    /// <summary>Form fields of a url-encoded or multipart body; empty for other bodies.</summary>
    public required IReadOnlyDictionary<string, string> Form { get; init; }

    public required DateTime ReceivedUtc { get; init; }

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>The form field, or null when the body did not carry it.</summary>
    public string? Field(string name) => Form.TryGetValue(name, out var value) ? value : null;

    public override string ToString() => $"{Method} {Path} ({Body.Length} bytes)";
}
