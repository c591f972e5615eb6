namespace Vestrana.Engine.UI.Text;

/// <summary>An inline sprite placed by text layout: index in the sheet and its box (y down from the box top).</summary>
internal readonly record struct PlacedSprite(int Index, float X, float Top, float Width, float Height, int SourceIndex);
