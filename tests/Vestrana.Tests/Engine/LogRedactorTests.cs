/*
 * Checks the two ways LogRedactor masks secrets with "***": by the name of a JSON member or URL
 * parameter, and by values registered at run time. The first is tested on Redact directly, the
 * second through Log, with a callback recording what a sink receives.
 */
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;

namespace Vestrana.Tests.Engine;

public sealed class LogRedactorTests : IDisposable
{
    // A runtime of the test's own, so the secrets it registers and forgets are its alone.
    private readonly HeadlessHost host = new();

    /// <summary>
    /// xUnit calls this after each test, so registered values do not mask text in later ones.
    /// </summary>
    public void Dispose() => LogRedactor.Reset();

    /// <summary>
    /// Names match whole, so "passport" and "password2" keep their values. Escaped quotes are
    /// covered both inside a value and around the members of JSON nested in a string.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"connect","network":4,"id":"77","pass":"s3cr3t","friends":[]}""", """{"type":"connect","network":4,"id":"77","pass":"***","friends":[]}""")]
    [InlineData("""{"pass" : "with \"quote\" inside"}""", """{"pass" : "***"}""")]
    [InlineData("""size:90;{"sig":"","req":"{\"type\":\"connect\",\"pass\":\"s3cr3t\",\"id\":\"77\"}"}""", """size:90;{"sig":"","req":"{\"type\":\"connect\",\"pass\":\"***\",\"id\":\"77\"}"}""")]
    [InlineData("GET https://page.example/?viewer_id=5&auth_key=abc123&api_id=9", "GET https://page.example/?viewer_id=5&auth_key=***&api_id=9")]
    [InlineData("redirect #access_token=tok.en-1&expires_in=0", "redirect #access_token=***&expires_in=0")]
    [InlineData("""{"passport":"kept","password2":"kept"}""", """{"passport":"kept","password2":"kept"}""")]
    [InlineData("nothing secret here", "nothing secret here")]
    public void Secret_members_and_parameters_are_masked(string line, string expected) =>
        Assert.Equal(expected, LogRedactor.Redact(line));

    [Fact]
    public void Registered_values_are_masked_wherever_they_appear_and_sinks_never_see_them()
    {
        _ = new HeadlessHost();
        var seen = new List<string>();
        Log.AddCallback((text, stack, _) => seen.Add(text + "|" + stack));
        LogRedactor.RegisterSecret("guest-7f3a9c");
        // Too short to be masked: "about tab" below contains it twice and comes through whole.
        LogRedactor.RegisterSecret("ab");

        Log.Info("login as guest-7f3a9c done");
        Log.Write("failed", "at Login(guest-7f3a9c)", LogKind.Exception);
        Log.Info("about tab");

        // The bar parts text from stack, showing that both are masked; Info leaves the stack
        // empty.
        Assert.Equal(["login as *** done|", "failed|at Login(***)", "about tab|"], seen);
    }
}
