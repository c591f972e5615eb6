/*
 * Times the antialiasing passes and prints two tables, one for whole chains against Skia and one
 * for single passes against a copy. For each size a scene is drawn with Skia without antialiasing,
 * uploaded to a render texture, and then run through the code under test. Every figure goes
 * through the same median helper, with the GPU finished inside the timed action wherever the
 * device does the work. Single-thread figures come from a child run of this same suite, matched to
 * the parent's rows by string keys, so both runs must build identical keys.
 */
using System.Numerics;
using SkiaSharp;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Antialiasing;

namespace Vestrana.Bench.Antialiasing;

/// <summary>
/// The antialiasing passes at result sizes 512, 1024 and 2048 on a scene of hard-edged shapes:
/// each mode's whole chain against SkiaSharp drawing the same scene with its own antialiasing at
/// the result size (what a user would otherwise do), then each pass against a plain copy of the
/// same size. GPU work is timed up to glFinish; beside the wall clock, the same figures as process CPU time on one llvmpipe
/// thread (see <see cref="SingleThreadCpu"/>). Needs a display (xvfb-run).
/// </summary>
[BenchSuite("aa")]
public static class AntialiasingSuite
{
    private const int WarmUps = 3;
    /// <summary>
    /// Odd, so that the sorted times have one middle element. With the warm-ups, each timed action
    /// runs 12 times.
    /// </summary>
    private const int Runs = 9;
    private static readonly int[] Sizes = [512, 1024, 2048];

    // The child run's figures by row, empty in the child itself or when skipped.
    private static Dictionary<string, double[]> CpuRows = [];

    public static int Run()
    {
        // Filled before any measuring, because each row looks up its single-thread figures here as
        // it is printed.
        CpuRows = SingleThreadCpu.RunChild("aa");
        GraphicsContext.OpenHiddenWindow(64, 64, "Vestrana bench");
        try
        {
            Console.WriteLine($"Antialiasing of a scene of 80 shapes, median of {Runs} runs after {WarmUps} warm-ups; GPU timed to glFinish"
                              + (SingleThreadCpu.IsChild ? "  (ms are process CPU time)" : ""));
            Console.WriteLine("1t ms, 1t ratio: the same as process CPU time on one llvmpipe thread");
            Console.WriteLine($"{"mode",-10} {"result",6} {"work",5} {"passes",6} {"textures",8} {"ms",8} {"KiB alloc",9} {"Skia AA ms",10} {"ratio",7} {"1t ms",8} {"1t ratio",8}");
            foreach (int size in Sizes)
                foreach (var mode in new[] { AntialiasingType.SMAA, AntialiasingType.SSAA, AntialiasingType.SSAA_SMAA })
                    MeasureChain(size, mode);

            Console.WriteLine();
            Console.WriteLine($"{"pass",-22} {"size",5} {"ms",8} {"copy ms",8} {"ratio",7} {"1t ms",8} {"1t copy",8} {"1t ratio",8}");
            foreach (int size in Sizes)
                MeasurePasses(size);
            return 0;
        }
        finally
        {
            GraphicsContext.Close();
        }
    }

    private static void MeasureChain(int size, AntialiasingType mode)
    {
        var chain = new AntialiasingChain(size, mode);
        // Drawn at the chain's work size, which can differ from the result size, while Skia's
        // rival picture is drawn at the result size itself.
        var work = Upload(DrawScene(chain.WorkTextureSize, antialias: false));
        try
        {
            // Drawing calls may only queue work, so the finish belongs inside the timed action;
            // without it the figure could miss much of the drawing.
            double ms = Median(() =>
            {
                chain.Apply(work);
                Gpu.Finish();
            });
            // Counted on a separate run after the timed ones, so first-use allocations are already
            // past. The counter covers this thread only.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            chain.Apply(work);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Gpu.Finish();
            // Includes creating and disposing the bitmap. No GPU finish is needed, since Skia
            // draws into CPU memory here.
            double skia = Median(() => DrawScene(size, antialias: true).Dispose());
            string key = $"chain|{mode}|{size}";
            // The order of the values matters: index 0 is the chain and index 1 is Skia, and the
            // ratio cell below divides them by those indices.
            SingleThreadCpu.Emit(key, ms, skia);
            Console.WriteLine($"{mode,-10} {size,6} {chain.WorkTextureSize,5} {chain.PassCount,6} {chain.TextureCount,8} {ms,8:F2} {allocated / 1024.0,9:F1} {skia,10:F2} {ms / skia,7:F3} "
                              + $"{SingleThreadCpu.Cell(CpuRows, key, 0),8} {SingleThreadCpu.Ratio(CpuRows, key, 0, 1),8}");
        }
        finally
        {
            chain.Free();
            work.Release();
        }
    }

