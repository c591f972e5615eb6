using System.Collections;

namespace Vestrana.Game.Render;

/// <summary>What the render queue uses of a face close-up.</summary>
public interface IRenderDummyFace
{
    /// <summary>Step-wise render of the stored record into the close-up's raw image.</summary>
    IEnumerator RenderModel();
}
