namespace Vestrana.PackTool.Art;

/// <summary>One colour stop: offset 0..1 and packed 0xRRGGBBAA colour.</summary>
public readonly record struct ArtGradientStop(float Offset, uint Rgba);
