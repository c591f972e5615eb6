namespace Vestrana.Engine.UI.Layout;

/// <summary>Sizes of one object computed during one layout pass, per axis.</summary>
internal struct LayoutCache
{
    public int StampX;
    public int StampY;
    public LayoutSizes X;
    public LayoutSizes Y;
}

/// <summary>Minimum, preferred and flexible size along one axis.</summary>
internal readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
