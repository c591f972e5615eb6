using System.Collections;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Render;

/// <summary>What the render queue uses of an on-screen mannequin.</summary>
public interface IRenderDummy
{
    /// <summary>The object the mannequin lives on; destroying it destroys the mannequin.</summary>
    SceneObject SceneObject { get; }

    /// <summary>Configures the view and the record to draw; renders nothing.</summary>
    void SetModelParams(DummyParamsForRender dummyParamsForRender, float scale, bool withShadows, Texture? cachedTexture,
        bool needShowLoading, int showWinnerAttributesForPlace);

    /// <summary>Step-wise render of the stored record into the mannequin's raw image.</summary>
    IEnumerator RenderModel();

    /// <summary>The raw image of the live render: the mannequin's identity in the queue.</summary>
    RawImage GetTargetRawImage();

    /// <summary>A new CPU texture read back from the finished render; none before the first render.</summary>
    CpuTexture? GetTexture2d();
}
