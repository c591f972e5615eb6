/*
 * Checks that a pooled SvgFull can be filled, freed and filled again without carrying anything
 * over from the file before. A typical test builds a file in memory, converts it, frees the
 * document and then converts or creates another, which must show only its own content. FreeSelf
 * hands the document and its records back to shared pools, so AssertPoolsBalanced belongs after
 * the last free. Two further tests cover which style modifier wins and how many documents may
 * exist at once.
 */
using Vestrana.Game.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using static Vestrana.Tests.Vector.Format.VectorFixtures;

namespace Vestrana.Tests.Vector.Format;

public sealed class SvgFullTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this context spans exactly one test. Exact
    /// pool counts, such as three styles made, need pools without leftovers.
    /// </summary>
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    private sealed class Tint(byte value) : IStyleModifierAction
    {
        public Color32 ModifyColor(uint stored) => new(value, value, value, 255);
    }

    /// <summary>
    /// A record that was made but isn't waiting for reuse is still held somewhere. Three made and
    /// two waiting, for instance, means one wasn't returned, so call this only after the test has
    /// freed its documents.
    /// </summary>
    internal static void AssertPoolsBalanced()
    {
        foreach ((string name, IPooledAllocator pool) in SvgAllocators.Get().EnumeratePools())
            Assert.True(pool.MadeCount == pool.GetReuseStackSize(), $"{name}: made {pool.MadeCount}, waiting {pool.GetReuseStackSize()}");
    }

    /// <summary>
    /// Colours count up from 0x10203000, so each style can be told apart; the one rectangle uses
    /// style 0 whatever the count.
    /// </summary>
    private static SvgDocumentBuilder WithStyles(int count)
    {
        var builder = new SvgDocumentBuilder();
        for (int i = 0; i < count; i++)
            builder.AddSolidStyle(0x10203000u + (uint)i);
        builder.AddRect(0, 0, 0, 1, 1);
        return builder;
    }

    [Fact]
    public void Reused_document_holds_only_the_second_file_and_spare_records_wait_in_their_pool()
    {
        SvgFull first = ConvertInArena(WithStyles(3).ToFileBytes(SvgCoordEncoding.Floats()));
        first.FreeSelf();
        PooledAllocator<Style> styles = SvgAllocators.Get().StyleAllocator;
        Assert.Equal(3, styles.GetReuseStackSize());

        SvgFull second = ConvertInArena(WithStyles(1).ToFileBytes(SvgCoordEncoding.Floats()), name: "second");
        Assert.Same(first, second);
        Assert.Equal(0x10203000u, Assert.Single(second.SvgMain.StyleById).FillColorRGBA);
        // The second file took one of the three waiting styles, which leaves two, and the made
        // count stays at three.
        Assert.Equal(2, styles.GetReuseStackSize());
        Assert.Equal(3, styles.MadeCount);
        second.FreeSelf();
        AssertPoolsBalanced();
    }

    [Fact]
    public void Freed_document_comes_back_empty()
    {
        SvgFull svg = ConvertInArena(Showcase().ToFileBytes(SvgCoordEncoding.Floats()), name: "showcase");
        // The modifier is added after conversion and isn't part of the file, yet freeing must drop
        // it too.
        svg.AddStylesModifier(new StylesModifier(null, new Tint(1)));
        svg.FreeSelf();
        AssertPoolsBalanced();

        SvgFull again = SvgFull.Create(SvgFullMemorySizeHint.Normal, "");
        Assert.Same(svg, again);
        Assert.Empty(again.SvgMain.StyleById);
        Assert.Empty(again.SvgMain.GraphicElementById);
        Assert.Empty(again.SvgMain.GradientStopListById);
        Assert.Empty(again.SvgGlobalStreams.StreamX);
        Assert.Empty(again.SvgGlobalStreams.StreamPathSegmentType);
        Assert.Empty(again.StylesModifiers);
        Assert.Equal("", again.FileNameForDebug);
        Assert.Equal(0, again.SvgMain.CoordStreamCount);
        // The full box is kept for reuse, zeroed.
        Assert.Equal(new Rect(), again.SvgMain.FullBbox);
        again.FreeSelf();
    }

    [Fact]
    public void Refilled_document_reads_as_the_new_file_alone()
    {
        SvgFull svg = ConvertInArena(Showcase().ToFileBytes(SvgCoordEncoding.Floats()));
        svg.FreeSelf();
        SvgDocumentBuilder red = RedRectangle();
        // The same document goes from showcase to red rectangle and back, so leftovers would show
        // in either direction. Comparing with the builder's whole Document avoids listing fields
        // here.
        svg = ConvertInArena(red.ToFileBytes(SvgCoordEncoding.Floats()));
        Assert.Equal(red.Document, svg.SvgMain);
        svg.FreeSelf();
        SvgDocumentBuilder showcase = Showcase();
        svg = ConvertInArena(showcase.ToFileBytes(SvgCoordEncoding.Floats()));
        Assert.Equal(showcase.Document, svg.SvgMain);
        svg.FreeSelf();
    }

    [Fact]
    public void Tree_document_then_plain_document_has_no_tree()
    {
        var withTree = new SvgDocumentBuilder();
        withTree.AddRect(withTree.AddSolidStyle(0xFFFFFFFF), 0, 0, 1, 1);
        withTree.Document.ListRtreeElementIdOnSymbol.Add(RTreeBuilder.Build([new Rect(0, 0, 1, 1)], [0]));
        withTree.AddSymbolUse(0);
        // Trees sit in two places, a list for the symbols and one optional tree for the whole
        // document. Reuse has to empty the list and set the single tree back to null.
        withTree.Document.RtreeSymbolUseIndexOnDocument = RTreeBuilder.Build([new Rect(0, 0, 1, 1)], [0]);
        SvgFull svg = ConvertInArena(withTree.ToFileBytes(SvgCoordEncoding.Floats()));
        Assert.NotNull(svg.SvgMain.RtreeSymbolUseIndexOnDocument);
        svg.FreeSelf();

        svg = ConvertInArena(RedRectangle().ToFileBytes(SvgCoordEncoding.Floats()));
        Assert.Null(svg.SvgMain.RtreeSymbolUseIndexOnDocument);
        Assert.Empty(svg.SvgMain.ListRtreeElementIdOnSymbol);
        svg.FreeSelf();
        AssertPoolsBalanced();
    }

    [Fact]
    public void Quantised_document_then_float_document_reads_floats()
    {
        SvgDocumentBuilder quantised = RedRectangle();
        SvgFull svg = ConvertInArena(quantised.ToFileBytes(SvgCoordEncoding.Quantised(CoordStreamsCombinationType.Separated, new(1, 1, 0), new(1, 1, 0))));
        Assert.NotNull(svg.SvgMain.CoordPrecisionParamsX);
        svg.FreeSelf();

        var floats = new SvgDocumentBuilder();
        // These values are exact in a float, so no tolerance is needed. The first and third
        // arguments land in the X stream, the second and fourth in Y.
        floats.AddRect(floats.AddSolidStyle(0xFFFFFFFF), 0.25f, -3.5f, 1e6f, 7.125f);
        svg = ConvertInArena(floats.ToFileBytes(SvgCoordEncoding.Floats()));
        Assert.Null(svg.SvgMain.CoordPrecisionParamsX);
        Assert.Equal([0.25f, 1e6f], Xs(svg));
        Assert.Equal([-3.5f, 7.125f], Ys(svg));
        svg.FreeSelf();
    }

    [Fact]
    public void First_matching_modifier_wins()
    {
        SvgFull svg = SvgFull.Create(SvgFullMemorySizeHint.Small, "modifiers");
        Assert.Null(svg.TryGetStyleModifier(2));
        var forTwo = new Tint(2);
        var forAll = new Tint(9);
        // Order matters here: the null list of the other modifier also matches, so added first it
        // would win for style 2 as well.
        svg.AddStylesModifier(new StylesModifier([2], forTwo));
        svg.AddStylesModifier(new StylesModifier(null, forAll));
        Assert.Same(forTwo, svg.TryGetStyleModifier(2));
        Assert.Same(forAll, svg.TryGetStyleModifier(5));
        svg.ClearAllStylesModifiers();
        Assert.Null(svg.TryGetStyleModifier(5));
        svg.FreeSelf();
    }

    [Fact]
    public void Document_pools_enforce_their_limits()
    {
        SvgFull[] small = [SvgFull.Create(SvgFullMemorySizeHint.Small, "a"), SvgFull.Create(SvgFullMemorySizeHint.Small, "b"), SvgFull.Create(SvgFullMemorySizeHint.Small, "c")];
        var error = Assert.Throws<InvalidOperationException>(() => SvgFull.Create(SvgFullMemorySizeHint.Small, "d"));
        Assert.Equal("PooledAllocator::Create: _constructedCount (4) > _maxConstructLimit (3)", error.Message);

        // This size has its own limit of one. Holding that one makes the converter's request fail,
        // and the pool's error arrives wrapped with the file name.
        SvgFull normal = SvgFull.Create(SvgFullMemorySizeHint.Normal, "held");
        byte[] file = RedRectangle().ToFileBytes(SvgCoordEncoding.Floats());
        var wrapped = Assert.Throws<SvgConvertException>(() => SvgFileConverter.Convert("second", file, 0, file.Length, SvgFullMemorySizeHint.Normal));
        Assert.StartsWith("LoadedFileSvg::Convert: FileName = 'second'; Inner exception: System.InvalidOperationException: " +
            "PooledAllocator::Create: _constructedCount (2) > _maxConstructLimit (1)", wrapped.Message);

        normal.FreeSelf();
        foreach (SvgFull svg in small)
            svg.FreeSelf();
        // Succeeds because the held document went back first. The balance check then shows that
        // refused requests weren't left counted as made.
        SvgFileConverter.Convert("third", file, 0, file.Length, SvgFullMemorySizeHint.Normal).FreeSelf();
        AssertPoolsBalanced();
    }
}
