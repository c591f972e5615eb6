namespace Vestrana.Engine.UI.Layout;

/// <summary>Lays the children out left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
