using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>How one element is filled: a solid vertex colour, or a gradient cell of the atlas with its viewport and transform.</summary>
public sealed class SvgFill : IPooledObject
{
    /// <summary>Solid colour or gradient.</summary>
    public MaterialGradientOrSolidColor MaterialGradientOrSolidColor { get; private set; } = MaterialGradientOrSolidColor.SolidColor;

    /// <summary>Which triangle list and material the element uses.</summary>
    public MaterialOpaqueOrTransparent MaterialOpaqueOrTransparent { get; private set; }

    /// <summary>Vertex colour of every vertex of the element (white for a gradient).</summary>
    public Color32 Color { get; private set; }

    /// <summary>Atlas cell of the gradient; 0, the white cell, for a solid fill.</summary>
    public int GradientIndexInAtlas { get; private set; }

    /// <summary>The gradient's viewport; absent for a solid fill.</summary>
    public RectF? Viewport { get; private set; }

    /// <summary>The gradient transform: element space to viewport space.</summary>
    public SvgMatrix Transform { get; private set; } = SvgMatrix.Identity;

    /// <summary>0 for a linear gradient, 1 for a radial one.</summary>
    public int GradientTypeIntegerForShader { get; private set; }

    /// <summary>Takes a fill from the pool and sets every field.</summary>
    public static SvgFill Create(MaterialGradientOrSolidColor materialGradientOrSolidColor, MaterialOpaqueOrTransparent materialOpaqueOrTransparent,
        Color32 color, int gradientIndexInAtlas, RectF? viewport, SvgMatrix transform, int gradientTypeIntegerForShader, PooledAllocator<SvgFill> pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        SvgFill fill = pool.Create();
        fill.MaterialGradientOrSolidColor = materialGradientOrSolidColor;
        fill.MaterialOpaqueOrTransparent = materialOpaqueOrTransparent;
        fill.Color = color;
        fill.GradientIndexInAtlas = gradientIndexInAtlas;
        fill.Viewport = viewport;
        fill.Transform = transform;
        fill.GradientTypeIntegerForShader = gradientTypeIntegerForShader;
        return fill;
    }

    /// <summary>A solid fill: transparent when the colour's alpha is below 255, else opaque; cell 0, no viewport, identity transform.</summary>
    public static SvgFill CreateSolidColor(Color32 color, PooledAllocator<SvgFill> pool) => Create(
        MaterialGradientOrSolidColor.SolidColor,
        color.A < 255 ? MaterialOpaqueOrTransparent.Transparent : MaterialOpaqueOrTransparent.Opaque,
        color, 0, null, SvgMatrix.Identity, 0, pool);

    /// <summary>A gradient fill with a white vertex colour.</summary>
    public static SvgFill CreateGradient(MaterialOpaqueOrTransparent materialOpaqueOrTransparent, int gradientIndexInAtlas, RectF viewport,
        SvgMatrix transform, int gradientTypeIntegerForShader, PooledAllocator<SvgFill> pool) => Create(
        MaterialGradientOrSolidColor.GradientColor, materialOpaqueOrTransparent, Color32.White, gradientIndexInAtlas, viewport, transform,
        gradientTypeIntegerForShader, pool);

    /// <summary>Replaces the gradient transform (a recolourer moved the gradient).</summary>
    public void SetTransform(SvgMatrix transform) => Transform = transform;

    /// <inheritdoc />
    public void Reset()
    {
        MaterialGradientOrSolidColor = MaterialGradientOrSolidColor.SolidColor;
        MaterialOpaqueOrTransparent = MaterialOpaqueOrTransparent.Opaque;
        Color = default;
        GradientIndexInAtlas = 0;
        Viewport = null;
        Transform = SvgMatrix.Identity;
        GradientTypeIntegerForShader = 0;
    }
}
