namespace Vestrana.Engine.Platform;

/// <summary>Moves a file that cannot be read aside before it is written over, so that what it held can still be recovered by hand.</summary>
internal static class DamagedFile
{
    /// <summary>Moves the file to "&lt;name&gt;.damaged" (or ".damaged.1", ".damaged.2" and so on: an earlier copy is never overwritten) and returns where it went.</summary>
    /// <exception cref="IOException">The file could not be moved.</exception>
    public static string KeepAside(string path)
    {
        var target = FreeName(path);
        File.Move(path, target);
        return target;
    }

    /// <summary>As <see cref="KeepAside"/>, but a copy: the file itself stays.</summary>
    public static string CopyAside(string path)
    {
        var target = FreeName(path);
        File.Copy(path, target);
        return target;
    }

    private static string FreeName(string path)
    {
        var target = path + ".damaged";
        for (var n = 1; File.Exists(target); n++) target = path + ".damaged." + n;
        return target;
    }
}
