/*
 * Draws a focused field's selection or, when nothing is selected, its caret, as plain rectangles
 * placed from the label's layout, whose y runs down from the top of this rectangle.
 */
using Vestrana.Engine.UI.Drawing;

namespace Vestrana.Engine.UI;

/// <summary>Draws an input field's selection and blinking caret over its text.</summary>
internal sealed class InputCaretGraphic : Graphic
{
    public InputField? Field { get; set; }

    internal override void Populate(UiDrawContext context)
    {
        var field = Field;
        if (field is not { IsFocused: true } || field.TextComponent is not { } label) return;
        var layout = label.CurrentLayout;
        var rect = RectTransform.Rect;
        var start = field.SelectionStart;
        var end = field.SelectionEnd;
        if (end > start)
        {
            foreach (var line in layout.Lines)
            {
                var from = Math.Max(start, line.SourceStart);
                var to = Math.Min(end, line.SourceEnd);
                // An empty line gives to equal to from, yet gets a sliver 3 units wide when the
                // selection runs across it: with selection 0 to 4, a line from 2 to 2 is drawn.
                if (to <= from && !(start <= line.SourceStart && end > line.SourceEnd)) continue;
                var x0 = layout.XInLine(line, from);
                var x1 = MathF.Max(layout.XInLine(line, to), x0 + 3);
                context.Rect(null, Rect.MinMax(rect.XMin + x0, rect.YMax - line.Top - line.Height, rect.XMin + x1, rect.YMax - line.Top), 0, 0, 1, 1, field.SelectionColor);
            }

            return;
        }

        if (!field.CaretVisible) return;
        var (x, top, height) = field.CaretAt(field.CaretPosition);
        // About 1.5 pixels, but at least 1.2 layout units: scale 1 gives 1.5, scale 2 gives 1.2
        // instead of 0.75.
        var width = MathF.Max(1.5f / MathF.Max(context.PixelScale, 0.01f), 1.2f);
        context.Rect(null, new Rect(rect.XMin + x - width * 0.5f, rect.YMax - top - height, width, height), 0, 0, 1, 1, field.CaretColor);
    }
}
