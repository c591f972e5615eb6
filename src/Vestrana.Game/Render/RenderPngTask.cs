using System.Collections;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

/// <summary>Shows a PNG of the resource pack in a raw image, optionally destroying the picture it replaces.</summary>
public sealed class RenderPngTask : RenderTask
{
    private readonly string _pngFileName;
    private readonly RawImage _rawImage;
    private readonly bool _deleteOldTextureFromRawImage;
    private readonly bool _applyUv;
    private readonly Action? _onComplete;

    public RenderPngTask(string pngFileName, RawImage rawImage, bool deleteOldTextureFromRawImage, bool applyUv, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(pngFileName);
        ArgumentNullException.ThrowIfNull(rawImage);
        _pngFileName = pngFileName;
        _rawImage = rawImage;
        _deleteOldTextureFromRawImage = deleteOldTextureFromRawImage;
        _applyUv = applyUv;
        _onComplete = onComplete;
    }

    public override IEnumerator Render()
    {
        var old = _deleteOldTextureFromRawImage ? _rawImage.Texture : null;
        var result = new StepTaskResult<CpuTexture>();
        yield return PngFileLoader.LoadPng(PngInfo.CreateByFileName(_pngFileName), result);

        var texture = result.Value!;
        // The interface's plain drawing is the straight-alpha textured quad of "UI/Default", so the picture needs no
        // material of its own; dropping the old one also undoes a render target's special material.
        _rawImage.Material = null;
        _rawImage.Texture = texture;
        if (old != null) RenderManager.DeleteTexture(old);
        if (_applyUv) RenderHelper.ApplyUv(_rawImage, texture);
        _onComplete?.Invoke();
    }
}
