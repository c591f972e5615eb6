using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>The game's pools of documents and document records; main thread only.</summary>
public sealed class SvgAllocators
{
    internal SvgAllocators() { }

    /// <summary>The game's pools, made on first use.</summary>
    public static SvgAllocators Get() => Core.GameContext.Current.Pipeline.Allocators;

    /// <summary>Documents of the <see cref="SvgFullMemorySizeHint.Normal"/> class: at most one ever made.</summary>
    public PooledAllocator<SvgFull> SvgFullAllocatorNormal { get; } = new(() => SvgFull.CreateForAllocator(SvgFullMemorySizeHint.Normal), 1);

    /// <summary>Documents of the <see cref="SvgFullMemorySizeHint.Small"/> class: at most three ever made.</summary>
    public PooledAllocator<SvgFull> SvgFullAllocatorSmall { get; } = new(() => SvgFull.CreateForAllocator(SvgFullMemorySizeHint.Small), 3);

    /// <summary>Style records.</summary>
    public PooledAllocator<Style> StyleAllocator { get; } = new(() => new Style());

    /// <summary>Gradient records; each carries its viewport record from the start, as every gradient has one.</summary>
    public PooledAllocator<Gradient> GradientAllocator { get; } = new(() => new Gradient { Viewport = new Rect() });

    /// <summary>Gradient stop records.</summary>
    public PooledAllocator<GradientStop> GradientStopAllocator { get; } = new(() => new GradientStop());

    /// <summary>Gradient stop-list records.</summary>
    public PooledAllocator<GradientStopList> GradientStopListAllocator { get; } = new(() => new GradientStopList());

    /// <summary>Graphic element records.</summary>
    public PooledAllocator<GraphicElement> GraphicElementAllocator { get; } = new(() => new GraphicElement());

    /// <summary>Symbol use records.</summary>
    public PooledAllocator<SymbolUse> SymbolUseAllocator { get; } = new(() => new SymbolUse());

    /// <summary>R-tree records.</summary>
    public PooledAllocator<Schema.RTreeSearchOnly> RTreeSearchOnlyAllocator { get; } = new(() => new Schema.RTreeSearchOnly());

    /// <summary>R-tree node records.</summary>
    public PooledAllocator<RTreeSearchOnlyNode> RTreeSearchOnlyNodeAllocator { get; } = new(() => new RTreeSearchOnlyNode());

    /// <summary>Element-id list records.</summary>
    public PooledAllocator<ListElementId> ListElementIdAllocator { get; } = new(() => new ListElementId());

    /// <summary>Palette variant records.</summary>
    public PooledAllocator<PaletteVariant> PaletteVariantAllocator { get; } = new(() => new PaletteVariant());

    /// <summary>Recolour block records.</summary>
    public PooledAllocator<RecolorBlock> RecolorBlockAllocator { get; } = new(() => new RecolorBlock());

    /// <summary>Arc parameter records.</summary>
    public PooledAllocator<PathSegmentArcSpecial> PathSegmentArcSpecialAllocator { get; } = new(() => new PathSegmentArcSpecial());

    /// <summary>Rounded-corner records.</summary>
    public PooledAllocator<RectRoundedSpecial> RectRoundedSpecialAllocator { get; } = new(() => new RectRoundedSpecial());

    /// <summary>Transform records.</summary>
    public PooledAllocator<TransformMatrix> TransformMatrixAllocator { get; } = new(() => new TransformMatrix());

    /// <summary>Child boxes of R-tree nodes.</summary>
    public PooledAllocator<Rect> RectAllocator { get; } = new(() => new Rect());

    /// <summary>Every pool with its name, documents first, for diagnostics and balance checks.</summary>
    public IEnumerable<(string Name, IPooledAllocator Pool)> EnumeratePools()
    {
        yield return (nameof(SvgFullAllocatorNormal), SvgFullAllocatorNormal);
        yield return (nameof(SvgFullAllocatorSmall), SvgFullAllocatorSmall);
        yield return (nameof(StyleAllocator), StyleAllocator);
        yield return (nameof(GradientAllocator), GradientAllocator);
        yield return (nameof(GradientStopAllocator), GradientStopAllocator);
        yield return (nameof(GradientStopListAllocator), GradientStopListAllocator);
        yield return (nameof(GraphicElementAllocator), GraphicElementAllocator);
        yield return (nameof(SymbolUseAllocator), SymbolUseAllocator);
        yield return (nameof(RTreeSearchOnlyAllocator), RTreeSearchOnlyAllocator);
        yield return (nameof(RTreeSearchOnlyNodeAllocator), RTreeSearchOnlyNodeAllocator);
        yield return (nameof(ListElementIdAllocator), ListElementIdAllocator);
        yield return (nameof(PaletteVariantAllocator), PaletteVariantAllocator);
        yield return (nameof(RecolorBlockAllocator), RecolorBlockAllocator);
        yield return (nameof(PathSegmentArcSpecialAllocator), PathSegmentArcSpecialAllocator);
        yield return (nameof(RectRoundedSpecialAllocator), RectRoundedSpecialAllocator);
        yield return (nameof(TransformMatrixAllocator), TransformMatrixAllocator);
        yield return (nameof(RectAllocator), RectAllocator);
    }
}
