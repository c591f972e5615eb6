namespace Vestrana.Game.Core;

/// <summary>One entry of the resource pack's index: where an asset's body lies. Never changed after creation.</summary>
public sealed class LoadableFile
{
    public readonly string ShortName;

    /// <summary>The type byte exactly as the index holds it, which may be a value outside the enumeration.</summary>
    public readonly LoadableFileType FileType;

    /// <summary>Body size in bytes; bodies are stored raw.</summary>
    public readonly int UncompressedSize;

    /// <summary>Absolute offset of the body from the start of the pack.</summary>
    public readonly int Offset;

    public LoadableFile(string shortName, LoadableFileType fileType, int uncompressedSize, int offset)
    {
        ShortName = shortName;
        FileType = fileType;
        UncompressedSize = uncompressedSize;
        Offset = offset;
    }

    public override string ToString() =>
        ShortName + " (" + LoadableFileTypeNames.Of(FileType) + ", " + UncompressedSize + " bytes at " + Offset + ")";
}
