namespace Vestrana.Engine.UI.Layout;

/// <summary>
/// Sizes a component asks for from the layout groups: minimum, preferred and a share of flexible space per axis.
/// A negative value means "no opinion". Of several elements on one object the highest priority wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
