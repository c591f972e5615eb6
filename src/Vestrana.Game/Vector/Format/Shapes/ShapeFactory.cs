namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>Maps a <see cref="ShapeType"/> to its shape object.</summary>
public static class ShapeFactory
{
    /// <summary>A new shape object of the kind.</summary>
    /// <exception cref="ArgumentException">"ShapeFactory: Unsupported shapeType = " and the value, for a kind outside 0..7.</exception>
    public static IShape CreateShapeByType(ShapeType shapeType) => shapeType switch
    {
        ShapeType.ShapeRect => new ShapeRect(),
        ShapeType.ShapeCircle => new ShapeCircle(),
        ShapeType.ShapeTriangle => new ShapeTriangle(),
        ShapeType.ShapeTrapeze => new ShapeTrapeze(),
        ShapeType.ShapeStar => new Shape10Star(),
        ShapeType.ShapeHeart => new ShapeHeart(),
        ShapeType.ShapeWave => new ShapeWave(),
        ShapeType.ShapeCrescent => new ShapeCrescent(),
        _ => throw new ArgumentException("ShapeFactory: Unsupported shapeType = " + (int)shapeType),
    };
}
