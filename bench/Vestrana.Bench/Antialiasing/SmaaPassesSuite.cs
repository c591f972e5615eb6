using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Antialiasing;
using Vestrana.Game.Vector.Pipeline.Builders;

namespace Vestrana.Bench.Antialiasing;

/// <summary>
/// The SMAA passes of two versions of the shader side by side in one process, on one llvmpipe thread: this checkout's and
/// one read from another checkout's shader folder (SMAA_BASE, e.g. a clone's assets/shaders; SMAA_NEW puts another folder in
/// place of this checkout's). Each round draws every
/// scene's edges, weights and blending with both, in turns whose order alternates, the way <see cref="ImmediateSmaa"/>
/// draws a whole render (edge marks in the weights' depth buffer, the blending over a device copy of the picture), each
/// pass timed by the process's CPU clock up to glFinish. It prints the medians of each version and the median of the
/// per-round ratios, and whether the two versions' weights and pictures are byte for byte the same. Then, in the same
/// interleaved way, this checkout's <see cref="ImmediateSmaa"/> renders each scene over the box of its pixels (as the
/// pipeline's content area bounds a picture) by tiles and over the whole box, and whether the two pictures are the same;
/// and by tiles with the passes shaded in place and over lists of the pixels they change; and over lists with the edges
/// by the device's pass and found on the CPU.
/// Scenes: the aa suite's 80 shapes at 1024, a dense print of small dots at 1024 (nearly every pixel an edge pixel, as on
/// the minimap), and, with the demo pack of a desktop build, the dressed model as the pipeline composes it before its
/// antialiasing at SMAA 1024 and at SSAA_SMAA 1024 (work size 2048). SMAA_BASE_LAYOUT=marks draws the base as shaders did
/// before the edge pass marked the edges (fba75f8 and earlier). SMAA_ROUNDS sets the rounds (default 60), SMAA_SCENES picks scenes by the start of their names (comma-separated).
/// Needs a display.
/// </summary>
[BenchSuite("smaa-passes")]
public static class SmaaPassesSuite
{
    private const string BaseVariable = "SMAA_BASE";
    private const string NewVariable = "SMAA_NEW";
    private const int WarmUps = 3;
    private static readonly string[] Passes = ["clear", "edges", "weights", "blending", "chain"];

    public static int Run()
    {
        string? baseRoot = Environment.GetEnvironmentVariable(BaseVariable);
        if (baseRoot == null || !File.Exists(Path.Combine(baseRoot, ShaderFile)))
        {
            Console.Error.WriteLine($"smaa-passes: set {BaseVariable} to a shader folder holding {ShaderFile} (a clone's assets/shaders)");
            return 2;
        }
        if (!SingleThreadCpu.IsChild)
            return Report(baseRoot);
        GraphicsContext.OpenHiddenWindow(64, 64, "Vestrana bench");
        try
        {
            Measure(baseRoot);
            return 0;
        }
        finally
        {
            GraphicsContext.Close();
        }
    }

    private const string ShaderFile = "Hidden/SubpixelMorphologicalAntialiasing.shader";

