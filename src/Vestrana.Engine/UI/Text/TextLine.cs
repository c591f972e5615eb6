namespace Vestrana.Engine.UI.Text;

/// <summary>One laid-out line: its layout items, left edge, width, baseline, top and height (y down).</summary>
internal readonly record struct TextLine(int FirstItem, int EndItem, float X, float Width, float Baseline, float Top, float Height);
