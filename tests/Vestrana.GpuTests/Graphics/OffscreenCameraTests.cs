/*
 * Tests how OffscreenCamera orders, clips, blends and depth-tests mesh renderers, mostly by
 * reading single pixels of a 16 by 16 target. The usual scene puts world x and y from -1 to 1
 * across the whole image with y up, so world 0 falls on pixel 8, and a larger z is farther away.
 * Overlapping quads of different colours reveal which draw won. A camera may borrow its depth
 * buffer from another texture, and several tests render repeatedly into one target or depth
 * buffer, where the order of the renders is part of the test. Every test releases its meshes and
 * textures within the gl.Invoke delegate that made them.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

[Collection(GlCollection.Name)]
public sealed class OffscreenCameraTests(GlFixture gl)
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    [GpuTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Depth_test_keeps_the_nearer_triangles_whatever_their_index_order(bool nearFirst)
    {
        // Red covers pixels 0 to 11 on both axes and green 4 to 15, so (8, 8) lies in the overlap
        // and (15, 15) in green alone.
        var centre = gl.Invoke(() =>
        {
            // One list holding a near red square (z 1) and a far green one (z 3) that overlap.
            Vector3[] positions =
            [
                new(-1, 1, 1), new(0.5f, 1, 1), new(0.5f, -0.5f, 1), new(-1, -0.5f, 1),
                new(-0.5f, 0.5f, 3), new(1, 0.5f, 3), new(1, -1, 3), new(-0.5f, -1, 3),
            ];
            Color32[] colors = [Red, Red, Red, Red, Green, Green, Green, Green];
            int[] near = [0, 1, 2, 0, 2, 3], far = [4, 5, 6, 4, 6, 7];
            var mesh = Mesh.Create(positions, colors, [], [], 1);
            // Within one list the triangles are drawn in index order, and the camera cannot sort
            // them by distance. Near first, the green must fail the depth test; far first, the red
            // must pass it and replace the green.
            mesh.SetTriangles(0, nearFirst ? [.. near, .. far] : [.. far, .. near]);
            var target = new RenderTexture(16, withDepth: true);
            try
            {
                Scene.Camera().Render(target, [Scene.Renderer(mesh, Scene.Material(TestShaders.DepthColor), 0)]);
                var image = target.ReadPixels();
                // Without this a green square that was never drawn would also leave red at the
                // centre.
                Assert.Equal(Green, image.GetPixel(15, 15));
                return image.GetPixel(8, 8);
            }
            finally
            {
                target.Release();
                mesh.Release();
            }
        });

        Assert.Equal(Red, centre);
    }

    [GpuTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_target_without_depth_draws_with_the_borrowed_depth_buffer_and_leaves_its_colour(bool nearFirst)
    {
        var (target, lenderColour) = gl.Invoke(() =>
        {
            // As above, the squares overlap in pixels 4 to 11. Both are flat at z 0 here; their
            // distances of 1 and 3 come from the renderers.
            var near = Scene.Quad(-1, -0.5f, 0.5f, 1, 0, Red);
            var far = Scene.Quad(-0.5f, -1, 1, 0.5f, 0, Green);
            var material = Scene.Material(TestShaders.DepthColor);
            MeshRenderer nearRenderer = Scene.Renderer(near, material, 1), farRenderer = Scene.Renderer(far, material, 3);
            var colourOnly = new RenderTexture(16);
            var lender = new RenderTexture(16, withDepth: true);
            try
            {
                // Blue appears in neither quad, so any colour written to or cleared from the
                // lender shows up in its pixel at the end.
                lender.Clear(Blue);
                var camera = Scene.Camera();
                // The target was made without depth, so the depth test has to run against the
                // lender's buffer, which has the same size.
                camera.DepthBuffer = lender;
                camera.Render(colourOnly, nearFirst ? [nearRenderer, farRenderer] : [farRenderer, nearRenderer]);
                return (colourOnly.ReadPixels(), lender.ReadPixels().GetPixel(8, 8));
            }
            finally
            {
                colourOnly.Release();
                lender.Release();
                near.Release();
                far.Release();
            }
        });

        Assert.Equal(Red, target.GetPixel(8, 8));
        Assert.Equal(Green, target.GetPixel(15, 15));
        // Borrowing takes depth alone: neither the clear nor the draws may reach the lender's
        // colour.
        Assert.Equal(Blue, lenderColour);
    }

    [GpuTheory]
    // Through the framebuffers the target shares, and through the depth buffer's own.
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_depth_buffer_without_colour_lends_its_depth_like_a_whole_texture(bool nearFirst, bool targetShares)
    {
        var (first, second) = gl.Invoke(() =>
        {
            var near = Scene.Quad(-1, -0.5f, 0.5f, 1, 0, Red);
            var far = Scene.Quad(-0.5f, -1, 1, 0.5f, 0, Green);
            var material = Scene.Material(TestShaders.DepthColor);
            MeshRenderer nearRenderer = Scene.Renderer(near, material, 1), farRenderer = Scene.Renderer(far, material, 3);
            RenderTexture a = new(16) { SharesFramebuffer = targetShares }, b = new(16) { SharesFramebuffer = targetShares };
            // This lender has no colour to attach, so it must work as a depth attachment next to
            // the colour of a and then of b.
            var lender = RenderTexture.DepthBufferOnly(16);
            try
            {
                var camera = Scene.Camera();
                camera.DepthBuffer = lender;
                MeshRenderer[] order = nearFirst ? [nearRenderer, farRenderer] : [farRenderer, nearRenderer];
                camera.Render(a, order);
                // The second render clears the borrowed depth the first left, so its far square is not hidden where it is alone.
                camera.Render(b, [farRenderer]);
                return (a.ReadPixels(), b.ReadPixels());
            }
            finally
            {
                a.Release();
                b.Release();
                lender.Release();
                near.Release();
                far.Release();
            }
        });

        // The first render shows a working depth test: red in the overlap, green where it is alone
        // at the bottom right and red where it is alone at the top left.
        Assert.Equal(Red, first.GetPixel(8, 8));
        Assert.Equal(Green, first.GetPixel(15, 15));
        Assert.Equal(Red, first.GetPixel(0, 0));
        // Red's depth at distance 1 would have rejected the green at distance 3 here, had the
        // second render not cleared the buffer. The corner outside the green square shows the
        // colour was cleared too.
        Assert.Equal(Green, second.GetPixel(8, 8));
        Assert.Equal(Color32.Transparent, second.GetPixel(0, 0));
    }

    [GpuTheory]
    // Lists drawn far to near: depth only where one renderer draws lists of two queues; else always. Renderers are
    // separated by "|", each letter a list: O opaque, T transparent.
    [InlineData(true, "O", false)]
    [InlineData(true, "T", false)]
    [InlineData(true, "O|T", false)]
    [InlineData(true, "T|O|O", false)]
    [InlineData(true, "OT", true)]
    [InlineData(true, "O|OT", true)]
    [InlineData(false, "O", true)]
    [InlineData(false, "T", true)]
    public void A_render_uses_depth_unless_its_far_to_near_renderers_each_draw_one_queue(bool farToNear, string renderersLists, bool expected)
    {
        bool needs = gl.Invoke(() =>
        {
            var meshes = new List<Mesh>();
            try
            {
                var renderers = new List<MeshRenderer>();
                // For example "T|O|O" makes three renderers of one list each. Queues differ
                // between them but not within one, so sorting is enough and no depth is needed. In
                // "O|OT" the second renderer holds both queues, which calls for depth.
                foreach (string lists in renderersLists.Split('|'))
                {
                    // Nothing is drawn in this test, so the shape and the equal depth of the two
                    // lists do not matter; only the number of lists and their materials do.
                    Mesh mesh = lists.Length == 2 ? TwoLists((-1, -1, 1, 1, 0, Red), (-1, -1, 1, 1, 0, Red)) : Scene.Quad(-1, -1, 1, 1, 0, Red);
                    meshes.Add(mesh);
                    // Materials follow the letters, one per list. The renderers stand at distances
                    // 1, 3, 5 and so on, already near to far.
                    renderers.Add(new MeshRenderer
                    {
                        Mesh = mesh,
                        Materials = [.. lists.Select(l => Scene.Material(l == 'O' ? TestShaders.DepthColor : TestShaders.PremultipliedColor))],
                        LocalToWorld = Matrix4x4.CreateTranslation(0, 0, 1 + 2 * renderers.Count),
                    });
                }
                var camera = Scene.Camera();
                camera.ListsDrawFarToNear = farToNear;
                // NeedsDepth answers from the renderers and the camera's settings, without a
                // render.
                return camera.NeedsDepth(renderers);
            }
            finally
            {
                foreach (Mesh mesh in meshes)
                    mesh.Release();
            }
        });

        Assert.Equal(expected, needs);
    }

    [GpuFact]
    public void Far_to_near_renderers_of_one_queue_each_draw_far_to_near_without_depth_and_leave_the_depth_buffer_as_it_was()
    {
        // All renders borrow one depth buffer, so their order matters. The first leaves the near
        // red square's depth in the left half, the next two must neither use nor change it, and
        // the last one tests against it to prove that it is still there.
        var (mixed, mixedAcross, single, lenderKept) = gl.Invoke(() =>
        {
            var near = Scene.Quad(-1, -1, 0, 1, 0, Red);
            var farTransparent = Scene.Quad(-1, -1, 1, 1, 0, new Color32(0, 128, 0, 128));
            var far = Scene.Quad(-1, -1, 1, 1, 0, Green);
            // One renderer, two lists: a near red square at the left (opaque) and a far transparent green one (transparent).
            Mesh nearAndFar = TwoLists((-1, -1, 0, 1, -2, Red), (-1, -1, 1, 1, 0, new Color32(0, 128, 0, 128)));
            // One renderer, two lists: a red square at the right (opaque) and a transparent green one, both far.
            Mesh farRightAndFar = TwoLists((0, -1, 1, 1, 0, Red), (-1, -1, 1, 1, 0, new Color32(0, 128, 0, 128)));
            MeshRenderer nearRenderer = Scene.Renderer(near, Scene.Material(TestShaders.DepthColor), 1);
            MeshRenderer farTransparentRenderer = Scene.Renderer(farTransparent, Scene.Material(TestShaders.PremultipliedColor), 3);
            MeshRenderer farRenderer = Scene.Renderer(far, Scene.Material(TestShaders.DepthColor), 3);
            // List 0 goes to the opaque queue and list 1 to the transparent one. The shift of 3
            // adds to each list's own z: the list at z -2 ends up at distance 1 and those at z 0
            // at distance 3.
            MeshRenderer TwoListRenderer(Mesh mesh) => new()
            {
                Mesh = mesh,
                Materials = [Scene.Material(TestShaders.DepthColor), Scene.Material(TestShaders.PremultipliedColor)],
                LocalToWorld = Matrix4x4.CreateTranslation(0, 0, 3),
            };
            RenderTexture first = new(16), second = new(16), third = new(16);
            var lender = new RenderTexture(16, withDepth: true);
            try
            {
                var camera = Scene.Camera();
                camera.ListsDrawFarToNear = true;
                camera.DepthBuffer = lender;
                // Queues mixed within a renderer: depth, whose near red square hides the far transparent one at the left.
                camera.Render(first, [TwoListRenderer(nearAndFar)]);
                // Queues mixed across renderers, given near first: drawn far to near without depth, the near red square
                // covers the far transparent one at the left, as depth would have it.
                camera.Render(third, [nearRenderer, farTransparentRenderer]);
                // One queue, no clear: the near red square's depth, still in the buffer, hides nothing.
                camera.Render(second, [farRenderer], WorkArea(0), WorkArea(16));
                // The pictures must be read now, because the first target is cleared and drawn
                // again below.
                CpuImage mixedImage = first.ReadPixels(), acrossImage = third.ReadPixels(), singleImage = second.ReadPixels();
                // Left as the first render left it, the buffer still hides the far transparent square at the left from a render
                // that uses depth.
                first.Clear(Blue);
                // The empty clear area keeps the blue and the old depth. The transparent green at
                // distance 3 is then rejected at the left by the depth of 1 found there; if that
                // depth were gone it would blend with the blue to (0, 128, 127, 255).
                camera.Render(first, [TwoListRenderer(farRightAndFar)], WorkArea(0), WorkArea(16));
                return ((mixedImage.GetPixel(4, 8), mixedImage.GetPixel(12, 8)), (acrossImage.GetPixel(4, 8), acrossImage.GetPixel(12, 8)),
                    (singleImage.GetPixel(4, 8), singleImage.GetPixel(12, 8)), first.ReadPixels().GetPixel(4, 8));
            }
            finally
            {
                first.Release();
                second.Release();
                third.Release();
                lender.Release();
                near.Release();
                farTransparent.Release();
                far.Release();
                nearAndFar.Release();
                farRightAndFar.Release();
            }
        });

        // Left, the near red hides the green entirely; right, the green lies alone over a
        // transparent clear and so keeps its own premultiplied value.
        Assert.Equal((Red, new Color32(0, 128, 0, 128)), mixed);
        Assert.Equal((Red, new Color32(0, 128, 0, 128)), mixedAcross);
        // The left pixel is the telling one: a depth test against the buffer would have rejected
        // the green there and left the target transparent.
        Assert.Equal((Green, Green), single);
        Assert.Equal(Blue, lenderKept);
    }

    // A mesh of two quads (world y up), each at its own depth z as a triangle list of its own, in this order.
    private static Mesh TwoLists((float X0, float Y0, float X1, float Y1, float Z, Color32 Color) a, (float X0, float Y0, float X1, float Y1, float Z, Color32 Color) b)
    {
        // Each quad's corners run from top left over top right and bottom right to bottom left.
        // The second quad starts at vertex 4, hence the offset in its indices.
        Vector3[] positions =
        [
            new(a.X0, a.Y1, a.Z), new(a.X1, a.Y1, a.Z), new(a.X1, a.Y0, a.Z), new(a.X0, a.Y0, a.Z),
            new(b.X0, b.Y1, b.Z), new(b.X1, b.Y1, b.Z), new(b.X1, b.Y0, b.Z), new(b.X0, b.Y0, b.Z),
        ];
        var mesh = Mesh.Create(positions, [a.Color, a.Color, a.Color, a.Color, b.Color, b.Color, b.Color, b.Color], [], [], 2);
        mesh.SetTriangles(0, [0, 1, 2, 0, 2, 3]);
        mesh.SetTriangles(1, [4, 5, 6, 4, 6, 7]);
        return mesh;
    }

    /// <summary>
    /// A square at the image's origin. Side 0 gives an empty area, used to clear nothing, and side
    /// 16 the whole target.
    /// </summary>
    private static RectInt WorkArea(int side) => new(0, 0, side, side);

    [GpuTheory]
    // Clear and draw the same box; a wider clear than draw; depth only, drawing over what the target holds.
    [InlineData(false, 0, 0, 16, 4, 0, 0, 16, 4)]
    [InlineData(false, 0, 0, 16, 8, 4, 0, 8, 4)]
    [InlineData(true, 0, 0, 16, 4, 0, 0, 16, 4)]
    public void A_render_in_areas_clears_and_draws_only_there(bool keepColour, int cx, int cy, int cw, int ch, int dx, int dy, int dw, int dh)
    {
        var image = gl.Invoke(() =>
        {
            // The quad fills the target, so just the draw area limits where it lands. Half
            // coverage makes it visible whether the blue beneath had been cleared.
            var quad = Scene.Quad(-1, -1, 1, 1, 0, new Color32(128, 0, 0, 128));
            var target = new RenderTexture(16);
            var lender = new RenderTexture(16, withDepth: true);
            try
            {
                // Filled beforehand so that pixels outside both areas can be told from cleared
                // ones.
                target.Clear(Blue);
                var camera = Scene.Camera();
                camera.DepthBuffer = lender;
                // With this set, the render clears the borrowed depth but not the target's colour,
                // and the quad blends over the blue.
                camera.KeepColorOnClear = keepColour;
                camera.Render(target, [Scene.Renderer(quad, Scene.Material(TestShaders.PremultipliedColor), 2)],
                    new RectInt(cx, cy, cw, ch), new RectInt(dx, dy, dw, dh));
                return target.ReadPixels();
            }
            finally
            {
                target.Release();
                lender.Release();
                quad.Release();
            }
        });

        // Premultiplied blending keeps 127/255 of what is there: blue 255 becomes 127, and alpha
        // is 128 + 127 = 255.
        var overBlue = new Color32(128, 0, 127, 255);
        var overNothing = new Color32(128, 0, 0, 128);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Both areas are half open: a width of 8 from x 4 takes in pixels 4 to 11.
                bool drawn = x >= dx && x < dx + dw && y >= dy && y < dy + dh;
                bool cleared = x >= cx && x < cx + cw && y >= cy && y < cy + ch;
                // In the second row, (5, 1) is drawn over cleared pixels, (5, 6) is cleared but
                // not drawn and must be transparent, and (5, 9) is outside both and still blue.
                Color32 expected = drawn ? (keepColour ? overBlue : overNothing) : cleared && !keepColour ? Color32.Transparent : Blue;
                Pixels.AssertClose(expected, image.GetPixel(x, y), 1);
            }
    }

    [GpuTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Transparent_renderers_draw_far_to_near_whatever_their_list_order(bool nearFirst)
    {
        var pixel = gl.Invoke(() =>
        {
            var near = Scene.Quad(-1, -1, 1, 1, 0, new Color32(128, 0, 0, 128));
            var far = Scene.Quad(-1, -1, 1, 1, 0, Green);
            var material = Scene.Material(TestShaders.PremultipliedColor);
            // The camera has to sort by distance, 8 before 2, since the half-covering red can only
            // show green through it if the green is already there. The two orders of the list must
            // give one result.
            MeshRenderer nearRenderer = Scene.Renderer(near, material, 2), farRenderer = Scene.Renderer(far, material, 8);
            var target = new RenderTexture(16, withDepth: true);
            try
            {
                Scene.Camera().Render(target, nearFirst ? [nearRenderer, farRenderer] : [farRenderer, nearRenderer]);
                return target.ReadPixels().GetPixel(8, 8);
            }
            finally
            {
                target.Release();
                near.Release();
                far.Release();
            }
        });

        // Green first, then half-covering red over it.
        Assert.Equal(new Color32(128, 127, 0, 255), pixel);
    }

    [GpuFact]
    public void Opaque_queue_draws_before_the_transparent_queue_even_when_nearer()
    {
        var pixel = gl.Invoke(() =>
        {
            // The opaque square writes no depth, so only the queue order decides: it goes first
            // although it is nearer, and the transparent one blends over it.
            var opaque = Scene.Quad(-1, -1, 1, 1, 0, Red);
            // A plain far-to-near sort would take this square, at distance 8, before the red one
            // at 2, and the opaque red would then cover it.
            var transparent = Scene.Quad(-1, -1, 1, 1, 0, new Color32(0, 128, 0, 128));
            var target = new RenderTexture(16, withDepth: true);
            try
            {
                Scene.Camera().Render(target,
                [
                    Scene.Renderer(opaque, Scene.Material(TestShaders.VertexColor), 2),
                    Scene.Renderer(transparent, Scene.Material(TestShaders.PremultipliedColor), 8),
                ]);
                return target.ReadPixels().GetPixel(8, 8);
            }
            finally
            {
                target.Release();
                opaque.Release();
                transparent.Release();
            }
        });

        // The red keeps 127/255 of its 255 under the green's 128, and the alpha adds up to 255.
        // Pure red would mean that the queues were drawn the other way round.
        Assert.Equal(new Color32(127, 128, 0, 255), pixel);
    }

    [GpuTheory]
    [InlineData(31, 31, true, true)]
    [InlineData(0, 31, true, false)]
    [InlineData(30, 31, true, false)]
    [InlineData(31, 31, false, false)]
    [InlineData(5, -1, true, true)]
    public void Camera_draws_only_enabled_renderers_of_the_layers_in_its_mask(int layer, int seenLayer, bool enabled, bool drawn)
    {
        var pixel = gl.Invoke(() =>
        {
            var mesh = Scene.Quad(-1, -1, 1, 1, 0, Red);
            var renderer = Scene.Renderer(mesh, Scene.Material(TestShaders.VertexColor), 5, layer);
            renderer.Enabled = enabled;
            // A negative seenLayer in the rows stands for a camera that sees every layer. The row
            // with layers 30 and 31 makes sure that a neighbouring layer is not let through.
            var camera = Scene.Camera(seenLayer < 0 ? RenderLayers.Everything : RenderLayers.Mask(seenLayer));
            var target = new RenderTexture(16);
            try
            {
                camera.Render(target, [renderer]);
                return target.ReadPixels().GetPixel(8, 8);
            }
            finally
            {
                target.Release();
                mesh.Release();
            }
        });

        // When nothing is drawn the render still clears the target, so transparent is the expected
        // value, not an undefined one.
        Assert.Equal(drawn ? Red : Color32.Transparent, pixel);
    }

    [GpuFact]
    public void Builder_arrangement_puts_later_renderers_on_top_and_the_document_top_at_the_image_top()
    {
        var image = gl.Invoke(() =>
        {
            // Document space is y down. Renderers turned half a turn about x, 10 apart along z,
            // the later one nearer: the way the texture builders stack their assets.
            const int renderers = 2;
            // The camera sees one layer only, which is why each renderer below has to be put on
            // that same layer.
            var camera = Scene.Camera(RenderLayers.Mask(RenderLayers.TextureBuilders));
            var back = Scene.Quad(-1, -1, 1, 1, 0, Green);
            // The quarter with negative x and y is the top left in a y-down document, and the half
            // turn about x brings it to the top left of the y-up world.
            var mark = Scene.Quad(-1, -1, 0, 0, 0, Red);
            var material = Scene.Material(TestShaders.DepthColor);
            var list = new List<MeshRenderer>();
            foreach (var (mesh, i) in new[] { (back, 0), (mark, 1) })
            {
                // System.Numerics applies the left factor first: the mesh turns about its own
                // origin and is then moved, to distance 20 for i = 0 and 10 for i = 1. In the
                // opposite order the turn would negate the distance as well.
                list.Add(new MeshRenderer
                {
                    Mesh = mesh,
                    Materials = [material],
                    Layer = RenderLayers.TextureBuilders,
                    LocalToWorld = Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 0, 10 * renderers - 10 * i),
                });
            }
            var target = new RenderTexture(16, withDepth: true);
            try
            {
                camera.Render(target, list);
                return target.ReadPixels();
            }
            finally
            {
                target.Release();
                back.Release();
                mark.Release();
            }
        });

        // The red quarter fills pixels 0 to 7 on both axes, so (7, 7) is its last pixel and (8, 8)
        // the first beyond it. Without the flip, red would turn up at (1, 14) instead.
        Assert.Equal(Red, image.GetPixel(1, 1));
        Assert.Equal(Red, image.GetPixel(7, 7));
        Assert.Equal(Green, image.GetPixel(8, 8));
        Assert.Equal(Green, image.GetPixel(1, 14));
        Assert.Equal(Green, image.GetPixel(14, 1));
    }

    [GpuTheory]
    [InlineData(CullMode.Off, true, true)]
    [InlineData(CullMode.Back, true, false)]
    [InlineData(CullMode.Front, false, true)]
    public void Culling_drops_faces_by_their_winding_in_the_image(CullMode cull, bool counterClockwiseDrawn, bool clockwiseDrawn)
    {
        var (camera, quads) = gl.Invoke(() =>
        {
            // The depth test is off, so a missing face can be put down to culling alone.
            var state = RenderState.Default with { Cull = cull, DepthTest = DepthTest.Off };
            var material = new Material(Shader.Find(TestShaders.VertexColor)) { StateOverride = state };
            var target = new RenderTexture(16);
            try
            {
                // Camera: world y is up, so this triangle runs counter-clockwise in the image on the
                // left and clockwise on the right.
                Vector3[] positions = [new(-1, 1, 0), new(-1, -1, 0), new(-0.2f, 1, 0), new(1, 1, 0), new(1, -1, 0), new(0.2f, 1, 0)];
                var mesh = Mesh.Create(positions, [Red, Red, Red, Red, Red, Red], [], [], 1);
                mesh.SetTriangles(0, [0, 1, 2, 3, 4, 5]);
                Scene.Camera().Render(target, [Scene.Renderer(mesh, material, 5)]);
                var fromCamera = target.ReadPixels();
                mesh.Release();

                // Unit projection: y is down; Quad.Rect runs clockwise in the image.
                target.Clear(Color32.Transparent);
                // With y down these corners go from top left to bottom left, bottom right and top
                // right, which is counter-clockwise as seen in the image. It is the opposite of
                // Quad.Rect on the right.
                var ccw = new Quad(new(0, 0), new(0, 1), new(0.4f, 1), new(0.4f, 0), default, default, default, default, Red);
                target.DrawQuads(material, 0, [ccw, Quad.Rect(0.6f, 0, 1, 1, Red)]);
                return (fromCamera, target.ReadPixels());
            }
            finally
            {
                target.Release();
            }
        });

        // The camera has y up and the unit projection y down, which reverses a winding, yet both
        // paths must cull the same face as seen in the image. Pixels (1, 2) and (14, 2) lie inside
        // the left and right shapes of both pictures.
        foreach (var (image, path) in new[] { (camera, "camera"), (quads, "quads") })
        {
            Assert.True((counterClockwiseDrawn ? Red : Color32.Transparent) == image.GetPixel(1, 2), $"{path}: counter-clockwise face");
            Assert.True((clockwiseDrawn ? Red : Color32.Transparent) == image.GetPixel(14, 2), $"{path}: clockwise face");
        }
    }

    [GpuFact]
    public void A_colour_multiplier_tints_opaque_and_premultiplied_draws_and_keeps_their_alpha()
    {
        Color32[] pixels = gl.Invoke(() =>
        {
            var opaque = Scene.Quad(-1, -1, 0, 1, 0, new Color32(200, 100, 52, 255));
            // This quad takes the right half and the opaque one the left, so each pixel read below
            // shows one kind of blending.
            var over = Scene.Quad(0, -1, 1, 1, 0, new Color32(0, 128, 128, 128));
            var target = new RenderTexture(16, withDepth: true);
            var camera = Scene.Camera();
            try
            {
                target.Clear(new Color32(0, 0, 40, 255));
                // Keeps the dark blue under the quads. A cleared target could not show whether the
                // tint also reaches what was there before.
                camera.ClearBeforeRender = false;
                camera.ColorMultiplier = new ColorF(0.5f, 1f, 0.25f, 1f);
                camera.Render(target, [
                    Scene.Renderer(opaque, Scene.Material(TestShaders.DepthColor), 2),
                    Scene.Renderer(over, Scene.Material(TestShaders.PremultipliedColor), 2),
                ]);
                CpuImage image = target.ReadPixels();
                return new[] { image.GetPixel(4, 8), image.GetPixel(12, 8) };
            }
            finally
            {
                target.Release();
                opaque.Release();
                over.Release();
            }
        });

        // The tint scales what is drawn, not what lies under it.
        Pixels.AssertClose(new Color32(100, 100, 13, 255), pixels[0], 1);
        // Blue is 128 × 0.25 = 32 from the quad plus 40 × 127/255, about 20, from the untouched
        // background, giving 52. The multiplier's alpha of 1 leaves the coverage at 128, so the
        // total alpha is 255.
        Pixels.AssertClose(new Color32(0, 128, 52, 255), pixels[1], 1);
    }

    [GpuFact]
    public void A_colour_multiplier_refuses_passes_it_cannot_tint()
    {
        string message = gl.Invoke(() =>
        {
            var quad = Scene.Quad(-1, -1, 1, 1, 0, Red);
            var target = new RenderTexture(16);
            Material straight = Scene.Material(TestShaders.VertexColor);
            // Only the blend state is meant to be refused; depth test, depth writes and culling
            // are all off and cannot interfere.
            straight.StateOverride = new RenderState(BlendState.StraightOverPremultiplied, DepthTest.Off, false, CullMode.Off);
            try
            {
                var camera = Scene.Camera();
                camera.ColorMultiplier = new ColorF(1, 0, 0, 1);
                // Assert.Throws accepts this exact exception type and returns the exception. It
                // runs inside the delegate, so the message leaves as a plain string.
                return Assert.Throws<InvalidOperationException>(() => camera.Render(target, [Scene.Renderer(quad, straight, 2)])).Message;
            }
            finally
            {
                target.Release();
                quad.Release();
            }
        });

        Assert.Equal("OffscreenCamera::Render: a colour multiplier takes opaque and premultiplied passes only", message);
    }

    [GpuFact]
    public void An_always_depth_test_draws_over_nearer_depth_and_leaves_its_own()
    {
        Color32 centre = gl.Invoke(() =>
        {
            var near = Scene.Quad(-1, -1, 1, 1, 0, Red);
            var far = Scene.Quad(-1, -1, 1, 1, 0, Green);
            var middle = Scene.Quad(-1, -1, 1, 1, 0, Blue);
            Material lequal = Scene.Material(TestShaders.DepthColor);
            Material always = Scene.Material(TestShaders.DepthColor);
            // The third argument keeps depth writes on, so the quad not only passes everywhere but
            // also replaces the nearer depth with its own.
            always.StateOverride = new RenderState(BlendState.Opaque, DepthTest.Always, true, CullMode.Off);
            var target = new RenderTexture(16, withDepth: true);
            var camera = Scene.Camera();
            try
            {
                // Clears the target and lays down depth at distance 1, which would reject both
                // later quads under the ordinary test.
                camera.Render(target, [Scene.Renderer(near, lequal, 1)]);
                // Switched off only after the first render, because the next two have to meet the
                // depth left by the one before.
                camera.ClearBeforeRender = false;
                // Farther than what is there, the always-passing quad still lands, and writes its far depth...
                camera.Render(target, [Scene.Renderer(far, always, 5)]);
                // ...which a quad between the two then passes.
                camera.Render(target, [Scene.Renderer(middle, lequal, 3)]);
                return target.ReadPixels().GetPixel(8, 8);
            }
            finally
            {
                target.Release();
                near.Release();
                far.Release();
                middle.Release();
            }
        });

        // Each failure has its own colour: red if the far quad did not land, green if it landed
        // but left the depth at distance 1, which then rejects the blue at 3.
        Assert.Equal(Blue, centre);
    }
}
