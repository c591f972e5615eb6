namespace Vestrana.Game.Vector.Format;

/// <summary>The one error of a failed vector file conversion; its message names the file and carries the full text of the cause.</summary>
public sealed class SvgConvertException : Exception
{
    /// <summary>Makes the error with its message and cause.</summary>
    public SvgConvertException(string message, Exception innerException) : base(message, innerException) { }
}
