/*
 * Checks that SoftwareRendererThreads.ApplyDefault puts a thread count into the process's native
 * environment without overriding one the user chose. The tests call libc's getenv and setenv
 * directly, because on Linux .NET works on its own copy of the environment. They return early on
 * other systems.
 */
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
        // Read before ApplyDefault, so that it holds the user's choice and not the default.
        string? user = Environment.GetEnvironmentVariable(SoftwareRendererThreads.Variable);
        SoftwareRendererThreads.ApplyDefault();
        string? native = Marshal.PtrToStringUTF8(GetEnv(SoftwareRendererThreads.Variable));
        // The default is capped at the processor count, so a machine with fewer cores gets one
        // thread per core.
        string expected = string.IsNullOrEmpty(user) ? Math.Min(SoftwareRendererThreads.Default, Environment.ProcessorCount).ToString() : user;
        Assert.Equal(expected, native);

        // Called again, it keeps what is there.
        SoftwareRendererThreads.ApplyDefault();
        Assert.Equal(expected, Marshal.PtrToStringUTF8(GetEnv(SoftwareRendererThreads.Variable)));
    }

    // An empty value is no choice of the user's; left there, the driver would start one thread per core.
    [Fact]
    public void ReplacesAnEmptyNativeValue()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Both copies are saved, since the test changes both and the variable belongs to the whole
        // process.
        string? before = Marshal.PtrToStringUTF8(GetEnv(SoftwareRendererThreads.Variable));
        string? managed = Environment.GetEnvironmentVariable(SoftwareRendererThreads.Variable);
        try
        {
            SetEnv(SoftwareRendererThreads.Variable, "", 1);
            // Clears the managed copy too, so no user value is found there and the empty native
            // one must be replaced.
            Environment.SetEnvironmentVariable(SoftwareRendererThreads.Variable, null);
            SoftwareRendererThreads.ApplyDefault();
            Assert.Equal(Math.Min(SoftwareRendererThreads.Default, Environment.ProcessorCount).ToString(),
                Marshal.PtrToStringUTF8(GetEnv(SoftwareRendererThreads.Variable)));
        }
        finally
        {
            if (before != null)
                SetEnv(SoftwareRendererThreads.Variable, before, 1);
            Environment.SetEnvironmentVariable(SoftwareRendererThreads.Variable, managed);
        }
    }

    /// <summary>
    /// A nonzero overwrite replaces an existing value; with 0 setenv would leave it.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Returned as a pointer because the C library owns the memory: marshalling the result as a
    /// string would free it. An unset variable gives a null pointer, which PtrToStringUTF8 turns
    /// into null.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);
}
