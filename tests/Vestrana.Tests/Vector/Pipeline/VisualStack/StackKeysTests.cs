using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Model = Vestrana.Tests.Vector.Pipeline.VisualStack.GarmentsKeyTests.Model;

namespace Vestrana.Tests.Vector.Pipeline.VisualStack;

/// <summary>
/// The key of a whole model's kept stack follows every layer it is drawn from and the build's setting; the key of the stack
/// below the salon above the garments follows everything but the salon items above the garments, the face and the hat's
/// front; the key of the stack under the garments' fronts follows the salon below, the backs, the fit masks, the hands and
/// the body, but not the fronts, prints and colour shapes nor what lies between or above them.
/// </summary>
public sealed class StackKeysTests
{
    private static readonly VisualStackBuilder.LayerSetting Setting = new(1024, AntialiasingType.SMAA, null);

    private static (LayerKey UnderFronts, LayerKey Below, LayerKey Whole) Keys(Model model, VisualStackBuilder.LayerSetting? setting = null) =>
        VisualStackBuilder.KeysOfStack(new LayerKeyWriter(), setting ?? Setting, model.Make()) is { UnderFronts: { } underFronts } keys
            ? (underFronts, keys.Below, keys.Whole)
            : throw new InvalidOperationException("no stack keys");

