/*
 * Exercises render textures on a real device: creation and release, clears, drawing limits,
 * uploads, copies, read-backs and the refusals that guard them. GPU work goes through gl.Invoke,
 * which runs it on the graphics thread; pictures come back as CPU images and are mostly compared
 * outside. Expected pictures are worked out from rectangles whose far edges are exclusive, with
 * row 0 at the top. The depth tests share one helper that draws a near square, runs a step and
 * draws a far square, so the final colour tells whether depth survived the step. Textures and
 * meshes must be released explicitly.
 */
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so tests here can look
/// at device-wide state such as the queue of waiting clears.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class RenderTextureTests(GlFixture gl)
{
    [GpuTheory]
    [InlineData(16, false)]
    [InlineData(64, true)]
    [InlineData(4096, true)]
    public void Power_of_two_sizes_from_16_to_4096_are_created_and_cleared(int size, bool depth)
    {
        var corner = gl.Invoke(() =>
        {
            var texture = new RenderTexture(size, depth);
            Assert.True(texture.IsCreated);
            Assert.Equal(depth, texture.HasDepth);
            texture.Clear(new Color32(1, 2, 3, 4));
            // Reading one pixel avoids fetching a whole 4096 × 4096 picture, and the bottom-right
            // one shows that the clear reached the far corner.
            var pixel = texture.ReadPixels(new RectInt(size - 1, size - 1, 1, 1)).GetPixel(0, 0);
            texture.Release();
            Assert.False(texture.IsCreated);
            return pixel;
        });

        Assert.Equal(new Color32(1, 2, 3, 4), corner);
    }

    /// <summary>
    /// A plain theory without the fixture's thread: the size has to be refused before any check of
    /// the thread or call to the device. 8 and 8192 are powers of two just outside the range, 15
    /// and 17 sit beside the lower bound, and 100 is no power of two.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(15)]
    [InlineData(17)]
    [InlineData(100)]
    [InlineData(8192)]
    public void Other_square_sizes_are_refused(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(size));
    }

    [GpuFact]
    public void Second_release_throws_and_a_released_texture_can_be_created_again()
    {
        gl.Invoke(() =>
        {
            var texture = new RenderTexture(16);
            texture.Release();
            // Assert.Throws wants the exact exception type, so a more derived exception would fail
            // here.
            var second = Assert.Throws<InvalidOperationException>(texture.Release);
            Assert.StartsWith("RenderTexture::Release:", second.Message);
            Assert.Throws<InvalidOperationException>(() => texture.Clear(Color32.White));
            Assert.Throws<InvalidOperationException>(() => texture.ReadPixels());

            // From here on the same object is used again. EnsureCreated brings it back, while
            // Create, called on a texture that already exists, must throw rather than replace it.
            texture.EnsureCreated();
            texture.Clear(Color32.White);
            Assert.Equal(Color32.White, texture.ReadPixels().GetPixel(0, 0));
            Assert.Throws<InvalidOperationException>(texture.Create);
            texture.Release();
        });
    }

    [GpuTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Colour_only_clear_keeps_depth_and_full_clear_resets_it(bool fullClear)
    {
        (_, CpuImage image) = BetweenNearAndFar(limited: false, target =>
        {
            if (fullClear)
                target.Clear(Color32.Black);
            else
                target.ClearColorOnly(Color32.Black);
            return true;
        });
        // Both squares cover the target, so one middle pixel tells the outcome. After a full clear
        // the far square passes the depth test and gives green; after a colour-only clear it fails
        // against the kept depth and black stays.
        var pixel = image.GetPixel(8, 8);

        // With the near square's depth kept, the far one is hidden behind nothing visible.
        Assert.Equal(fullClear ? new Color32(0, 255, 0, 255) : Color32.Black, pixel);
    }

    // The fill lands after the draw queued before it, in its rectangle alone, and leaves the near square's depth, which hides
    // the far one there; under a drawing limit it is refused and nothing changes.
    [GpuTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_colour_fill_clears_its_rectangle_after_the_queued_draws_and_keeps_depth(bool limited)
    {
        var filled = new RectInt(2, 3, 8, 6);
        // The step's own answer comes back as done: true when the fill was carried out, false when
        // the limit made the texture refuse it.
        var (done, image) = BetweenNearAndFar(limited, target => target.ClearColorByFill(filled));

        Assert.Equal(!limited, done);
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                bool inside = !limited && x >= filled.X && x < filled.XMax && y >= filled.Y && y < filled.YMax;
                // Transparent, not green, is the proof that depth was kept: had the fill reset it,
                // the far square would have filled the hole. Outside the rectangle the near
                // square's red must be untouched.
                Assert.Equal(inside ? Color32.Transparent : new Color32(255, 0, 0, 255), image.GetPixel(x, y));
            }
        }
    }

    // Written pixels land after the draw queued before them, in their rectangle alone, top row first, and leave the near
    // square's depth, which hides the far one there; under a drawing limit the write is refused and nothing changes.
    [GpuTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Written_pixels_land_in_their_rectangle_after_the_queued_draws_and_keep_depth(bool limited)
    {
        var written = new RectInt(2, 3, 8, 6);
        // Random pixels in a rectangle that is not square and lies off centre, so flipped, shifted
        // or transposed rows cannot pass by chance.
        CpuImage noise = Noise(written.Width, written.Height, seed: 7);
        var red = new Color32(255, 0, 0, 255);
        var (done, image) = BetweenNearAndFar(limited, target => target.WritePixels(written, noise.Pixels));

        Assert.Equal(!limited, done);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                bool inside = !limited && x >= written.X && x < written.XMax && y >= written.Y && y < written.YMax;
                // Target coordinates are moved back by the rectangle's corner to find the source
                // pixel: target (2, 3) must hold noise pixel (0, 0), and (9, 8) must hold (7, 5).
                Assert.Equal(inside ? noise.GetPixel(x - written.X, y - written.Y) : red, image.GetPixel(x, y));
            }
    }

    // A 16 px target with a red square drawn near, then the step (under a whole-target drawing limit when limited), then a
    // green square drawn far: what the step returned and the picture.
    private (bool Done, CpuImage Image) BetweenNearAndFar(bool limited, Func<RenderTexture, bool> step) => gl.Invoke(() =>
    {
        // The squares are the same size in the same place; only the number given to
        // Scene.Renderer, 2 for the near one and 8 for the far one, sets them apart in depth.
        var near = Scene.Quad(-1, -1, 1, 1, 0, new Color32(255, 0, 0, 255));
        var far = Scene.Quad(-1, -1, 1, 1, 0, new Color32(0, 255, 0, 255));
        var material = Scene.Material(TestShaders.DepthColor);
        var camera = Scene.Camera();
        // Otherwise the second render would clear the target first and wipe out both what the step
        // did and the depth under test.
        camera.ClearBeforeRender = false;
        var target = new RenderTexture(16, withDepth: true);
        try
        {
            // A full clear resets depth as well as colour, so the near square is sure to be drawn.
            target.Clear(Color32.Transparent);
            camera.Render(target, [Scene.Renderer(near, material, 2)]);
            // Even a limit as large as the target counts as one, so the refusal is tested without
            // any pixel being cut off.
            target.DrawingLimit = limited ? new RectInt(0, 0, 16, 16) : null;
            bool ok = step(target);
            // Lifted before the second render, so that the far square is tried over the whole
            // target in both cases.
            target.DrawingLimit = null;
            camera.Render(target, [Scene.Renderer(far, material, 8)]);
            return (ok, target.ReadPixels());
        }
        finally
        {
            target.Release();
            near.Release();
            far.Release();
        }
    });

    [GpuTheory]
    [InlineData(0, 0, 32, 32)]
    [InlineData(5, 3, 7, 11)]
    [InlineData(31, 0, 1, 32)]
    public void Read_back_of_a_rectangle_matches_that_part_of_the_texture(int x, int y, int width, int height)
    {
        // The seed differs from case to case, and noise makes nearly any misplaced row or column
        // visible.
        var source = Noise(32, 32, seed: x + 100 * y);
        var (read, intoBuffer) = gl.Invoke(() =>
        {
            var cpu = new CpuTexture(source, TextureFilter.Point);
            var target = new RenderTexture(32);
            try
            {
                target.CopyFrom(cpu);
                // The caller's buffer is larger than the rectangle: what lies past it stays as it was.
                var buffer = new Color32[width * height + 1];
                // A sentinel one element past the rectangle's pixels; an overrun by the read-back
                // would replace it.
                buffer[^1] = Color32.White;
                target.ReadPixels(new RectInt(x, y, width, height), buffer);
                // Both overloads read the same rectangle, so the one that allocates and the one
                // that fills the caller's buffer are held to one expected result.
                return (target.ReadPixels(new RectInt(x, y, width, height)), buffer);
            }
            finally
            {
                target.Release();
                cpu.Release();
            }
        });

        Color32[] expected = source.Crop(new RectInt(x, y, width, height)).Pixels;
        Assert.Equal(expected, read.Pixels);
        Assert.Equal(expected, intoBuffer[..^1]);
        Assert.Equal(Color32.White, intoBuffer[^1]);
    }

    /// <summary>
    /// The cases are a negative corner, a width one too large, a rectangle that starts inside but
    /// ends at 34 of 32, and an empty one.
    /// </summary>
    [GpuTheory]
    [InlineData(-1, 0, 4, 4)]
    [InlineData(0, 0, 33, 1)]
    [InlineData(30, 30, 4, 1)]
    [InlineData(0, 0, 0, 4)]
    public void Read_back_outside_the_texture_is_refused(int x, int y, int width, int height)
    {
        gl.Invoke(() =>
        {
            var target = new RenderTexture(32);
            try
            {
                Assert.Throws<ArgumentOutOfRangeException>(() => target.ReadPixels(new RectInt(x, y, width, height)));
                // At most 33 pixels are asked for, so 64 elements are enough and the refusal can
                // only come from the rectangle.
                Assert.Throws<ArgumentOutOfRangeException>(() => target.ReadPixels(new RectInt(x, y, width, height), new Color32[64]));
            }
            finally
            {
                target.Release();
            }
        });
    }

    /// <summary>
    /// One rectangle spans full rows, the other starts and ends inside its rows, where an upload
    /// must step over the rest of each row.
    /// </summary>
    [GpuTheory]
    [InlineData(0, 4, 32, 3)]
    [InlineData(6, 9, 5, 2)]
    public void Cpu_texture_uploads_only_the_written_rectangle(int x, int y, int width, int height)
    {
        var original = Noise(32, 16, seed: 5);
        var (afterWrite, bypassed) = gl.Invoke(() =>
        {
            // The texture gets a clone, because the writes below change its image and the original
            // is needed for the expected picture.
            var cpu = new CpuTexture(original.Clone(), TextureFilter.Point);
            var target = new RenderTexture(32, 16, withDepth: false);
            try
            {
                // This first copy brings the whole image onto the GPU. Without it the second copy
                // would be the first upload, and could not show that only the marked part is sent.
                target.CopyFrom(cpu);
                var block = new Color32[width * height];
                Array.Fill(block, new Color32(9, 8, 7, 6));
                cpu.SetPixels(new RectInt(x, y, width, height), block);
                // Written behind the texture's back: not uploaded, as no rectangle was marked.
                cpu.Image.SetPixel(31, 15, Color32.White);
                target.CopyFrom(cpu);
                // The last pixel is also returned by itself, because the loop over the full
                // picture leaves it out.
                return (target.ReadPixels(), target.ReadPixels(new RectInt(31, 15, 1, 1)).GetPixel(0, 0));
            }
            finally
            {
                target.Release();
                cpu.Release();
            }
        });

        for (int py = 0; py < 16; py++)
        for (int px = 0; px < 32; px++)
        {
            bool inside = px >= x && px < x + width && py >= y && py < y + height;
            var expected = inside ? new Color32(9, 8, 7, 6) : original.GetPixel(px, py);
            if (px == 31 && py == 15)
                continue;
            Assert.Equal(expected, afterWrite.GetPixel(px, py));
        }
        // Neither written rectangle contains (31, 15), so the old colour here shows that the
        // upload stayed within the marked part.
        Assert.Equal(original.GetPixel(31, 15), bypassed);
    }

    [GpuTheory]
    [InlineData(TextureFilter.Point)]
    [InlineData(TextureFilter.Bilinear)]
    public void Filter_decides_whether_samples_between_texels_are_blended(TextureFilter filter)
    {
        var row = gl.Invoke(() =>
        {
            // Two texels stretched over 16 pixels have their centres at x = 4 and x = 12. Between
            // them a bilinear sample is a mix: pixel 8, centred at 8.5, is about 56 % white. The
            // point filter jumps from black to white.
            var cpu = new CpuTexture(new CpuImage(2, 1, [Color32.Black, Color32.White]), filter);
            var target = new RenderTexture(16);
            try
            {
                target.CopyFrom(cpu);
                return target.ReadPixels(new RectInt(0, 8, 16, 1)).Pixels;
            }
            finally
            {
                target.Release();
                cpu.Release();
            }
        });

        // Clamped edges: both filters give pure colours at the ends.
        Assert.Equal(Color32.Black, row[0]);
        Assert.Equal(Color32.White, row[15]);
        if (filter == TextureFilter.Point)
            Assert.All(row, p => Assert.True(p == Color32.Black || p == Color32.White, p.ToString()));
        else
            Assert.Contains(row, p => p.R is > 20 and < 235);
    }

    [GpuFact]
    public void A_drawing_limit_keeps_draws_and_clears_inside_it_and_lifted_lets_them_through()
    {
        const int size = 32;
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        var green = new Color32(0, 255, 0, 255);
        (CpuImage limited, CpuImage lifted) = gl.Invoke(() =>
        {
            var texture = new RenderTexture(size);
            var source = new RenderTexture(size);
            try
            {
                source.Clear(red);
                texture.Clear(blue);
                // The limit covers x 4 to 13 and y 8 to 13.
                texture.DrawingLimit = new RectInt(4, 8, 10, 6);
                // A clear of its own area, a copy of the whole texture: both land only where they meet the limit.
                texture.Clear(green, new RectInt(0, 0, 8, size));
                // The copy paints over the green that the clear left inside the limit, so the
                // limited picture has red inside and blue elsewhere; green anywhere would mean the
                // clear had escaped.
                texture.CopyFrom(source);
                CpuImage first = texture.ReadPixels();
                texture.DrawingLimit = null;
                // The same clear again, now free of the limit, must fill columns 0 to 7 from top
                // to bottom, including the part that was red.
                texture.Clear(green, new RectInt(0, 0, 8, size));
                return (first, texture.ReadPixels());
            }
            finally
            {
                texture.Release();
                source.Release();
            }
        });

        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool inside = x >= 4 && x < 14 && y >= 8 && y < 14;
                Assert.Equal(inside ? red : blue, limited.GetPixel(x, y));
                // Green is tested first because the later clear covers part of the red area: (5,
                // 9) is green, (10, 9) still red.
                Assert.Equal(x < 8 ? green : inside ? red : blue, lifted.GetPixel(x, y));
            }
    }

    // The copy of a rectangle keeps rows top first, leaves the rest, and stays inside a drawing limit like any draw.
    [GpuTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_of_pixels_lands_in_its_rectangle_only(bool limited)
    {
        const int size = 32;
        var blue = new Color32(0, 0, 255, 255);
        var (copied, result) = gl.Invoke(() =>
        {
            var texture = new RenderTexture(size);
            var source = new RenderTexture(size);
            var pixels = new CpuImage(size, size);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    pixels.SetPixel(x, y, new Color32((byte)(8 * x), (byte)(8 * y), 90, 255));
            var upload = new CpuTexture(pixels);
            try
            {
                source.CopyFrom(upload);
                texture.Clear(blue);
                if (limited)
                    texture.DrawingLimit = new RectInt(0, 0, 10, size);
                // One rectangle serves for source and target alike, so pixels keep their
                // coordinates. Unlike a fill or a write of pixels, this copy is carried out under
                // a limit and reports true.
                bool done = texture.TryCopyPixels(source, new RectInt(3, 5, 12, 20));
                texture.DrawingLimit = null;
                return (done, texture.ReadPixels());
            }
            finally
            {
                texture.Release();
                source.Release();
                upload.Release();
            }
        });

        Assert.True(copied);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The rectangle ends at 3 + 12 = 15, and the limit cuts it off at 10, which leaves
                // columns 3 to 9.
                bool inside = x >= 3 && x < (limited ? 10 : 15) && y >= 5 && y < 25;
                Assert.Equal(inside ? new Color32((byte)(8 * x), (byte)(8 * y), 90, 255) : blue, result.GetPixel(x, y));
            }
    }

    // A clear asked while the device is busy waits for the next drain, and whatever touches the texture first sees it
    // done: a draw lands over the cleared rectangle, a pass, a copy or a read-back reads it cleared. Taken back, it never
    // happens; asked twice, it clears both rectangles' box. Asked while the device is idle, it is done at once.
    [GpuTheory]
    [InlineData("idle")]
    [InlineData("drain")]
    [InlineData("draw")]
    [InlineData("pass")]
    [InlineData("copy")]
    [InlineData("read")]
    [InlineData("take back")]
    [InlineData("asked twice")]
    public void A_clear_when_the_device_is_drained_is_done_before_anything_touches_the_texture(string then)
    {
        const int size = 32;
        var blue = new Color32(0, 0, 255, 255);
        var red = new Color32(255, 0, 0, 255);
        var asked = new RectInt(3, 5, 12, 20);
        var second = new RectInt(20, 1, 4, 3);
        // Overlaps the asked rectangle in x 10 to 14 and y 20 to 24 and reaches beyond it, so the
        // test sees both the order of the two clears and the area each covers.
        var drawn = new RectInt(10, 20, 10, 10);
        var (result, waitedAfterAsk, waitingAtEnd) = gl.Invoke(() =>
        {
            // The busy texture's picture is never looked at; clearing it only gives the device
            // work, so that it is not drained when the clear is asked for.
            RenderTexture texture = new(size), busy = new(size), other = new(size);
            try
            {
                texture.Clear(blue);
                other.Clear(Color32.White);
                if (then == "idle")
                    GraphicsContext.Finish();
                else
                    busy.Clear(Color32.White);
                // The cases mean nothing unless the device is in the state they name, so it is
                // checked before asking.
                Assert.Equal(then == "idle", DeviceQueue.IsDrained);
                Assert.True(texture.ClearWhenDrained(asked));
                // Read straight after asking, since the steps below carry out the clear or take it
                // back and would hide whether it had waited.
                RectInt? waited = texture.WaitingClear;
                CpuImage picture;
                switch (then)
                {
                    case "draw":
                        // This draw must carry out the waiting clear before its own work. In the
                        // other order the overlap would end up transparent instead of red.
                        texture.Clear(red, drawn);
                        picture = texture.ReadPixels();
                        break;
                    case "pass":
                        other.CopyFrom(texture);
                        picture = other.ReadPixels();
                        break;
                    case "copy":
                        Assert.True(other.TryCopyPixels(texture, new RectInt(0, 0, size, size)));
                        picture = other.ReadPixels();
                        break;
                    case "take back":
                        Assert.Equal(asked, texture.TakeBackWaitingClear());
                        // The drain gives a clear that was wrongly kept the chance to run, which
                        // would show in the picture.
                        GraphicsContext.Finish();
                        picture = texture.ReadPixels();
                        break;
                    case "asked twice":
                        Assert.True(texture.ClearWhenDrained(second));
                        // The box around both: left 3, top 1, right edge 24, bottom edge 25, hence
                        // 21 × 24. It also takes in pixels that neither request covered.
                        Assert.Equal(new RectInt(3, 1, 21, 24), texture.WaitingClear);
                        GraphicsContext.Finish();
                        picture = texture.ReadPixels();
                        break;
                    // Shared by "idle", "drain" and "read". Only "drain" finishes the device
                    // first; for "read" the read-back itself must see to the waiting clear.
                    default:
                        if (then == "drain")
                            GraphicsContext.Finish();
                        picture = texture.ReadPixels();
                        break;
                }
                return (picture, waited, texture.WaitingClear);
            }
            finally
            {
                texture.Release();
                busy.Release();
                other.Release();
            }
        });

        // An idle device leaves nothing waiting, because the clear is done within the call.
        Assert.Equal(then == "idle" ? null : asked, waitedAfterAsk);
        Assert.Null(waitingAtEnd);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool cleared = then switch
                {
                    "take back" => false,
                    "asked twice" => x >= 3 && x < 24 && y >= 1 && y < 25,
                    _ => x >= 3 && x < 15 && y >= 5 && y < 25,
                };
                bool red2 = then == "draw" && x >= 10 && x < 20 && y >= 20 && y < 30;
                // Red wins over the cleared area, as the draw comes after the clear; what neither
                // touched keeps the first blue.
                Color32 expected = red2 ? red : cleared ? Color32.Transparent : blue;
                Assert.True(expected == result.GetPixel(x, y), $"{then}: ({x}, {y}) is {result.GetPixel(x, y)}, not {expected}");
            }
    }

    // A texture drawn only inside a limit is left to its own clears; a released one takes its waiting clear with it.
    [GpuFact]
    public void A_clear_when_drained_is_refused_under_a_drawing_limit_and_dropped_with_its_texture()
    {
        gl.Invoke(() =>
        {
            RenderTexture texture = new(16), busy = new(16);
            try
            {
                texture.DrawingLimit = new RectInt(0, 0, 8, 8);
                Assert.False(texture.ClearWhenDrained(new RectInt(0, 0, 16, 16)));
                Assert.Null(texture.WaitingClear);
                // The limit has to go before the second request, which would be refused like the
                // first.
                texture.DrawingLimit = null;
                // Without this work the device could be idle, and the clear would be done at once
                // instead of waiting to be dropped.
                busy.Clear(Color32.White);
                Assert.True(texture.ClearWhenDrained(new RectInt(0, 0, 16, 16)));
                Assert.Equal(1, DeviceQueue.WaitingCount);
                texture.Release();
                // The count covers the whole queue, so releasing the texture must take out its
                // entry, not just forget the rectangle.
                Assert.Equal(0, DeviceQueue.WaitingCount);
                // Draining after the release shows that nothing left in the queue still reaches
                // for the released texture.
                GraphicsContext.Finish();
            }
            finally
            {
                // On the passing path the texture is already released, and a second release
                // throws.
                if (texture.IsCreated)
                    texture.Release();
                busy.Release();
            }
        });
    }

    [GpuFact]
    public void A_depth_buffer_without_colour_is_not_drawn_sampled_read_or_exchanged()
    {
        gl.Invoke(() =>
        {
            var depthOnly = RenderTexture.DepthBufferOnly(16);
            RenderTexture other = new(16, withDepth: true), colour = new(16);
            try
            {
                Assert.True(depthOnly.HasDepth);
                Assert.False(depthOnly.HasColor);
                Assert.Contains("has no colour", Assert.Throws<InvalidOperationException>(() => depthOnly.Clear(Color32.White)).Message);
                Assert.Throws<InvalidOperationException>(() => depthOnly.Blit(colour, Scene.Material(TestShaders.Properties)));
                Assert.Throws<InvalidOperationException>(() => depthOnly.ReadPixels());
                // The exchange is tried from both sides, as either texture may be the one that
                // lacks colour.
                Assert.Throws<InvalidOperationException>(() => depthOnly.ExchangeContent(other));
                Assert.Throws<InvalidOperationException>(() => other.ExchangeContent(depthOnly));
                // Lent the other way round, as the colour of a texture with depth.
                Assert.Throws<InvalidOperationException>(() => depthOnly.Clear(Color32.White, new RectInt(0, 0, 16, 16), other));
                Assert.Throws<InvalidOperationException>(() => colour.CopyFrom(depthOnly));
                // Its depth still clears through a texture that borrows it.
                colour.Clear(Color32.White, new RectInt(0, 0, 16, 16), depthOnly);
                Assert.Equal(Color32.White, colour.ReadPixels().GetPixel(15, 15));
                depthOnly.Release();
                Assert.False(depthOnly.IsCreated);
                // Creating it anew must keep its kind: depth without colour.
                depthOnly.EnsureCreated();
                Assert.False(depthOnly.HasColor);
            }
            finally
            {
                if (depthOnly.IsCreated)
                    depthOnly.Release();
                other.Release();
                colour.Release();
            }
        });
    }

    [GpuFact]
    public void Drawing_a_texture_into_itself_is_refused()
    {
        gl.Invoke(() =>
        {
            var target = new RenderTexture(16);
            try
            {
                var material = Scene.Material(TestShaders.Properties);
                material.SetTexture("_Tex", target);
                // With no source passed to Blit, the target is reachable only through the
                // material's _Tex, so the refusal has to come from looking at the textures bound
                // to the material.
                var error = Assert.Throws<InvalidOperationException>(() => target.Blit(null, material));
                Assert.Contains("being drawn into", error.Message);
                // A copy names its source directly and is refused as a bad argument, hence the
                // different exception type.
                Assert.Throws<ArgumentException>(() => target.CopyFrom(target));
            }
            finally
            {
                target.Release();
            }
        });
    }

    [GpuFact]
    public void Graphics_calls_off_the_graphics_thread_are_refused()
    {
        var texture = gl.Invoke(() => new RenderTexture(16));
        try
        {
            // Called on the test's own thread, although the texture was created on the graphics
            // thread.
            var error = Assert.Throws<InvalidOperationException>(() => texture.Clear(Color32.White));
            Assert.Contains("belongs to thread", error.Message);
        }
        finally
        {
            // The release is a graphics call too and has to go back to the graphics thread.
            gl.Invoke(texture.Release);
        }
    }

    /// <summary>
    /// The bytes fill all four channels, alpha included, so a copy that blended instead of
    /// replacing would change the values. A fixed seed gives the same picture on each run.
    /// </summary>
    private static CpuImage Noise(int width, int height, int seed)
    {
        var random = new Random(seed);
        var image = new CpuImage(width, height);
        random.NextBytes(image.Bytes);
        return image;
    }
}
