/*
 * Draws into small render textures in orders that make sharing a framebuffer hard, then checks the
 * pixels and, where it matters, how many barriers were raised. Most tests run their body through
 * WithSharing, which sets the static SharedFramebuffers.Enabled for the run and puts it back
 * afterwards. Each texture is filled with a colour from Step, so a wrong pixel tells which draw it
 * came from. Counters are reset just before the draws under test and read before any pixels are
 * read back. Clears of half a texture leave the other half as proof of what was there before.
 */
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

/// <summary>
/// Textures of one size share framebuffers: drawing must give what framebuffers of their own give, however the draws
/// hop between textures, read what was just drawn or draw into what was just read.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SharedFramebufferTests(GlFixture gl)
{
    /// <summary>
    /// Textures must agree in size to share a framebuffer, so the tests use this one throughout.
    /// Clears of Size / 2 rows cover y from 0 to 15: a pixel at y = 1 lies inside them, one at Size
    /// - 1 outside.
    /// </summary>
    private const int Size = 32;
    // More textures than a framebuffer has attachments, so some are put out of their place and back.
    private const int Chain = SharedFramebuffers.SlotCount + 3;

    /// <summary>
    /// Gives each index its own opaque colour: Step(0) is (0, 255, 0, 255) and Step(3) is (60, 195,
    /// 21, 255). Neighbouring indices differ in red, green and blue, so a stale or misplaced draw
    /// cannot pass for the right one.
    /// </summary>
    private static Color32 Step(int i) => new((byte)(20 * i), (byte)(255 - 20 * i), (byte)(7 * i), 255);

    [GpuTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chain_of_copies_and_clears_reads_every_texture_as_drawn_just_before(bool shared)
    {
        (Color32[] pixels, long barriers) = gl.Invoke(() => WithSharing(shared, () =>
        {
            var textures = new RenderTexture[Chain];
            for (int i = 0; i < Chain; i++)
                textures[i] = new RenderTexture(Size);
            try
            {
                // Reset after the textures are made and before the first draw, so that the count
                // covers the chain alone.
                SharedFramebuffers.ResetCounters();
                textures[0].Clear(Step(0));
                // Each copy reads the texture drawn just before; the clear then draws into the texture just read.
                for (int i = 1; i < Chain; i++)
                {
                    textures[i].CopyFrom(textures[i - 1]);
                    // Clears just the lower half, in which the checked pixel (3, 3) lies. The copy
                    // above must already have taken the old content: if this clear reached it
                    // first, the new colour would travel down the chain and the last texture would
                    // not end as Step(0).
                    textures[i - 1].Clear(Step(i), new RectInt(0, 0, Size, Size / 2));
                }
                // Taken before the pixels are read back, so that the reading cannot add to the
                // count.
                long counted = SharedFramebuffers.Counters.Barriers;
                return (textures.Select(t => t.ReadPixels().GetPixel(3, 3)).ToArray(), counted);
            }
            finally
            {
                foreach (RenderTexture texture in textures)
                    texture.Release();
            }
        }));

        // Texture 0 starts as Step(0), is copied on and is then cleared to Step(1); texture 1
        // receives Step(0), passes it on and is cleared to Step(2). So texture i ends as Step(i +
        // 1), while the last one is never cleared and keeps the Step(0) handed down.
        for (int i = 0; i < Chain - 1; i++)
            Assert.Equal(Step(i + 1), pixels[i]);
        Assert.Equal(Step(0), pixels[Chain - 1]);
        // Each of the Chain - 1 copies reads a texture drawn just before and so needs a barrier.
        // More are allowed, hence a lower bound. Without sharing the count is not checked.
        if (shared)
            Assert.True(barriers >= Chain - 1, $"{barriers} barriers for {Chain - 1} copies of what was just drawn");
    }

    [GpuFact]
    public void A_copy_of_a_copy_waits_for_the_first_copy_though_that_one_waited_for_its_own_source()
    {
        (Color32 pixel, long barriers) = gl.Invoke(() => WithSharing(true, () =>
        {
            var first = new RenderTexture(Size);
            var second = new RenderTexture(Size);
            var third = new RenderTexture(Size);
            try
            {
                first.Clear(Step(5));
                // The clear stays out of the count, which leaves exactly the two copies to be
                // measured.
                SharedFramebuffers.ResetCounters();
                // The second texture is drawn after the barrier its own read raised: the third's read needs one more.
                second.CopyFrom(first);
                third.CopyFrom(second);
                long counted = SharedFramebuffers.Counters.Barriers;
                return (third.ReadPixels().GetPixel(1, 1), counted);
            }
            finally
            {
                first.Release();
                second.Release();
                third.Release();
            }
        }));

        Assert.Equal(Step(5), pixel);
        // An exact count: one barrier for reading the first texture and one for reading the
        // second. A count of 1 would mean that the second copy did not wait for the first, and 3
        // that a needless barrier was raised.
        Assert.Equal(2, barriers);
    }

    [GpuFact]
    public void Textures_of_their_own_framebuffer_chain_without_barriers_and_exchange_with_shared_ones()
    {
        (Color32[] pixels, long barriers, long attachments) = gl.Invoke(() => WithSharing(true, () =>
        {
            var own = new RenderTexture[3];
            // Sharing stays enabled for the run, but these three opt out one by one, which puts
            // both kinds of texture side by side.
            for (int i = 0; i < own.Length; i++)
                own[i] = new RenderTexture(Size) { SharesFramebuffer = false };
            var shared = new RenderTexture(Size);
            try
            {
                shared.Clear(Step(1));
                SharedFramebuffers.ResetCounters();
                // Each reads what the one before just drew.
                own[0].CopyFrom(shared);
                own[1].CopyFrom(own[0]);
                own[2].CopyFrom(own[1]);
                (long b, long a) = SharedFramebuffers.Counters;
                // Exchanged, each is drawn and read as what the other held, through its own kind of framebuffer.
                own[2].ExchangeContent(shared);
                own[2].Clear(Step(2), new RectInt(0, 0, Size, Size / 2));
                shared.Clear(Step(3), new RectInt(0, 0, Size, Size / 2));
                own[0].CopyFrom(shared);
                return (new[]
                {
                    own[1].ReadPixels().GetPixel(1, 1), own[2].ReadPixels().GetPixel(1, 1), own[2].ReadPixels().GetPixel(1, Size - 1),
                    shared.ReadPixels().GetPixel(1, 1), own[0].ReadPixels().GetPixel(1, Size - 1),
                }, b, a);
            }
            finally
            {
                foreach (RenderTexture texture in own)
                    texture.Release();
                shared.Release();
            }
        }));

        // Own 1 still has the Step(1) passed along the chain. Own 2 is Step(2) in its lower half
        // and Step(1) above, and shared is Step(3) below. Own 0 was copied from shared last, so
        // its upper row shows the Step(1) that shared's half clear left alone.
        Assert.Equal([Step(1), Step(2), Step(1), Step(3), Step(1)], pixels);
        Assert.Equal(0, barriers);
        Assert.Equal(0, attachments);
    }

    [GpuFact]
    public void A_target_without_depth_ignores_the_depth_another_target_left_in_the_framebuffer()
    {
        // Runs without WithSharing, so it takes whatever setting is in force; the result must be
        // the same either way.
        Color32 pixel = gl.Invoke(() =>
        {
            var near = Scene.Quad(-1, -1, 1, 1, 0, new Color32(255, 0, 0, 255));
            var far = Scene.Quad(-1, -1, 1, 1, 0, new Color32(0, 0, 255, 255));
            var material = Scene.Material(TestShaders.DepthColor);
            var camera = Scene.Camera();
            var withDepth = new RenderTexture(Size, withDepth: true);
            var withoutDepth = new RenderTexture(Size);
            try
            {
                camera.Render(withDepth, [Scene.Renderer(near, material, 2)]);
                // With its own clear switched off, the camera cannot wipe depth left over from the
                // first render, which would hide the very fault looked for. The colour is cleared
                // by hand on the next line instead.
                camera.ClearBeforeRender = false;
                withoutDepth.Clear(Color32.Transparent);
                // The far quad would fail the depth test against the near one's depth.
                camera.Render(withoutDepth, [Scene.Renderer(far, material, 8)]);
                return withoutDepth.ReadPixels().GetPixel(Size / 2, Size / 2);
            }
            finally
            {
                withDepth.Release();
                withoutDepth.Release();
                near.Release();
                far.Release();
            }
        });

        // Blue means the far quad was drawn. If the old depth had counted, the quad would be
        // rejected and the pixel would keep the transparent clear colour.
        Assert.Equal(new Color32(0, 0, 255, 255), pixel);
    }

    [GpuFact]
    public void Released_textures_leave_the_framebuffer_and_new_ones_draw_in_their_place()
    {
        Color32[] pixels = gl.Invoke(() => WithSharing(true, () =>
        {
            var depthOwner = new RenderTexture(Size, withDepth: true);
            var first = new RenderTexture(Size);
            first.Clear(Step(1));
            depthOwner.Clear(Step(2));
            // The texture with depth is released first, while the other one is still alive, and
            // only then the second. New textures of the same two kinds follow, so they can be
            // given the places just freed.
            depthOwner.Release();
            first.Release();
            var second = new RenderTexture(Size, withDepth: true);
            var third = new RenderTexture(Size);
            try
            {
                second.Clear(Step(3));
                third.CopyFrom(second);
                // Opposite corners are read, so a draw that covered just part of the new textures
                // would show. Step(1) or Step(2) here would be content of the released ones.
                return new[] { second.ReadPixels().GetPixel(0, 0), third.ReadPixels().GetPixel(Size - 1, Size - 1) };
            }
            finally
            {
                second.Release();
                third.Release();
            }
        }));

        Assert.Equal([Step(3), Step(3)], pixels);
    }

    [GpuFact]
    public void A_texture_that_stops_drawing_leaves_at_the_next_barrier_unless_it_is_drawn_again()
    {
        (bool parkedBefore, bool parkedAfter, bool redrawnAfter, Color32 kept) = gl.Invoke(() => WithSharing(true, () =>
        {
            var parked = new RenderTexture(Size);
            var redrawn = new RenderTexture(Size);
            var source = new RenderTexture(Size);
            var copy = new RenderTexture(Size);
            try
            {
                parked.Clear(Step(1));
                redrawn.Clear(Step(2));
                parked.StopDrawing();
                redrawn.StopDrawing();
                // Drawing again takes back the request to stop, so this texture must still be
                // ready after the barrier although it was marked just like the parked one.
                redrawn.Clear(Step(3));
                // Read before the copy below: StopDrawing alone does not remove the texture, and
                // it stays ready until a barrier comes.
                bool before = parked.IsReadyForDrawing;
                // Reading what was just drawn takes a barrier.
                source.Clear(Step(4));
                copy.CopyFrom(source);
                // The readiness flags are evaluated before the pixels are read back, since tuple
                // elements are evaluated from left to right. The last element shows that a texture
                // which has left still keeps its content.
                return (before, parked.IsReadyForDrawing, redrawn.IsReadyForDrawing, parked.ReadPixels().GetPixel(1, 1));
            }
            finally
            {
                parked.Release();
                redrawn.Release();
                source.Release();
                copy.Release();
            }
        }));

        Assert.True(parkedBefore);
        Assert.False(parkedAfter);
        Assert.True(redrawnAfter);
        Assert.Equal(Step(1), kept);
    }

    [GpuTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Exchanged_textures_are_read_and_drawn_as_each_other_held(bool shared)
    {
        Color32[] pixels = gl.Invoke(() => WithSharing(shared, () =>
        {
            var picture = new RenderTexture(Size);
            var shown = new RenderTexture(Size, Size, withDepth: false, TextureFilter.Point);
            var copy = new RenderTexture(Size);
            var drawnBefore = new RenderTexture[Chain];
            try
            {
                // The exchange starts with Step(1) in shown and Step(2) in picture. Afterwards
                // shown and its copy must give Step(2), while picture holds Step(1), of which the
                // half clear to Step(3) leaves the upper rows.
                shown.Clear(Step(1));
                // The picture is drawn just before the exchange and read right after it: the read must wait for the draw.
                picture.Clear(Step(2));
                picture.ExchangeContent(shown);
                copy.CopyFrom(shown);
                // Drawing into the texture that got the old content, then enough others to move every place, lands in it alone.
                picture.Clear(Step(3), new RectInt(0, 0, Size, Size / 2));
                // Chain is larger than the number of slots, so these draws push the earlier
                // textures out of their places. A texture still tied to its old place would then
                // be overwritten or read back with one of these colours.
                for (int i = 0; i < Chain; i++)
                {
                    drawnBefore[i] = new RenderTexture(Size);
                    drawnBefore[i].Clear(Step(4 + i));
                }
                return new[]
                {
                    shown.ReadPixels().GetPixel(1, 1), copy.ReadPixels().GetPixel(1, 1),
                    picture.ReadPixels().GetPixel(1, 1), picture.ReadPixels().GetPixel(1, Size - 1),
                };
            }
            finally
            {
                picture.Release();
                shown.Release();
                copy.Release();
                // Elements are null if the test failed before or during the loop that fills the
                // array, so the release has to skip them.
                foreach (RenderTexture? texture in drawnBefore)
                    texture?.Release();
            }
        }));

        Assert.Equal([Step(2), Step(2), Step(3), Step(1)], pixels);
    }

    [GpuFact]
    public void Only_textures_of_one_size_and_depth_exchange()
    {
        // The messages are taken out as strings and checked together below. The refusals cover a
        // difference in depth, a difference in size and a texture exchanged with itself.
        string[] messages = gl.Invoke(() =>
        {
            var plain = new RenderTexture(Size);
            var deep = new RenderTexture(Size, withDepth: true);
            var larger = new RenderTexture(Size * 2);
            try
            {
                return new[]
                {
                    Assert.Throws<ArgumentException>(() => plain.ExchangeContent(deep)).Message,
                    Assert.Throws<ArgumentException>(() => plain.ExchangeContent(larger)).Message,
                    Assert.Throws<ArgumentException>(() => plain.ExchangeContent(plain)).Message,
                };
            }
            finally
            {
                plain.Release();
                deep.Release();
                larger.Release();
            }
        });

        Assert.All(messages, m => Assert.StartsWith("RenderTexture::ExchangeContent", m));
    }

    /// <summary>
    /// Runs the body with sharing switched on or off and returns its result. It has to be called
    /// inside gl.Invoke, as the body does the drawing. The earlier setting is restored even when
    /// the body throws, since it is static and would otherwise carry over into later tests.
    /// </summary>
    private static T WithSharing<T>(bool shared, Func<T> run)
    {
        bool before = SharedFramebuffers.Enabled;
        // Sharing that is off at this point is taken to mean that the device does not support it.
        // Throwing makes the test fail openly, where going on would check the unshared path under
        // the name of the shared one.
        if (shared && !before)
            throw new InvalidOperationException("the device shares no framebuffers");
        SharedFramebuffers.Enabled = shared;
        try
        {
            return run();
        }
        finally
        {
            SharedFramebuffers.Enabled = before;
        }
    }
}
