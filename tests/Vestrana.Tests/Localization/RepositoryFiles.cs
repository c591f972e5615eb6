/*
 * Climbs from the test's base directory to the nearest folder that holds Vestrana.slnx and builds
 * paths from there. The search runs once, when the type is initialised.
 */
namespace Vestrana.Tests.Localization;

/// <summary>Finds files of the source tree from the test's output folder.</summary>
internal static class RepositoryFiles
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vestrana.slnx")))
                return dir.FullName;
        }
        // Thrown from a static initialiser, this reaches the caller wrapped in a
        // TypeInitializationException.
        throw new InvalidOperationException("RepositoryFiles: no Vestrana.slnx above " + AppContext.BaseDirectory);
    }
}
