using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>The assets of one garment part: its drawing, where its colour applies and its back.</summary>
public sealed class SvgBasisInfo
{
    /// <summary>The part's drawing; required.</summary>
    public readonly SvgAsset Main;

    /// <summary>Where the part's colour applies; may be null (everywhere the drawing covers).</summary>
    public readonly SvgAsset? ColorableMask;

    /// <summary>The garment's back part, drawn behind the body; may be null.</summary>
    public readonly SvgAsset? Back;

    public readonly WearPartType WearPartType;

    public SvgBasisInfo(SvgAsset main, SvgAsset? colorableMask, SvgAsset? back, WearPartType wearPartType)
    {
        Main = main;
        ColorableMask = colorableMask;
        Back = back;
        WearPartType = wearPartType;
    }

    /// <summary>Frees the drawing, then the mask and the back when set.</summary>
    public void Free()
    {
        Main.Free();
        ColorableMask?.Free();
        Back?.Free();
    }
}
