using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>A pooled in-memory vector document: its record, its coordinate streams, its name for messages and the colour modifiers of the next import.</summary>
public sealed class SvgFull : IPooledObject
{
    private readonly SvgFullMemorySizeHint _memorySizeHint;
    private readonly List<StylesModifier> _stylesModifierList = new(1);

    private SvgFull(SvgFullMemorySizeHint memorySizeHint)
    {
        _memorySizeHint = memorySizeHint;
        // Every document carries a full box; the reset keeps it, so a new document starts with one too.
        SvgMain.FullBbox = new Rect();
    }

    /// <summary>The document record; made with the document and never replaced.</summary>
    public SvgDocument SvgMain { get; } = new();

    /// <summary>The coordinate and segment streams; made with the document and never replaced.</summary>
    public SvgGlobalStreams SvgGlobalStreams { get; } = new();

    /// <summary>The source file's short name or the builder's label, for messages only; empty after a reset.</summary>
    public string FileNameForDebug { get; set; } = string.Empty;

    /// <summary>The pool this document comes from and goes back to.</summary>
    public SvgFullMemorySizeHint MemorySizeHint => _memorySizeHint;

    /// <summary>The attached modifiers, in the order they were added.</summary>
    public IReadOnlyList<StylesModifier> StylesModifiers => _stylesModifierList;

    /// <summary>Takes an empty document from the pool of <paramref name="memorySizeHint"/>.</summary>
    /// <exception cref="InvalidOperationException">The pool has already handed out its limit of documents.</exception>
    public static SvgFull Create(SvgFullMemorySizeHint memorySizeHint, string fileNameForDebug)
    {
        SvgAllocators allocators = SvgAllocators.Get();
        SvgFull svg = memorySizeHint == SvgFullMemorySizeHint.Small
            ? allocators.SvgFullAllocatorSmall.Create()
            : allocators.SvgFullAllocatorNormal.Create();
        svg.FileNameForDebug = fileNameForDebug ?? string.Empty;
        return svg;
    }

    /// <summary>The pools' constructor: a new empty document of the given class.</summary>
    public static SvgFull CreateForAllocator(SvgFullMemorySizeHint memorySizeHint) => new(memorySizeHint);

    /// <summary>Gives the document back to the pool of its own class; it must not be touched afterwards.</summary>
    public void FreeSelf()
    {
        SvgAllocators allocators = SvgAllocators.Get();
        if (_memorySizeHint == SvgFullMemorySizeHint.Small)
            allocators.SvgFullAllocatorSmall.Free(this);
        else
            allocators.SvgFullAllocatorNormal.Free(this);
    }

    /// <inheritdoc />
    public void Reset()
    {
        SvgMain.ResetForReuse();
        SvgGlobalStreams.ResetForReuse();
        FileNameForDebug = string.Empty;
        _stylesModifierList.Clear();
    }

    /// <summary>Attaches a modifier for the next import.</summary>
    public void AddStylesModifier(StylesModifier modifier)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        _stylesModifierList.Add(modifier);
    }

    /// <summary>Removes every attached modifier.</summary>
    public void ClearAllStylesModifiers() => _stylesModifierList.Clear();

    /// <summary>The action of the first attached modifier that covers <paramref name="styleId"/>, or null.</summary>
    public IStyleModifierAction? TryGetStyleModifier(int styleId)
    {
        foreach (StylesModifier modifier in _stylesModifierList)
        {
            if (modifier.StyleIds == null || modifier.StyleIds.Contains(styleId))
                return modifier.Action;
        }
        return null;
    }
}
