using Vestrana.Engine.Platform;

namespace Vestrana.Tests.Engine.Platform;

public sealed class DeviceInfoTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vestrana-device-").FullName;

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

    [Fact]
    public void A_damaged_id_file_is_replaced_by_a_new_id()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DeviceInfo.DeviceIdFileName), "not-an-id");

        var id = DeviceInfo.Detect(folder).DeviceUniqueIdentifier;

        Assert.True(Guid.TryParseExact(id, "N", out _));
        Assert.Equal(id, File.ReadAllText(Path.Combine(folder, DeviceInfo.DeviceIdFileName)));
    }
}