    // The parent: runs the measuring child on one llvmpipe thread and prints its rows.
    private static int Report(string baseRoot)
    {
        var rows = SingleThreadCpu.RunChild("smaa-passes");
        if (rows.Count == 0)
            return 1;
        int rounds = (int)rows["rounds"][0];
        Console.WriteLine($"SMAA passes, this checkout (new) against {baseRoot} (base), one llvmpipe thread, process CPU ms up to glFinish, "
                          + $"medians of {rounds} interleaved rounds; ratio: median of the per-round new / base");
        Console.WriteLine($"{"scene",-16} {"pass",-9} {"base ms",8} {"new ms",8} {"ratio",7}");
        foreach (string scene in rows.Keys.Where(k => k.StartsWith("same|", StringComparison.Ordinal)).Select(k => k[5..]))
        {
            foreach (string pass in Passes)
            {
                double[] v = rows[$"{scene}|{pass}"];
                Console.WriteLine($"{scene,-16} {pass,-9} {v[0],8:F2} {v[1],8:F2} {v[2],7:F3}");
            }
            double[] same = rows["same|" + scene];
            Console.WriteLine($"{scene,-16} {"",-9} pixels that differ: weights {same[0]}, picture {same[1]}; renders {same[2]} edge pixels of {same[3]}");
        }
        Console.WriteLine();
        Console.WriteLine("ImmediateSmaa.Render over the box of the picture's pixels: the whole box (base) against the tiles that need the passes (new)");
        Console.WriteLine($"{"scene",-16} {"whole ms",9} {"tiles ms",9} {"ratio",7}  box px, tiles px, pixels that differ");
        foreach (string scene in rows.Keys.Where(k => k.StartsWith("tiles|", StringComparison.Ordinal)).Select(k => k[6..]))
        {
            double[] v = rows[$"render|{scene}"], t = rows[$"tiles|{scene}"];
            Console.WriteLine($"{scene,-16} {v[0],9:F2} {v[1],9:F2} {v[2],7:F3}  {t[0]}, {t[1]}, {t[2]}");
        }
        Console.WriteLine();
        Console.WriteLine("ImmediateSmaa.Render by tiles: the passes shaded in place (base) against over lists of the pixels they change (new)");
        Console.WriteLine($"{"scene",-16} {"place ms",9} {"list ms",9} {"ratio",7}  pixels listed, pixels that differ");
        foreach (string scene in rows.Keys.Where(k => k.StartsWith("listed|", StringComparison.Ordinal)).Select(k => k[7..]))
        {
            double[] v = rows[$"listed|{scene}"];
            Console.WriteLine($"{scene,-16} {v[0],9:F2} {v[1],9:F2} {v[2],7:F3}  {v[3]}, {v[4]}");
        }
        Console.WriteLine();
        Console.WriteLine("ImmediateSmaa.Render over lists: the edges by the device's pass (base) against found on the CPU (new)");
        Console.WriteLine($"{"scene",-16} {"pass ms",9} {"cpu ms",9} {"ratio",7}  on the CPU, pixels that differ");
        foreach (string scene in rows.Keys.Where(k => k.StartsWith("edges|", StringComparison.Ordinal)).Select(k => k[6..]))
        {
            double[] v = rows[$"edges|{scene}"];
            Console.WriteLine($"{scene,-16} {v[0],9:F2} {v[1],9:F2} {v[2],7:F3}  {(v[3] == 1 ? "yes" : "no")}, {v[4]}");
        }
        return rows.Keys.Where(k => k.StartsWith("same|", StringComparison.Ordinal)).All(k => rows[k][0] == 0 && rows[k][1] == 0)
               && rows.Keys.Where(k => k.StartsWith("edges|", StringComparison.Ordinal)).All(k => rows[k][4] == 0)
               && rows.Keys.Where(k => k.StartsWith("tiles|", StringComparison.Ordinal)).All(k => rows[k][2] == 0)
               && rows.Keys.Where(k => k.StartsWith("listed|", StringComparison.Ordinal)).All(k => rows[k][4] == 0) ? 0 : 3;
    }

    private sealed class Version(string name, Shader shader, bool marksInOwnPass = false)
    {
        public string Name { get; } = name;
        public Shader Shader { get; } = shader;

        /// <summary>
        /// Drawn as shaders before the edge pass marked the edges did (SMAA_BASE_LAYOUT=marks): edges alone, a pass of its own
        /// that clears the weights and marks the edges in their depth, the weights, then the blending over every pixel.
        /// </summary>
        public bool MarksInOwnPass { get; } = marksInOwnPass;
    }

    private sealed class Scene(string name, CpuImage picture)
    {
        public string Name { get; } = name;
        public CpuImage Picture { get; } = picture;
    }

