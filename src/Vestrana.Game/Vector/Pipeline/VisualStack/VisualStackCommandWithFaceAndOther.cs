using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>The face of a model command: required features and optional makeup and accessories. The command owns its assets.</summary>
public abstract class VisualStackCommandWithFaceAndOther
{
    public readonly SvgAsset MainFace;
    public readonly SvgAsset Ears;
    public readonly SvgAsset Nose;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? Shadows;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? Rouge;

    public readonly SvgAsset Lips;
    public readonly SvgAsset Eyes;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? Eyelashes;

    public readonly SvgAsset Eyebrows;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? Earrings;

    /// <summary>May be null.</summary>
    public readonly SvgAsset? Glasses;

    protected VisualStackCommandWithFaceAndOther(SvgAsset mainFace, SvgAsset ears, SvgAsset nose, SvgAsset? shadows, SvgAsset? rouge,
        SvgAsset lips, SvgAsset eyes, SvgAsset? eyelashes, SvgAsset eyebrows, SvgAsset? earrings, SvgAsset? glasses)
    {
        MainFace = mainFace;
        Ears = ears;
        Nose = nose;
        Shadows = shadows;
        Rouge = rouge;
        Lips = lips;
        Eyes = eyes;
        Eyelashes = eyelashes;
        Eyebrows = eyebrows;
        Earrings = earrings;
        Glasses = glasses;
    }

    /// <summary>Frees every asset that is set: the face's first, then the command's own, in declaration order.</summary>
    public virtual void Free()
    {
        FreeIfSet(MainFace);
        FreeIfSet(Ears);
        FreeIfSet(Nose);
        FreeIfSet(Shadows);
        FreeIfSet(Rouge);
        FreeIfSet(Lips);
        FreeIfSet(Eyes);
        FreeIfSet(Eyelashes);
        FreeIfSet(Eyebrows);
        FreeIfSet(Earrings);
        FreeIfSet(Glasses);
    }

    /// <summary>
    /// The face in drawing order, bottom first, optional features only when set: ears, earrings, face, rouge, lips, nose,
    /// eyes, shadows, eyelashes, eyebrows, glasses (at most 11, one list render).
    /// </summary>
    internal void AddFaceList(List<SvgAsset> list)
    {
        list.Add(Ears);
        AddIfSet(list, Earrings);
        list.Add(MainFace);
        AddIfSet(list, Rouge);
        list.Add(Lips);
        list.Add(Nose);
        list.Add(Eyes);
        AddIfSet(list, Shadows);
        AddIfSet(list, Eyelashes);
        list.Add(Eyebrows);
        AddIfSet(list, Glasses);
    }

    protected static void FreeIfSet(SvgAsset? asset) => asset?.Free();

    protected static void AddIfSet(List<SvgAsset> list, SvgAsset? asset)
    {
        if (asset != null)
            list.Add(asset);
    }
}
