/*
 * Checks that Free on a drawing command reaches the assets it was given, and that inserting a
 * command into the garments works on a copy. The Free tests build commands from empty assets, keep
 * references to them, call Free and then read IsFreed, so a forgotten asset fails the test. Body
 * builds the largest command and records what it put in. The insertion test uses commands that are
 * bare names and compares the result as text such as "a x b | c".
 */
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackCommandDrawModelBody;

namespace Vestrana.Tests.Vector.Pipeline.VisualStack;

public sealed class VisualStackCommandsTests
{
    // Assets without meshes or atlas cells: freeing them touches no device.
    private static SvgAsset Asset() => new([], null);

    /// <summary>
    /// Required and Optional note each asset in one list as they make it; an asset made without
    /// them would go unchecked. With the optional ones 36 assets are set and none unset, without
    /// them 14 are set and 20 unset.
    /// </summary>
    private static VisualStackCommandDrawModelBody Body(bool withOptional, out List<SvgAsset> set, out List<SvgAsset?> unset)
    {
        var all = new List<SvgAsset?>();
        SvgAsset Required() { var a = Asset(); all.Add(a); return a; }
        SvgAsset? Optional() { SvgAsset? a = withOptional ? Asset() : null; all.Add(a); return a; }
        AssetWithFlagUnderTop? Flagged() { SvgAsset? a = Optional(); return a == null ? null : new AssetWithFlagUnderTop(a, isUnderTop: true); }

        var swimsuit = new List<SvgAsset> { Required(), Required() };
        // The null in the middle is written straight into the list and so is not counted in unset;
        // Free has to pass over it to reach the second decor.
        var decor = withOptional ? new List<AssetWithFlagUnderTop?> { Flagged(), null, Flagged() } : [];
        var body = new VisualStackCommandDrawModelBody(Required(), Required(), Required(), Required(), Required(), Required(), Optional(), Optional(),
            Required(), Required(), Optional(), Required(), Required(), Required(), swimsuit, Optional(), Required(), Optional(), Optional(),
            Optional(), Optional(), Optional(), isHandsAboveSleeves: false, Optional(), Optional(), Optional(), Optional(), isShoesUnderPants: false,
            Optional(), Flagged(), Flagged(), decor, Optional(), Optional(), Optional(), Optional());
        set = all.Where(a => a != null).Select(a => a!).ToList();
        unset = all.Where(a => a == null).ToList();
        return body;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Free_of_a_body_command_frees_every_asset_that_is_set_once(bool withOptional)
    {
        VisualStackCommandDrawModelBody body = Body(withOptional, out List<SvgAsset> set, out List<SvgAsset?> unset);
        // The 20 are the 18 direct Optional calls and the two flagged ones, so a new optional
        // parameter of the command changes the count.
        Assert.Equal(withOptional ? 0 : 20, unset.Count);

        body.Free();

        Assert.All(set, a => Assert.True(a.IsFreed));
        Assert.All(body.SwimsuitParts, a => Assert.True(a.IsFreed));
        // A second Free reaches an asset freed already: the command belongs to one owner who frees it once.
        var error = Assert.Throws<InvalidOperationException>(body.Free);
        Assert.EndsWith("Free() was already invoked", error.Message);
    }

    [Fact]
    public void Free_of_a_face_close_up_frees_face_and_own_fields()
    {
        // These seven become the face, neck, ears, nose, lips, eyes and eyebrows; the places
        // passed as null show that Free copes without them.
        SvgAsset[] required = Enumerable.Range(0, 7).Select(_ => Asset()).ToArray();
        SvgAsset hatFront = Asset();
        var command = new VisualStackCommandDrawModelMakeUpOptimized(required[0], required[1], required[2], required[3], null, null, required[4],
            required[5], null, required[6], null, Asset(), null, null, hatFront, null, null, null);

        command.Free();

        Assert.All(required, a => Assert.True(a.IsFreed));
        Assert.True(command.HairFront.IsFreed);
        Assert.True(hatFront.IsFreed);
    }

    [Fact]
    public void Free_of_garments_frees_every_part_print_shape_and_fit_mask()
    {
        var basis = new VisualStackCommandForWearsDrawBasis(new SvgBasisInfo(Asset(), Asset(), null, WearPartType.Top), Asset());
        var print = new VisualStackCommandForWearsDrawTexture(Asset(), Asset(), null, VisualBlendType.NormalAlpha, 0.5f, false);
        var shape = new VisualStackCommandForWearsRecolorShape(Asset());
        var wears = new WearsCommands([[basis, print], [shape]]);
        var fit = new SvgOuterwearFitParams(Asset(), null, Asset(), Asset(), Asset());

        wears.Free();
        fit.Free();

        // The three places given null above are left out, since reading IsFreed of a null would
        // throw.
        SvgAsset?[] freed =
        [
            basis.Basis.Main, basis.Basis.ColorableMask, basis.ShapeColored, print.Texture, print.DynamicMask, shape.ShapeColored,
            fit.UpMaskFromOuterwear, fit.SideMaskFromOuterwear, fit.SideMaskFromSleeves, fit.InnerAndBottomMaskFromOuterwear,
        ];
        Assert.All(freed, a => Assert.True(a!.IsFreed));
        Assert.Equal(2, wears.Commands.Count);
    }

    private sealed class Named(string name) : IVisualStackCommandForWears
    {
        /// <summary>
        /// Throws so that an insertion which freed a command shared by source and copy would fail
        /// the test.
        /// </summary>
        public void Free() => throw new InvalidOperationException("a copy owns nothing");

        public override string ToString() => name;
    }

    /// <summary>
    /// A garment index equal to the number of garments, here 2, opens a new garment at the end,
    /// whatever the part index. A part index equal to the garment's length appends to it. Past
    /// those, or with a garment index of -1, x is dropped without an error and the copy reads like
    /// the source.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "a x b | c")]
    [InlineData(0, 2, "a b x | c")]
    [InlineData(0, 0, "x a b | c")]
    [InlineData(1, 0, "a b | x c")]
    [InlineData(1, 1, "a b | c x")]
    [InlineData(2, 0, "a b | c | x")]
    [InlineData(3, 0, "a b | c")]
    [InlineData(0, 3, "a b | c")]
    [InlineData(2, 1, "a b | c | x")]
    [InlineData(-1, 0, "a b | c")]
    public void CopyWithInsertedValue_puts_the_command_at_its_position_in_new_lists(int wear, int part, string expected)
    {
        IVisualStackCommandForWears a = new Named("a"), b = new Named("b"), c = new Named("c"), x = new Named("x");
        var source = new WearsCommands([[a, b], [c]]);

        WearsCommands copy = source.CopyWithInsertedValue(x, new WearsCommandsPos(wear, part));

        Assert.Equal(expected, string.Join(" | ", copy.Commands.Select(w => string.Join(" ", w))));
        Assert.Equal("a b | c", string.Join(" | ", source.Commands.Select(w => string.Join(" ", w))));
        // Not even an untouched garment's list may be shared, or adding to the copy would change
        // the source as well.
        Assert.All(copy.Commands, w => Assert.DoesNotContain(source.Commands, s => ReferenceEquals(s, w)));
    }
}
