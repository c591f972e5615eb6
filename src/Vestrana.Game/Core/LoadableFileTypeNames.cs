namespace Vestrana.Game.Core;

/// <summary>Names of type bytes for messages: the enumerator name, or the decimal value for an unknown byte.</summary>
public static class LoadableFileTypeNames
{
    public static string Of(LoadableFileType type) =>
        type switch
        {
            LoadableFileType.BinSvg => nameof(LoadableFileType.BinSvg),
            LoadableFileType.Png => nameof(LoadableFileType.Png),
            _ => ((byte)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
}
