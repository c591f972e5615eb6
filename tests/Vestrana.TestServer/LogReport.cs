namespace Vestrana.TestServer;

/// <summary>The four form fields of one log-report POST.</summary>
public sealed record LogReport(string? Log, string? UserId, string? AdditionalText1, string? AdditionalText2)
{
    internal static LogReport From(RecordedHttpRequest request) =>
        new(request.Field("log"), request.Field("userId"), request.Field("additionalText1"), request.Field("additionalText2"));
}