    private static void Measure(string baseRoot)
    {
        var versions = new[]
        {
            new Version("base", Shader.FromSource("Bench/SMAA base", Inline(baseRoot, File.ReadAllText(Path.Combine(baseRoot, ShaderFile)))),
                Environment.GetEnvironmentVariable("SMAA_BASE_LAYOUT") == "marks"),
            new Version("new", Environment.GetEnvironmentVariable(NewVariable) is { } newRoot
                ? Shader.FromSource("Bench/SMAA new", Inline(newRoot, File.ReadAllText(Path.Combine(newRoot, ShaderFile))))
                : Shader.Find(ImmediateSmaa.ShaderName)),
        };
        int rounds = int.Parse(Environment.GetEnvironmentVariable("SMAA_ROUNDS") ?? "60", CultureInfo.InvariantCulture);
        SingleThreadCpu.Emit("rounds", rounds);
        var scenes = new List<Scene>
        {
            new("shapes 1024", Draw(1024, canvas => AntialiasingSuite.DrawShapes(canvas, antialias: false))),
            new("print 1024", Draw(1024, DrawPrint)),
        };
        scenes.AddRange(ModelScenes());
        // SMAA_SCENES picks scenes by the start of their names ("print,model 1024"); all by default.
        string[]? picked = Environment.GetEnvironmentVariable("SMAA_SCENES")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        foreach (Scene scene in scenes.Where(s => picked is not { Length: > 0 } || picked.Any(n => s.Name.StartsWith(n, StringComparison.Ordinal))))
            MeasureScene(scene, versions, rounds);
    }

    // The shader's text with its includes, read from the same folder, written in.
    private static string Inline(string root, string source)
    {
        var text = new System.Text.StringBuilder();
        foreach (string line in source.Split('\n'))
        {
            string trimmed = line.Trim();
            if (trimmed.StartsWith("#include", StringComparison.Ordinal))
            {
                int open = trimmed.IndexOf('"'), close = trimmed.LastIndexOf('"');
                text.Append(Inline(root, File.ReadAllText(Path.Combine(root, trimmed[(open + 1)..close])))).Append('\n');
                continue;
            }
            text.Append(line).Append('\n');
        }
        return text.ToString();
    }

    private static void MeasureScene(Scene scene, Version[] versions, int rounds)
    {
        int size = scene.Picture.Width;
        var source = new RenderTexture(size);
        var upload = new CpuTexture(scene.Picture);
        source.CopyFrom(upload);
        upload.Release();
        // Both versions draw into the same textures: where each lies in memory (pages, caches) would otherwise weigh on
        // one version's reads for a whole run.
        var output = new RenderTexture(size) { Filter = TextureFilter.Bilinear, SharesFramebuffer = false };
        var weights = new RenderTexture(size, withDepth: true) { SharesFramebuffer = false };
        var sets = versions.Select(v => new PassSet(v, size, output, weights)).ToArray();
        try
        {
            var times = new double[sets.Length][][];
            for (int s = 0; s < sets.Length; s++)
                times[s] = Passes.Select(_ => new double[rounds]).ToArray();
            for (int round = -WarmUps; round < rounds; round++)
                for (int k = 0; k < sets.Length; k++)
                {
                    // The order alternates, so that neither version always runs on a warm cache.
                    int s = (round & 1) == 0 ? k : sets.Length - 1 - k;
                    double[] t = sets[s].Render(source);
                    if (round >= 0)
                        for (int p = 0; p < Passes.Length; p++)
                            times[s][p][round] = t[p];
                }
            for (int p = 0; p < Passes.Length; p++)
            {
                double[] ratios = new double[rounds];
                for (int r = 0; r < rounds; r++)
                    ratios[r] = times[1][p][r] / times[0][p][r];
                SingleThreadCpu.Emit($"{scene.Name}|{Passes[p]}", Median(times[0][p]), Median(times[1][p]), Median(ratios));
            }
            sets[0].Render(source);
            CpuImage baseWeights = weights.ReadPixels(), basePicture = output.ReadPixels();
            sets[1].Render(source);
            CpuImage newWeights = weights.ReadPixels(), newPicture = output.ReadPixels();
            // The replay of the passes must be what the game's own object draws.
            if (Environment.GetEnvironmentVariable(NewVariable) == null)
            {
                var smaa = new ImmediateSmaa(new RenderTexture(size), new RenderTexture(size, withDepth: true));
                CpuImage game = smaa.Render(source).ReadPixels();
                smaa.Free();
                if (!game.Bytes.SequenceEqual(newPicture.Bytes))
                    throw new InvalidOperationException($"smaa-passes: {scene.Name}: the replayed passes differ from ImmediateSmaa.Render");
            }
            SingleThreadCpu.Emit("same|" + scene.Name, Differing(baseWeights, newWeights), Differing(basePicture, newPicture),
                EdgePixels(newWeights), size * size);
            if (Environment.GetEnvironmentVariable(NewVariable) == null)
            {
                MeasureTiles(scene, source, rounds);
                MeasureList(scene, source, rounds);
                MeasureCpuEdges(scene, source, rounds);
            }
        }
        finally
        {
            source.Release();
            output.Release();
            weights.Release();
        }
    }

