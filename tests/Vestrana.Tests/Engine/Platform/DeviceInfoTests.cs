/*
 * Checks that an installation's device id persists in its folder and that an unusable id file is
 * replaced without losing its content. Each test calls DeviceInfo.Detect on folders below a
 * temporary one; the damage test also listens to the log while Detect runs.
 */
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;

namespace Vestrana.Tests.Engine.Platform;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vestrana-device-").FullName;

    public DeviceInfoTests() => _ = new HeadlessHost();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_device_id_stays_the_same_across_runs_of_one_installation()
    {
        var first = DeviceInfo.Detect(Path.Combine(folder, "a"));
        var again = DeviceInfo.Detect(Path.Combine(folder, "a"));
        var other = DeviceInfo.Detect(Path.Combine(folder, "b"));

        Assert.Equal(32, first.DeviceUniqueIdentifier.Length);
        Assert.Equal(first.DeviceUniqueIdentifier, again.DeviceUniqueIdentifier);
        Assert.NotEqual(first.DeviceUniqueIdentifier, other.DeviceUniqueIdentifier);
        Assert.False(string.IsNullOrEmpty(first.OperatingSystem));
    }

    /// <summary>
    /// Covers text of the wrong form, an empty file, and 32 hex digits followed by two stray
    /// letters, which must not be cut down to a usable id.
    /// </summary>
    [Theory]
    [InlineData("not-an-id")]
    [InlineData("")]
    [InlineData("0f3c9a77d2e14b5f8a0c1e2d3b4a5968zz")]
    public void A_damaged_id_file_is_kept_aside_and_logged_before_a_new_id_is_made(string content)
    {
        var lines = new List<(string Text, LogKind Kind)>();
        // Held in a variable so that the finally block removes the same delegate from the static
        // Log, even when an assertion fails.
        LogCallback callback = (text, _, kind) => lines.Add((text, kind));
        Log.AddCallback(callback);
        try
        {
            var path = Path.Combine(folder, DeviceInfo.DeviceIdFileName);
            File.WriteAllText(path, content);

            var id = DeviceInfo.Detect(folder).DeviceUniqueIdentifier;

            Assert.True(Guid.TryParseExact(id, "N", out _));
            Assert.Equal(id, File.ReadAllText(path));
            Assert.Equal(content, File.ReadAllText(path + ".damaged"));
            var warning = Assert.Single(lines, l => l.Text.StartsWith("DeviceInfo::Detect: ", StringComparison.Ordinal));
            Assert.Equal(LogKind.Warning, warning.Kind);
            Assert.Contains("is kept as " + path + ".damaged and this installation gets a new id", warning.Text);
            // The damaged text must not leak into the log. The empty case is left out because
            // every string contains the empty string.
            if (content.Length > 0) Assert.DoesNotContain(content, warning.Text);
        }
        finally
        {
            Log.RemoveCallback(callback);
        }
    }
}
