namespace Vestrana.Game.Vector.Pipeline.Atlas;

/// <summary>Which triangle list of a mesh an element goes into, and so how it is blended.</summary>
public enum MaterialOpaqueOrTransparent
{
    /// <summary>Written with depth; no blending.</summary>
    Opaque = 0,

    /// <summary>Blended over what is behind it; depth tested, not written.</summary>
    Transparent = 1,
}