    // ImmediateSmaa.Render of the scene over the box of its pixels, by tiles and over the whole box in turns, by one object.
    private static void MeasureTiles(Scene scene, RenderTexture source, int rounds)
    {
        RectInt box = Box(scene.Picture);
        int size = scene.Picture.Width;
        var (times, tilePixels, whole, tiles) = RenderInTurns(scene, source, rounds, (smaa, on) => smaa.DrawsByTiles = on,
            smaa => smaa.LastDrawnAreas.Sum(a => WorkArea.PixelCount(a)));
        SingleThreadCpu.Emit($"render|{scene.Name}", times[0], times[1], times[2]);
        SingleThreadCpu.Emit($"tiles|{scene.Name}", WorkArea.PixelCount(WorkArea.Grow(box, ImmediateSmaa.AreaMargin, size, size)), tilePixels,
            Differing(whole, tiles));
    }

    // ImmediateSmaa.Render by tiles of the scene over the box of its pixels, the passes shaded in place and over lists in
    // turns, by one object.
    private static void MeasureList(Scene scene, RenderTexture source, int rounds)
    {
        var (times, listed, inPlace, list) = RenderInTurns(scene, source, rounds, (smaa, on) => smaa.ListsEdgePixels = on,
            smaa => smaa.LastListedPixels);
        SingleThreadCpu.Emit($"listed|{scene.Name}", times[0], times[1], times[2], listed, Differing(inPlace, list));
    }

    // ImmediateSmaa.Render over lists of the scene over the box of its pixels, the edges by the device's pass and found on
    // the CPU, in turns, by one object.
    private static void MeasureCpuEdges(Scene scene, RenderTexture source, int rounds)
    {
        var (times, onCpu, device, cpu) = RenderInTurns(scene, source, rounds, (smaa, on) => smaa.FindsEdgesOnCpu = on,
            smaa => smaa.LastEdgesFoundOnCpu ? 1 : 0);
        SingleThreadCpu.Emit($"edges|{scene.Name}", times[0], times[1], times[2], onCpu, Differing(device, cpu));
    }

