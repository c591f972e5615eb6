using System.Runtime.InteropServices;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// The worker threads of Mesa's software renderer. By default it starts one per core, and every read of a texture just
/// drawn makes the drawing thread wait for all of them: with the many small passes of a composition, and on a machine that
/// other work shares, a few workers finish sooner than one per core (the compose and fast-change benchmarks measured four
/// best). The variable is read only by the software renderer, when the context is made, so it is set before that and left
/// alone when the user set it. Other drivers ignore it.
/// </summary>
public static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Default = 4;

    /// <summary>Sets the thread count unless the environment already has one; call before the window is made.</summary>
    public static void ApplyDefault()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            return;
        // The runtime keeps its own copy of the environment: the native one, which the driver reads, needs setenv. An empty
        // value counts as unset here, but the driver would take it as one thread per core: it is overwritten.
        int threads = Math.Min(Default, Environment.ProcessorCount);
        SetEnv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
