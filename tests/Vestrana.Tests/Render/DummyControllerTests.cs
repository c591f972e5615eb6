/*
 * Exercises the mannequin's view without a finished render, by feeding it records through
 * SetModelParams and reading back the scene objects it arranged. The constructor builds one view
 * from DummyViewTemplate on the context's manager, and the tests share no state beyond that
 * fixture. Side effects outside the view are read from the context: the shell's recorded calls and
 * the pipeline's count of released layers.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Tests.Render;

/// <summary>The mannequin's view: layout by scale, the cached picture, the loading state and the winner tape.</summary>
public sealed class DummyControllerTests : IDisposable
{
    private readonly RenderTestContext ctx = new();
    private readonly DummyController dummy;

    public DummyControllerTests()
    {
        dummy = new DummyViewTemplate(ctx.Manager).Create(null);
    }

    public void Dispose() => ctx.Dispose();

    private static DummyParamsForRender Record() => new(new DummyParams());

    [Theory]
    [InlineData(1f)]
    [InlineData(0.64f)]
    public void The_layout_follows_the_scale_with_the_pictures_standing_on_the_pivot(float scale)
    {
        dummy.SetModelParams(Record(), scale, true, null, false, -1);

        var side = DummyController.RawImageSizeBase * scale;
        // Both pictures must get the same square and the same offset. Raising them by half their
        // side puts the lower edge on the pivot at any scale.
        foreach (var image in new[] { dummy.rawImageForModel, dummy.rawImageForCachedModel })
        {
            Assert.Equal(new Vector2(side, side), image.RectTransform.SizeDelta);
            Assert.Equal(new Vector2(0, side / 2), image.RectTransform.LocalPosition);
        }

        // The tape sits 378 units up at scale 1, so 241.92 at 0.64; products like this are
        // compared with a tolerance because float rounding may differ.
        Assert.Equal(new Vector2(0, 378 * scale), dummy.imageForWinnerTape!.RectTransform.LocalPosition, new Vector2Comparer());
        Assert.Equal(new Vector2(0, side / 15), dummy.imageShadow!.RectTransform.LocalPosition, new Vector2Comparer());
        Assert.Equal(new Vector2(scale, scale), dummy.imageShadow.RectTransform.LocalScale);
        Assert.Equal(scale, dummy.lastScale);
    }

    [Fact]
    public void The_layers_kept_for_the_models_builds_are_given_back_when_its_view_goes_away()
    {
        Assert.Equal(0, ctx.Pipeline.KeptLayersReleases);
        dummy.SceneObject.Destroy();
        // The release is counted after the view is destroyed and one more frame has run.
        ctx.RunFrames(1);
        Assert.Equal(1, ctx.Pipeline.KeptLayersReleases);
    }

    [Fact]
    public void The_shadow_is_switched_only_when_the_scale_changes()
    {
        dummy.SetModelParams(Record(), 0.71f, true, null, false, -1);
        // The third argument asks for the shadow. Here it turns false while the scale stays 0.71,
        // so the shadow remains; the later call with scale 1 lets the same false take effect.
        dummy.SetModelParams(Record(), 0.71f, false, null, false, -1);
        Assert.True(dummy.imageShadow!.SceneObject.ActiveSelf);

        dummy.SetModelParams(Record(), 1f, false, null, false, -1);
        Assert.False(dummy.imageShadow.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "ShowWaitRenderScreen False")]
    [InlineData(true, "ShowWaitRenderScreen True")]
    public void Showing_the_loading_state_blocks_input_only_for_a_live_edit(bool marked, string expected)
    {
        var record = Record();
        // A mark in fastChangeParams is what makes the record a live edit; without one the shell
        // is told False.
        if (marked) record.fastChangeParams.setWearDecorFastColor(2, Vestrana.Game.Core.Enums.EnumWearType.blouse);
        dummy.SetModelParams(record, 1f, false, null, true, -1);

        Assert.Equal(expected, Assert.Single(ctx.Shell.Calls));
        // Nothing rendered yet and no cached picture: neither picture shows.
        Assert.False(dummy.rawImageForModel.SceneObject.ActiveSelf);
        Assert.False(dummy.rawImageForCachedModel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_render_there_is_no_picture_to_read_back()
    {
        dummy.SetModelParams(Record(), 1f, false, null, false, -1);
        Assert.False(dummy.isInited());
        Assert.Null(dummy.GetTexture2d());
        Assert.Same(dummy.rawImageForModel, dummy.GetTargetRawImage());
    }

    /// <summary>
    /// Treats vectors less than 0.001 apart as equal.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance must share a hash code, and a constant is a simple way to
        /// keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
