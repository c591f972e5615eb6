namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>The eight built-in parametric shapes (values as stored).</summary>
public enum ShapeType
{
    /// <summary>Square.</summary>
    ShapeRect = 0,

    /// <summary>Circle.</summary>
    ShapeCircle = 1,

    /// <summary>Regular triangle.</summary>
    ShapeTriangle = 2,

    /// <summary>Trapeze.</summary>
    ShapeTrapeze = 3,

    /// <summary>Ten-pointed star.</summary>
    ShapeStar = 4,

    /// <summary>Heart.</summary>
    ShapeHeart = 5,

    /// <summary>Wavy band.</summary>
    ShapeWave = 6,

    /// <summary>Crescent.</summary>
    ShapeCrescent = 7,
}
