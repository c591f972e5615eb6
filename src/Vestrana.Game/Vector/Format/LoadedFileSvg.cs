using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>One loaded vector asset file; converts into a pooled document that no longer refers to the slice.</summary>
public sealed class LoadedFileSvg : LoadedFile<SvgFull, SvgFullMemorySizeHint>
{
    /// <summary>Stores the name and the slice; nothing is read yet.</summary>
    public LoadedFileSvg(string fileNameForDebug, HandleOfSlicedArrayByte handleOfSlicedArrayByte)
        : base(fileNameForDebug, handleOfSlicedArrayByte)
    {
    }

    /// <summary>Parses the slice into a pooled document of the pool the hint names.</summary>
    /// <exception cref="SvgConvertException">Any failure: "LoadedFileSvg::Convert: FileName = '...'; Inner exception: ...".</exception>
    public override SvgFull Convert(SvgFullMemorySizeHint memorySizeHint)
    {
        CheckSliceStillValid();
        var slice = HandleOfSlicedArrayByte;
        return SvgFileConverter.Convert(FileNameForDebug, slice.TotalBlock!, slice.StartIndex, slice.Length, memorySizeHint);
    }

    /// <summary>Reads only the document's bounding box from the slice.</summary>
    public Rect GetFullBboxFast()
    {
        CheckSliceStillValid();
        var slice = HandleOfSlicedArrayByte;
        return SvgFileConverter.GetFullBboxFast(FileNameForDebug, slice.TotalBlock!, slice.StartIndex, slice.Length);
    }
}
