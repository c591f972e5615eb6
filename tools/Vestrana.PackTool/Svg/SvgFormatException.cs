namespace Vestrana.PackTool.Svg;

/// <summary>A source file outside the SVG subset the pack takes.</summary>
public sealed class SvgFormatException(string message) : Exception(message);
