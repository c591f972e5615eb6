namespace Vestrana.Game.Vector.Format;

/// <summary>Names the document pool a <see cref="SvgFull"/> comes from: <see cref="Normal"/> holds one document at a time, <see cref="Small"/> three.</summary>
public enum SvgFullMemorySizeHint
{
    /// <summary>Main garment, texture and body files: at most one alive.</summary>
    Normal = 0,

    /// <summary>Backs, masks, markers and built-in shapes: at most three alive.</summary>
    Small = 1,
}
