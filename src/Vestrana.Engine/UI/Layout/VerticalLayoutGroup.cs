namespace Vestrana.Engine.UI.Layout;

/// <summary>Lays the children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
