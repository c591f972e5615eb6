using Vestrana.Game.Vector.Format.Shapes;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A built-in shape placed on a garment, relative to the garment's centre anchor.</summary>
public sealed class ShapeInfo
{
    public readonly ShapeType ShapeType;
    public readonly IStaticOrFastTransform Transform;

    public ShapeInfo(ShapeType shapeType, IStaticOrFastTransform transform)
    {
        ShapeType = shapeType;
        Transform = transform;
    }
}
