namespace Vestrana.Game.Vector.Format;

/// <summary>
/// One loaded asset file whose bytes sit whole in an arena slice. Valid only until the arena's next reset;
/// debug builds detect a conversion after that reset.
/// </summary>
public abstract class LoadedFile<TConversionResult, TConversionParam>
{
    /// <summary>The name messages show: the short name, or the resolved path or address of a loose file.</summary>
    public readonly string FileNameForDebug;

    /// <summary>The slice holding the file's bytes.</summary>
    public readonly HandleOfSlicedArrayByte HandleOfSlicedArrayByte;

    private readonly long _sliceStamp;

    protected LoadedFile(string fileNameForDebug, HandleOfSlicedArrayByte handleOfSlicedArrayByte)
    {
        ArgumentNullException.ThrowIfNull(handleOfSlicedArrayByte);
        FileNameForDebug = fileNameForDebug;
        HandleOfSlicedArrayByte = handleOfSlicedArrayByte;
        _sliceStamp = handleOfSlicedArrayByte.Stamp;
    }

    /// <summary>Builds the result from the slice's bytes.</summary>
    public abstract TConversionResult Convert(TConversionParam param);

    /// <summary>Debug builds: fails when the arena was reset since this file was loaded.</summary>
    protected void CheckSliceStillValid() =>
        HandleOfSlicedArrayByte.CheckStillValid(_sliceStamp, GetType().Name + "::Convert: FileName = '" + FileNameForDebug + "'");
}
