namespace Vestrana.Game.Core;

/// <summary>The kind of a resource pack entry, one byte in the pack's index.</summary>
public enum LoadableFileType : byte
{
    /// <summary>A vector asset file.</summary>
    BinSvg = 0,

    /// <summary>A PNG image.</summary>
    Png = 1,
}