    private static void MeasurePasses(int size)
    {
        var source = Upload(DrawScene(size, antialias: false));
        var material = new Material(Shader.Find(ImmediateSmaa.ShaderName));
        material.SetTexture("_AreaTex", ImmediateSmaa.AreaTex);
        material.SetTexture("_SearchTex", ImmediateSmaa.SearchTex);
        material.SetVector("_Metrics", new Vector4(1f / size, 1f / size, size, size));
        var edges = new RenderTexture(size, withDepth: true);
        var weights = new RenderTexture(size, withDepth: true);
        var result = new RenderTexture(size);
        var half = new RenderTexture(size / 2);
        var ssaa = new ImmediateSsaa(half);
        try
        {
            // One baseline per size, shared by the four reports below.
            double copy = Median(() =>
            {
                result.CopyFrom(source);
                Gpu.Finish();
            });
            weights.Clear(Color32.Transparent);
            material.MainTexture = source;
            Quad[] whole = [Quad.Rect(0, 0, 1, 1, Color32.White)];
            // The reports must stay in this order: each leaves its last drawing in its target, and
            // the next reads it. Edges feed the weights, and the weights feed the blending.
            Report("SMAA edges and marks", size, copy, () => edges.DrawQuads(material, ImmediateSmaa.PassEdgeDetection, whole, weights));
            Report("SMAA blending weights", size, copy, () => weights.Blit(edges, material, ImmediateSmaa.PassBlendWeights));
            // Bound only once the weights are drawn, so this texture is not set as an input while
            // it is still being drawn into.
            material.SetTexture("_BlendTex", weights);
            Report("SMAA neighbourhood", size, copy, () => result.Blit(source, material, ImmediateSmaa.PassNeighborhoodBlending));
            Report("SSAA downscale to half", size, copy, () => ssaa.Render(source));
        }
        finally
        {
            foreach (var t in new[] { source, edges, weights, result })
                t.Release();
            ssaa.Free();
        }
    }

    private static void Report(string pass, int size, double copy, Action draw)
    {
        double ms = Median(() =>
        {
            draw();
            Gpu.Finish();
        });
        string key = $"pass|{pass}|{size}";
        SingleThreadCpu.Emit(key, ms, copy);
        Console.WriteLine($"{pass,-22} {size,5} {ms,8:F2} {copy,8:F2} {ms / copy,7:F2} "
                          + $"{SingleThreadCpu.Cell(CpuRows, key, 0),8} {SingleThreadCpu.Cell(CpuRows, key, 1),8} {SingleThreadCpu.Ratio(CpuRows, key, 0, 1),8}");
    }

    // The same scene at any size: shapes placed in unit coordinates, some half transparent, on a
    // transparent background; premultiplied like our composed pictures.
    private static SKBitmap DrawScene(int size, bool antialias)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Maps unit coordinates to pixels: 0.5 lands on pixel 256 at size 512 and on 1024 at size
        // 2048.
        canvas.Scale(size);
        DrawShapes(canvas, antialias);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>The scene's shapes in unit coordinates: the canvas scales them to the picture.</summary>
    internal static void DrawShapes(SKCanvas canvas, bool antialias)
    {
        // The fixed seed makes every call draw the same shapes. The number and order of the random
        // calls are part of the scene: one more or fewer shifts all later shapes, here and in the
        // other suite that draws them.
        var random = new Random(1812);
        using var paint = new SKPaint { IsAntialias = antialias, Style = SKPaintStyle.Fill };
        for (int i = 0; i < 80; i++)
        {
            paint.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), i % 4 == 0 ? (byte)140 : (byte)255);
            // Radii run from 0.03 to 0.15 and centres cover the whole unit square, so shapes near
            // a border can be cut off by it.
            float cx = random.NextSingle(), cy = random.NextSingle(), r = 0.03f + 0.12f * random.NextSingle();
            if (i % 3 == 0)
            {
                canvas.DrawCircle(cx, cy, r, paint);
                continue;
            }
            using var builder = new SKPathBuilder();
            // Multiples of three were circles above, so the remainder is 1 or 2, giving four or
            // five corners.
            int corners = 3 + i % 3;
            float turn = random.NextSingle() * MathF.Tau;
            for (int k = 0; k < corners; k++)
            {
                // Corners sit at even angles, each 60 to 100 percent of the radius from the
                // centre, so the outline is irregular but does not cross itself.
                float a = turn + k * MathF.Tau / corners, rr = r * (0.6f + 0.4f * random.NextSingle());
                var point = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
                if (k == 0)
                    builder.MoveTo(point);
                else
                    builder.LineTo(point);
            }
            builder.Close();
            using var path = builder.Detach();
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// Takes over the bitmap and disposes it; the caller must release the returned texture. The
    /// bitmap must be square, as the target is sized by width alone, and hold four bytes per pixel
    /// without row padding, as its bytes are copied in one piece.
    /// </summary>
    internal static RenderTexture Upload(SKBitmap bitmap)
    {
        var image = new CpuImage(bitmap.Width, bitmap.Height);
        bitmap.GetPixelSpan().CopyTo(image.Bytes);
        bitmap.Dispose();
        var texture = new CpuTexture(image);
        var target = new RenderTexture(image.Width);
        target.CopyFrom(texture);
        texture.Release();
        return target;
    }

    private static double Median(Action run)
    {
        for (int i = 0; i < WarmUps; i++)
            run();
        var times = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            double start = SingleThreadCpu.NowMs();
            run();
            times[i] = SingleThreadCpu.NowMs() - start;
        }
        Array.Sort(times);
        // The fifth of nine sorted times, so up to four slow outliers cannot pull the result
        // beyond the other runs.
        return times[Runs / 2];
    }
}
