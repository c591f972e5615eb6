using System.Runtime.InteropServices;
using Vestrana.Engine.Graphics;
using Xunit;

namespace Vestrana.Tests.Engine.Graphics;

public sealed partial class SoftwareRendererThreadsTests
{
    // The driver reads the native environment, which the runtime's own copy does not reach.
    [Fact]
    public void SetsTheNativeVariableTheDriverReadsAndKeepsAUsersValue()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string? user = Environment.GetEnvironmentVariable(SoftwareRendererThreads.Variable);
        SoftwareRendererThreads.ApplyDefault();
        string? native = Marshal.PtrToStringUTF8(GetEnv(SoftwareRendererThreads.Variable));
        string expected = string.IsNullOrEmpty(user) ? Math.Min(SoftwareRendererThreads.Default, Environment.ProcessorCount).ToString() : user;
        Assert.Equal(expected, native);

        // Called again, it keeps what is there.
        SoftwareRendererThreads.ApplyDefault();
        Assert.Equal(expected, Marshal.PtrToStringUTF8(GetEnv(SoftwareRendererThreads.Variable)));
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);
}
