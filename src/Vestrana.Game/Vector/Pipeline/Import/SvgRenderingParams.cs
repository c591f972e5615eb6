using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>How an order imports its document: density, document-to-camera transform and the part of the document that can be seen.</summary>
public sealed class SvgRenderingParams
{
    /// <summary>Makes the parameters.</summary>
    public SvgRenderingParams(float vpm, SvgMatrix vertexTransformMatrix, Rectangle? bboxOfVisible)
    {
        Vpm = vpm;
        VertexTransformMatrix = vertexTransformMatrix;
        BboxOfVisible = bboxOfVisible;
    }

    /// <summary>Tessellation density handed to the element renderers.</summary>
    public float Vpm { get; }

    /// <summary>Document space to camera space.</summary>
    public SvgMatrix VertexTransformMatrix { get; }

    /// <summary>The visible part of the document, in document space; null when nothing is culled.</summary>
    public Rectangle? BboxOfVisible { get; }
}