    // One object's renders of the scene over the box of its pixels with a switch off and on in turns: the medians of
    // each and of the per-round ratios, the count the switched-on render gives, and a picture of each way.
    private static (double[] Medians, long Count, CpuImage Off, CpuImage On) RenderInTurns(Scene scene, RenderTexture source,
        int rounds, Action<ImmediateSmaa, bool> turn, Func<ImmediateSmaa, long> count)
    {
        int size = scene.Picture.Width;
        RectInt box = Box(scene.Picture);
        var smaa = new ImmediateSmaa(new RenderTexture(size), new RenderTexture(size, withDepth: true));
        try
        {
            var times = new[] { new double[rounds], new double[rounds] };
            long counted = 0;
            for (int round = -WarmUps; round < rounds; round++)
                for (int k = 0; k < 2; k++)
                {
                    int s = (round & 1) == 0 ? k : 1 - k;
                    turn(smaa, s == 1);
                    Gpu.Finish();
                    double t0 = SingleThreadCpu.ProcessCpuMs();
                    smaa.Render(source, box);
                    Gpu.Finish();
                    double t1 = SingleThreadCpu.ProcessCpuMs();
                    if (round >= 0)
                        times[s][round] = t1 - t0;
                    if (s == 1)
                        counted = count(smaa);
                }
            double[] ratios = new double[rounds];
            for (int r = 0; r < rounds; r++)
                ratios[r] = times[1][r] / times[0][r];
            turn(smaa, false);
            CpuImage off = smaa.Render(source, box).ReadPixels();
            turn(smaa, true);
            CpuImage on = smaa.Render(source, box).ReadPixels();
            return ([Median(times[0]), Median(times[1]), Median(ratios)], counted, off, on);
        }
        finally
        {
            smaa.Free();
        }
    }

