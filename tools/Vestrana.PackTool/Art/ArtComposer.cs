using System.Numerics;

namespace Vestrana.PackTool.Art;

/// <summary>
/// Builds one drawing out of others: each layer is fitted into a box of the new canvas (keeping its proportions,
/// centred) and optionally tinted, the way the game multiplies garment art by a chosen colour.
/// </summary>
public sealed class ArtComposer(string sourceName, Vector4 viewBox)
{
    private readonly List<ArtShape> _shapes = [];

    public Vector4 ViewBox { get; } = viewBox;

    /// <summary>Draws the documents together, their joint content box fitted into <paramref name="box"/> (x, y, width, height).</summary>
    /// <param name="tint">Multiplies every colour of shapes not of class "fixed".</param>
    public ArtComposer Fit(IReadOnlyList<ArtDocument> layers, Vector4 box, uint? tint = null)
    {
        (Vector2 min, Vector2 max) = JointBounds(layers);
        Vector2 size = Vector2.Max(max - min, new Vector2(1e-3f));
        float scale = Math.Min(box.Z / size.X, box.W / size.Y);
        var offset = new Vector2(box.X + (box.Z - size.X * scale) / 2, box.Y + (box.W - size.Y * scale) / 2);
        Matrix3x2 fit = Matrix3x2.CreateTranslation(-min) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offset);
        foreach (ArtDocument layer in layers)
            Place(layer, fit, tint);
        return this;
    }

    /// <summary>Draws a document with its view box stretched over <paramref name="box"/>, as a frame or a tile is drawn.</summary>
    public ArtComposer Stretch(ArtDocument layer, Vector4 box, uint? tint = null)
    {
        Vector4 v = layer.ViewBox;
        Matrix3x2 fit = Matrix3x2.CreateTranslation(-v.X, -v.Y) * Matrix3x2.CreateScale(box.Z / v.Z, box.W / v.W)
                        * Matrix3x2.CreateTranslation(box.X, box.Y);
        Place(layer, fit, tint);
        return this;
    }

    /// <summary>Adds one shape in canvas coordinates.</summary>
    public ArtComposer Add(ArtShape shape)
    {
        _shapes.Add(shape);
        return this;
    }

    public ArtDocument Build() => ArtDocument.Single(sourceName, ViewBox, [.. _shapes]);

    public static (Vector2 Min, Vector2 Max) JointBounds(IEnumerable<ArtDocument> layers)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (ArtDocument layer in layers)
        {
            (Vector2 a, Vector2 b) = ArtGeometry.DocumentBounds(layer);
            if (a == b)
                continue;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.One) : (min, max);
    }

    /// <summary>Draws a document placed by <paramref name="fit"/>; <paramref name="tint"/> multiplies every shape not of class "fixed".</summary>
    public ArtComposer Place(ArtDocument layer, Matrix3x2 fit, uint? tint = null)
    {
        foreach ((ArtShape shape, Matrix3x2 placement) in layer.PlacedShapes())
        {
            ArtPaint fill = tint == null || shape.Classes.Contains("fixed") ? shape.Fill : shape.Fill.MapColors(c => Multiply(c, tint.Value));
            _shapes.Add(new ArtShape
            {
                Kind = shape.Kind, Fill = fill, Transform = shape.Transform * placement * fit, Segments = shape.Segments,
                Points = shape.Points, Radii = shape.Radii, Id = shape.Id, Classes = shape.Classes,
            });
        }
        return this;
    }

    /// <summary>The colour map of a preview that tints a drawing as the game does: every shape not of class "fixed".</summary>
    public static Func<ArtShape, uint, uint>? Tinting(uint? tint) =>
        tint == null ? null : (shape, c) => shape.Classes.Contains("fixed") ? c : Multiply(c, tint.Value);

    public static uint Multiply(uint c, uint tint)
    {
        uint Ch(int shift) => ((c >> shift) & 0xFF) * ((tint >> shift) & 0xFF) / 255;
        return Ch(24) << 24 | Ch(16) << 16 | Ch(8) << 8 | (c & 0xFF);
    }
}
