namespace Vestrana.GpuTests.Rig;

/// <summary>A new folder under the temporary directory, deleted with everything in it when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A game process killed at its time limit may still be closing its files; the folder is only litter then.
        }
    }
}
