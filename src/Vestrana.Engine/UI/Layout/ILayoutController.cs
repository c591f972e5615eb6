namespace Vestrana.Engine.UI.Layout;

/// <summary>
/// A component that sets rectangles during the layout pass: widths first (outer objects before inner ones),
/// then heights, so that a text's height can follow the width it was given.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
