namespace Vestrana.Game.Core;

/// <summary>Base of the typed asset references (a vector file, a PNG image); holds the pack entry.</summary>
public abstract class LoadableFileWrapped
{
    public readonly LoadableFile LoadableFile;

    protected LoadableFileWrapped(LoadableFile loadableFile)
    {
        ArgumentNullException.ThrowIfNull(loadableFile);
        LoadableFile = loadableFile;
    }
}