    // The box of the picture's pixels that are not transparent black.
    private static RectInt Box(CpuImage picture)
    {
        int x0 = picture.Width, y0 = picture.Height, x1 = 0, y1 = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (!picture.GetPixel(x, y).Equals(Color32.Transparent))
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x + 1), Math.Max(y1, y + 1));
        return x1 > x0 ? new RectInt(x0, y0, x1 - x0, y1 - y0) : WorkArea.Empty;
    }

    // One version's material and textures, drawing a whole render as ImmediateSmaa.Render does.
    private sealed class PassSet
    {
        private readonly Material _material;
        private readonly int _size;
        private readonly bool _marksInOwnPass;
        private const int PassMarkEdges = 3;

        public PassSet(Version version, int size, RenderTexture output, RenderTexture weights)
        {
            _size = size;
            _marksInOwnPass = version.MarksInOwnPass;
            _material = new Material(version.Shader) { Name = "Bench SMAA " + version.Name };
            _material.SetTexture("_AreaTex", ImmediateSmaa.AreaTex);
            _material.SetTexture("_SearchTex", ImmediateSmaa.SearchTex);
            _material.SetVector("_Metrics", new Vector4(1f / size, 1f / size, size, size));
            Output = output;
            Weights = weights;
        }

        /// <summary>Edges, then the picture.</summary>
        public RenderTexture Output { get; }

        public RenderTexture Weights { get; }

        /// <summary>Draws the passes; returns their CPU ms: the weights' clear, edges, weights, blending (with the copy), all.</summary>
        public double[] Render(RenderTexture source)
        {
            if (_marksInOwnPass)
                return RenderMarksInOwnPass(source);
            Quad[] whole = [WorkArea.Quad(new RectInt(0, 0, _size, _size), _size, _size)];
            Gpu.Finish();
            double t0 = SingleThreadCpu.ProcessCpuMs();
            Weights.ClearColorOnly(Color32.Transparent);
            Weights.MakeReadyForDrawing();
            Gpu.Finish();
            double tc = SingleThreadCpu.ProcessCpuMs();
            _material.MainTexture = source;
            Output.DrawQuads(_material, ImmediateSmaa.PassEdgeDetection, whole, Weights);
            Output.StopDrawing();
            Gpu.Finish();
            double t1 = SingleThreadCpu.ProcessCpuMs();
            _material.MainTexture = Output;
            Weights.DrawQuads(_material, ImmediateSmaa.PassBlendWeights, whole);
            Gpu.Finish();
            double t2 = SingleThreadCpu.ProcessCpuMs();
            _material.SetTexture("_BlendTex", Weights);
            _material.MainTexture = source;
            if (!Output.TryCopyPixels(source, new RectInt(0, 0, _size, _size)))
                throw new InvalidOperationException("smaa-passes: the device cannot copy");
            Output.DrawQuads(_material, ImmediateSmaa.PassNeighborhoodBlending, whole, Weights, ImmediateSmaa.BlendingDepth);
            Gpu.Finish();
            double t3 = SingleThreadCpu.ProcessCpuMs();
            _material.MainTexture = null;
            _material.SetTexture("_BlendTex", null);
            return [tc - t0, t1 - tc, t2 - t1, t3 - t2, t3 - t0];
        }

        // The older layout, as its ImmediateSmaa drew a render over the same area again: nothing to clear, the marking pass
        // clears the weights.
        private double[] RenderMarksInOwnPass(RenderTexture source)
        {
            Quad[] whole = [WorkArea.Quad(new RectInt(0, 0, _size, _size), _size, _size)];
            Weights.MakeReadyForDrawing();
            Gpu.Finish();
            double t0 = SingleThreadCpu.ProcessCpuMs();
            _material.MainTexture = source;
            Output.DrawQuads(_material, ImmediateSmaa.PassEdgeDetection, whole);
            Output.StopDrawing();
            Gpu.Finish();
            double t1 = SingleThreadCpu.ProcessCpuMs();
            _material.MainTexture = Output;
            Weights.DrawQuads(_material, PassMarkEdges, whole);
            Weights.DrawQuads(_material, ImmediateSmaa.PassBlendWeights, whole);
            Gpu.Finish();
            double t2 = SingleThreadCpu.ProcessCpuMs();
            _material.SetTexture("_BlendTex", Weights);
            _material.MainTexture = source;
            Output.DrawQuads(_material, ImmediateSmaa.PassNeighborhoodBlending, whole);
            Gpu.Finish();
            double t3 = SingleThreadCpu.ProcessCpuMs();
            _material.MainTexture = null;
            _material.SetTexture("_BlendTex", null);
            return [0, t1 - t0, t2 - t1, t3 - t2, t3 - t0];
        }
    }

    private static int Differing(CpuImage a, CpuImage b)
    {
        int count = 0;
        ReadOnlySpan<Color32> pa = a.Pixels, pb = b.Pixels;
        for (int i = 0; i < pa.Length; i++)
            if (!pa[i].Equals(pb[i]))
                count++;
        return count;
    }

    private static int EdgePixels(CpuImage weights)
    {
        int count = 0;
        foreach (Color32 c in weights.Pixels)
            if (c.R + c.G + c.B + c.A > 0)
                count++;
        return count;
    }

    private static CpuImage Draw(int size, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size);
            draw(canvas);
        }
        var image = new CpuImage(size, size);
        bitmap.GetPixelSpan().CopyTo(image.Bytes);
        return image;
    }

    // Dots of two to six pixels across in rows, some overlapping, on a coloured ground: a fine print at a small size.
    private static void DrawPrint(SKCanvas canvas)
    {
        var random = new Random(4711);
        using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill, Color = new SKColor(40, 90, 160) };
        canvas.DrawRect(0.05f, 0.05f, 0.9f, 0.9f, paint);
        for (int i = 0; i < 12000; i++)
        {
            paint.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            float x = 0.05f + 0.9f * random.NextSingle(), y = 0.05f + 0.9f * random.NextSingle();
            canvas.DrawCircle(x, y, (1f + 2f * random.NextSingle()) / 1024f, paint);
        }
    }

    // The dressed model before its antialiasing, at SMAA 1024 and SSAA_SMAA 1024; none without the demo pack.
    private static IEnumerable<Scene> ModelScenes()
    {
        if (ComposedModel.Open() is not { } model)
            yield break;
        foreach (AntialiasingType mode in new[] { AntialiasingType.SMAA, AntialiasingType.SSAA_SMAA })
        {
            CpuImage composed = model.Compose(1024, mode);
            yield return new Scene($"model {composed.Width}", composed);
        }
    }

    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