    // Each change with whether it changes the stack under the fronts, the stack below the salon above and the whole stack.
    public static TheoryData<string, Func<(LayerKey, LayerKey, LayerKey)>, bool, bool, bool> Changes() => new()
    {
        { "nothing", () => Keys(new Model()), false, false, false },
        { "the bag moved", () => Keys(new Model { Changed = "bag" }), false, false, true },
        { "another tie above the top", () => Keys(new Model { Changed = "tie" }), false, false, true },
        { "a new lipstick", () => Keys(new Model { Changed = "lips" }), false, false, true },
        { "other glasses", () => Keys(new Model { Changed = "glasses" }), false, false, true },
        { "the hat's front moved", () => Keys(new Model { Changed = "hat front" }), false, false, true },
        // The hair mask is drawn only where the hair lies, front and back.
        { "another front hair", () => Keys(new Model { Changed = "hair front" }), true, true, true },
        { "another back hair", () => Keys(new Model { Changed = "hair back" }), true, true, true },
        { "the hat's back moved", () => Keys(new Model { Changed = "hat back" }), true, true, true },
        { "the hat's hair mask moved", () => Keys(new Model { Changed = "hair mask" }), true, true, true },
        // The backs show in their parts' plain colours.
        { "the top recoloured", () => Keys(new Model { Changed = "top colour" }), true, true, true },
        { "the top's back", () => Keys(new Model { Changed = "top back" }), true, true, true },
        { "the top's drawing", () => Keys(new Model { Changed = "top" }), false, true, true },
        { "the pants recoloured, which have no back", () => Keys(new Model { Changed = "pants colour" }), false, true, true },
        { "the print moved", () => Keys(new Model { Changed = "print" }), false, true, true },
        { "the print's mask moved", () => Keys(new Model { Changed = "print mask" }), false, true, true },
        { "the colour shape moved", () => Keys(new Model { Changed = "star" }), false, true, true },
        { "the print on the first part only", () => Keys(new Model { PrintOnFirstPartOnly = true }), false, true, true },
        { "another skin", () => Keys(new Model { Changed = "body" }), true, true, true },
        { "other hands", () => Keys(new Model { Changed = "hands back" }), true, true, true },
        { "another bracelet", () => Keys(new Model { Changed = "bracelet" }), true, true, true },
        { "other shoes", () => Keys(new Model { Changed = "shoes" }), false, true, true },
        // Under the pants, the shoes' mask cuts the shoes; over them, the pants through the fit mask.
        { "another shoes mask under the pants", () => Keys(new Model { Changed = "shoes mask" }), false, true, true },
        { "the shoes over the pants", () => Keys(new Model { ShoesOverPants = true }), true, true, true },
        { "another fit mask", () => Keys(new Model { Changed = "inner" }), true, true, true },
        { "the belt slid under the top", () => Keys(new Model { BeltUnderTop = true }), false, true, true },
        { "another antialiasing", () => Keys(new Model(), Setting with { Mode = AntialiasingType.SSAA_SMAA }), true, true, true },
        { "another size", () => Keys(new Model(), Setting with { ResultSize = 512 }), true, true, true },
        { "a render limit", () => Keys(new Model(), Setting with { Clip = new RectInt(0, 0, 512, 512) }), true, true, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_stack_keys_follow_what_lies_in_and_under_them(string change, Func<(LayerKey, LayerKey, LayerKey)> changed, bool underFronts,
        bool below, bool whole)
    {
        (LayerKey UnderFronts, LayerKey Below, LayerKey Whole) keys = changed(), before = Keys(new Model());
        Assert.True((underFronts, below, whole) == (keys.UnderFronts != before.UnderFronts, keys.Below != before.Below, keys.Whole != before.Whole),
            change);
        // One stack is never taken for another.
        Assert.Equal(3, new[] { keys.UnderFronts, keys.Below, keys.Whole }.Distinct().Count());
    }

    [Fact]
    public void Over_the_pants_the_shoes_mask_cuts_the_garments_under_the_fronts_through_the_fit_mask()
    {
        (LayerKey UnderFronts, LayerKey Below, LayerKey Whole) over = Keys(new Model { ShoesOverPants = true }),
            otherMask = Keys(new Model { ShoesOverPants = true, Changed = "shoes mask" });
        Assert.NotEqual(over.UnderFronts, otherMask.UnderFronts);
        Assert.NotEqual(over.Below, otherMask.Below);
    }

    // A face close-up of keyed assets; `Changed` gives one asset a new key.
    private static (LayerKey Below, LayerKey Whole)? CloseUpKeys(string? changed = null, bool withScarf = false, bool withMask = true,
        VisualStackBuilder.LayerSetting? setting = null)
    {
        SvgAsset A(string name)
        {
            var asset = new SvgAsset([], null) { SourceKey = new LayerKeyWriter().Begin("test asset").Text(name).Int(name == changed ? 2 : 1).Finish() };
            return asset;
        }

        var command = new VisualStackCommandDrawModelMakeUpOptimized(A("face"), A("neck"), A("ears"), A("nose"), A("shadows"), A("rouge"), A("lips"),
            A("eyes"), A("eyelashes"), A("eyebrows"), A("hair back"), A("hair front"), withMask ? A("hair mask") : null, A("hat back"), A("hat front"),
            withScarf ? A("scarf") : null, A("earrings"), A("glasses"));
        return VisualStackBuilder.KeysOfCloseUp(new LayerKeyWriter(), setting ?? Setting, command) is { } keys ? (keys.Below, keys.Whole) : null;
    }

    public static TheoryData<string, Func<(LayerKey Below, LayerKey Whole)?>, bool, bool> CloseUpChanges() => new()
    {
        { "nothing", () => CloseUpKeys(), false, false },
        { "a new lipstick", () => CloseUpKeys("lips"), false, true },
        { "other eyes", () => CloseUpKeys("eyes"), false, true },
        { "other glasses", () => CloseUpKeys("glasses"), false, true },
        { "the hat's front moved", () => CloseUpKeys("hat front"), false, true },
        // The hair mask is drawn only where the hair lies, front and back.
        { "another front hair", () => CloseUpKeys("hair front"), true, true },
        { "another back hair", () => CloseUpKeys("hair back"), true, true },
        { "the hat's back moved", () => CloseUpKeys("hat back"), true, true },
        { "the hat's hair mask moved", () => CloseUpKeys("hair mask"), true, true },
        { "no hair mask", () => CloseUpKeys(withMask: false), true, true },
        { "another neck", () => CloseUpKeys("neck"), true, true },
        { "a scarf", () => CloseUpKeys(withScarf: true), true, true },
        { "another antialiasing", () => CloseUpKeys(setting: Setting with { Mode = AntialiasingType.SSAA }), true, true },
        { "another size", () => CloseUpKeys(setting: Setting with { ResultSize = 256 }), true, true },
    };

    [Theory]
    [MemberData(nameof(CloseUpChanges))]
    public void The_close_up_keys_follow_what_lies_in_and_under_them(string change, Func<(LayerKey Below, LayerKey Whole)?> changed, bool below, bool whole)
    {
        (LayerKey Below, LayerKey Whole) keys = changed()!.Value, before = CloseUpKeys()!.Value;
        Assert.True((below, whole) == (keys.Below != before.Below, keys.Whole != before.Whole), change);
        // A close-up's stacks are never a whole model's.
        Assert.NotEqual(Keys(new Model()).Whole, keys.Whole);
        Assert.NotEqual(Keys(new Model()).Below, keys.Below);
    }

    [Fact]
    public void A_stack_with_an_asset_without_a_key_has_no_keys()
    {
        Assert.Null(VisualStackBuilder.KeysOfStack(new LayerKeyWriter(), Setting, new Model { Unkeyed = true }.Make()));
    }
}
