/*
 * Builds up to three kinds of test picture, runs each through every antialiasing mode, then prints
 * the errors against a finely drawn truth and writes enlarged crops. Sheet, Scene and Model each
 * yield a Subject, and Run turns it into table rows that pair it with the rectangles to measure.
 * Antialias uploads the aliased picture that fits the mode and reads the result back, and
 * PictureError scores it. The window has to be open and the game context begun before any of this,
 * and both are closed in reverse order at the end.
 */
using SkiaSharp;
using Vestrana.Bench.Antialiasing;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Antialiasing;

namespace Vestrana.Bench.Quality;

/// <summary>
/// How close each antialiasing mode comes to the ground truth: a sheet of hard cases drawn by SkiaSharp without
/// antialiasing (at the result size for SMAA, twice it for the SSAA modes) against the same sheet drawn 16 × 16 times finer
/// and box-filtered; the antialiasing benchmark's scene the same way; and the dressed demo model, composed by the pipeline
/// at the result size and at twice it, against its composition at 8 × 8 times the result size, box-filtered. For every
/// case and mode: PSNR and mean error over all pixels and over edge pixels, and the pixels changed that needed no change
/// (see <see cref="PictureError"/>). Crops (aliased, ours, truth) go to PNGs in aa-quality/ of the working folder.
/// Needs a display (xvfb-run) and, for the model, the demo pack of a desktop build.
/// </summary>
[BenchSuite("aa-quality")]
public static class AntialiasingQualitySuite
{
    private const int SheetSize = 1024;
    /// <summary>
    /// 1024 / 128 gives 8 tiles a row, so the sheet holds at most 64 cases; a longer list needs a
    /// larger SheetSize.
    /// </summary>
    private const int Columns = SheetSize / HardCases.Tile;
    private const int TruthScale = 16;
    private const int SceneSize = 1024;
    private const int ModelSize = 512;
    private const int ModelTruthScale = 8;
    private const int CropZoom = 2;

    /// <summary>
    /// The order counts: the class table reads errors[1] to errors[3] as SMAA, SSAA and SSAA_SMAA,
    /// and the crops skip the first entry. Names after "none" must parse as AntialiasingType
    /// values.
    /// </summary>
    private static readonly string[] Modes = ["none", nameof(AntialiasingType.SMAA), nameof(AntialiasingType.SSAA), nameof(AntialiasingType.SSAA_SMAA)];

    /// <summary>A picture at the result size and twice it, aliased, with its truth at the result size.</summary>
    private sealed record Subject(CpuImage Aliased, CpuImage Aliased2, CpuImage Truth);

    public static int Run()
    {
        string crops = Path.Combine(Environment.CurrentDirectory, "aa-quality");
        Directory.CreateDirectory(crops);
        GraphicsContext.OpenHiddenWindow(64, 64, "Vestrana bench");
        var game = GameContext.Begin();
        try
        {
            Console.WriteLine($"Antialiasing quality against a box-filtered ground truth, in 8-bit units of premultiplied RGBA; crops in {crops}");
            Console.WriteLine($"edge pixels: the aliased picture differs in their 3 x 3 neighbourhood; needless: changed by more than {PictureError.Slack} where the aliased picture was the truth");
            var sheet = Sheet();
            var rows = new List<(string Name, string Class, Subject Subject, RectInt[] Rects)>();
            // The hard cases share the one sheet as their Subject and differ only in the tile
            // rectangle that is measured.
            for (int i = 0; i < HardCases.All.Count; i++)
                rows.Add((HardCases.All[i].Name, HardCases.All[i].Class, sheet, [TileRect(i)]));
            var scene = Scene();
            rows.Add(("bench scene", "bench scene", scene, [new RectInt(0, 0, SceneSize, SceneSize)]));
            // Without a model the run goes on with the other rows.
            if (Model() is { } model)
                rows.Add(("dressed model", "dressed model", model, [new RectInt(0, 0, ModelSize, ModelSize)]));

            // Keyed by subject and mode, so that with Distinct the sheet passes through each mode
            // once, not once for every case drawn on it.
            var outputs = new Dictionary<(Subject, string), CpuImage>();
            foreach (var subject in rows.Select(r => r.Subject).Distinct())
                foreach (string mode in Modes)
                    outputs[(subject, mode)] = Antialias(subject, mode);

            Console.WriteLine();
            Console.WriteLine($"{"case",-24} {"mode",-10} {"PSNR",6} {"ME",6} {"edge PSNR",9} {"edge ME",7} {"edge px",7} {"needless",8}");
            foreach (var row in rows)
                foreach (string mode in Modes)
                {
                    var e = PictureError.Measure(outputs[(row.Subject, mode)], row.Subject.Truth, row.Subject.Aliased, row.Rects);
                    Console.WriteLine($"{row.Name,-24} {mode,-10} {e.Psnr,6:F2} {e.MeanError,6:F2} {e.EdgePsnr,9:F2} {e.EdgeMeanError,7:F2} {e.EdgePixels,7} {e.NeedlessChanges,8}");
                }

            Console.WriteLine();
            Console.WriteLine("by class: edge mean error (edge PSNR) per mode, and needless changes");
            Console.WriteLine($"{"class",-26} " + string.Join(" ", Modes.Select(m => $"{m,15}")) + $" {"needless SMAA",13} {"SSAA",6} {"SSAA_SMAA",9}");
            foreach (var group in rows.GroupBy(r => r.Class))
            {
                // Rows of one class share a Subject, so the first row's pictures serve the whole
                // group. A class spread over two subjects would be measured on the wrong picture.
                var first = group.First();
                // The tiles are measured together, so the class figures weigh pixels, not cases: a
                // case with more edge pixels counts for more in the edge error.
                RectInt[] rects = group.SelectMany(r => r.Rects).ToArray();
                var errors = Modes.Select(m => PictureError.Measure(outputs[(first.Subject, m)], first.Subject.Truth, first.Subject.Aliased, rects)).ToArray();
                Console.WriteLine($"{group.Key,-26} " + string.Join(" ", errors.Select(e => $"{e.EdgeMeanError,6:F2} ({e.EdgePsnr,5:F2})"))
                                  + $" {errors[1].NeedlessChanges,13} {errors[2].NeedlessChanges,6} {errors[3].NeedlessChanges,9}");
            }

            // VESTRANA_AA_QUALITY_TRACE=case lists where SMAA changed that case's pixels needlessly (tile coordinates).
            if (Environment.GetEnvironmentVariable("VESTRANA_AA_QUALITY_TRACE") is { } traced && rows.FirstOrDefault(r => r.Name == traced) is { Subject: not null } t)
                TraceNeedless(outputs[(t.Subject, nameof(AntialiasingType.SMAA))], t.Subject, t.Rects[0]);

            // "none" gets no crop of its own, as the aliased picture is already the left panel of
            // the others.
            foreach (var row in rows)
                foreach (string mode in Modes.Skip(1))
                    WriteCrop(Path.Combine(crops, $"{FileName(row.Name)}-{mode}.png"), row.Subject, outputs[(row.Subject, mode)], CropOf(row));
            return 0;
        }
        finally
        {
            game.Dispose();
            GraphicsContext.Close();
        }
    }

    /// <summary>
    /// Compares colours exactly, without PictureError.Slack, so its list can differ from the
    /// needless count: a change of 1 is listed here but not counted there.
    /// </summary>
    private static void TraceNeedless(CpuImage output, Subject subject, RectInt rect)
    {
        for (int y = rect.Y; y < rect.YMax; y++)
            for (int x = rect.X; x < rect.XMax; x++)
            {
                Color32 o = output.GetPixel(x, y), t = subject.Truth.GetPixel(x, y), a = subject.Aliased.GetPixel(x, y);
                if (!a.Equals(t) || o.Equals(a))
                    continue;
                Console.WriteLine($"needless at ({x - rect.X}, {y - rect.Y}): aliased {a}, ours {o}");
            }
    }

    /// <summary>
    /// Fills the sheet row by row: index 10 is column 2, row 1, which gives the tile at (256, 128).
    /// </summary>
    private static RectInt TileRect(int index) =>
        new(index % Columns * HardCases.Tile, index / Columns * HardCases.Tile, HardCases.Tile, HardCases.Tile);

    /// <summary>
    /// The aliased sheets are drawn whole, the truth tile by tile: at 16 times the size the whole
    /// sheet would be 16384 pixels square, about 1 GiB, while one tile is 2048 square, 16 MiB.
    /// </summary>
    private static Subject Sheet()
    {
        CpuImage DrawAliased(int scale) => Draw(SheetSize * scale, canvas =>
        {
            for (int i = 0; i < HardCases.All.Count; i++)
            {
                RectInt tile = TileRect(i);
                canvas.Save();
                // Scaling comes before the translation so that the tile offset is scaled too: at
                // scale 2 the tile at 128 lands at 256. Save and Restore keep the transforms of
                // one tile from adding to the next.
                canvas.Scale(scale);
                canvas.Translate(tile.X, tile.Y);
                HardCases.All[i].DrawInTile(canvas);
                canvas.Restore();
            }
        });
        var truth = new CpuImage(SheetSize, SheetSize);
        for (int i = 0; i < HardCases.All.Count; i++)
        {
            RectInt tile = TileRect(i);
            // Drawn at the origin without the tile's offset; Paste puts the reduced tile in its
            // place.
            var fine = Draw(HardCases.Tile * TruthScale, canvas =>
            {
                canvas.Scale(TruthScale);
                HardCases.All[i].DrawInTile(canvas);
            });
            Paste(truth, BoxFilter(fine, TruthScale), tile.X, tile.Y);
        }
        return new Subject(DrawAliased(1), DrawAliased(2), truth);
    }

    private static Subject Scene()
    {
        CpuImage At(int size) => Draw(size, canvas =>
        {
            canvas.Scale(size);
            AntialiasingSuite.DrawShapes(canvas, antialias: false);
        });
        // The truth is drawn in 8 × 8 blocks of 128 pixels, each 2048 square when fine, to keep
        // the bitmaps small.
        const int part = 128;
        var truth = new CpuImage(SceneSize, SceneSize);
        for (int y = 0; y < SceneSize; y += part)
            for (int x = 0; x < SceneSize; x += part)
            {
                var fine = Draw(part * TruthScale, canvas =>
                {
                    // A scene point p ends up at 16 × (1024 × p − (x, y)). In the block at x =
                    // 128, p = 0.125 falls on the left edge and p = 0.25 on 2048, the right edge.
                    // Another order of these calls would shift or resize the block.
                    canvas.Scale(TruthScale);
                    canvas.Translate(-x, -y);
                    canvas.Scale(SceneSize);
                    // The lambda captures the loop variables themselves, which is right only
                    // because Draw runs it before returning.
                    AntialiasingSuite.DrawShapes(canvas, antialias: false);
                });
                Paste(truth, BoxFilter(fine, TruthScale), x, y);
            }
        return new Subject(At(SceneSize), At(2 * SceneSize), truth);
    }

    // The dressed model as the pipeline composes it before its antialiasing, at the result size, twice it and the truth's.
    private static Subject? Model()
    {
        if (ComposedModel.Open() is not { } model)
            return null;
        // The mode passed here only selects the size composed at: SMAA works at the result size,
        // SSAA at twice it.
        var aliased = model.Compose(ModelSize, AntialiasingType.SMAA);
        var aliased2 = model.Compose(ModelSize, AntialiasingType.SSAA);
        // The finest composition the pipeline makes: the SSAA work size of its largest result.
        int fineResult = ModelSize * ModelTruthScale / 2;
        // A result size of 2048 is composed at 4096, and filtering by 8 brings it back to 512, the
        // size of the aliased picture.
        var truth = BoxFilter(model.Compose(fineResult, AntialiasingType.SSAA), ModelTruthScale);
        Console.WriteLine($"dressed model: composed at {ModelSize}, {2 * ModelSize} and {2 * fineResult} (truth, box-filtered {ModelTruthScale} x {ModelTruthScale})");
        return new Subject(aliased, aliased2, truth);
    }

    private static CpuImage Antialias(Subject subject, string mode)
    {
        // Returns the subject's own image, not a copy, so callers must not write to an output.
        if (mode == "none")
            return subject.Aliased;
        var type = Enum.Parse<AntialiasingType>(mode);
        var chain = new AntialiasingChain(subject.Truth.Width, type);
        // The chain states the size it works at. If that is the result size it gets the 1×
        // picture, otherwise the 2× one, so a mode never starts from an upscaled picture.
        CpuImage input = chain.WorkTextureSize == subject.Truth.Width ? subject.Aliased : subject.Aliased2;
        var work = Upload(input);
        try
        {
            // The pixels are read back before the finally block frees the chain and the uploaded
            // texture.
            return chain.Apply(work).ReadPixels();
        }
        finally
        {
            chain.Free();
            work.Release();
        }
    }

    /// <summary>
    /// Only the width sizes the target, so the image must be square. The temporary texture is
    /// released here; the returned target belongs to the caller, who releases it.
    /// </summary>
    private static RenderTexture Upload(CpuImage image)
    {
        var texture = new CpuTexture(image);
        var target = new RenderTexture(image.Width);
        target.CopyFrom(texture);
        texture.Release();
        return target;
    }

    private static CpuImage Draw(int size, Action<SKCanvas> draw)
    {
        // Premultiplied RGBA with four bytes a pixel and no row padding, so that the pixels can be
        // copied into the CpuImage in one block.
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        var image = new CpuImage(size, size);
        bitmap.GetPixelSpan().CopyTo(image.Bytes);
        return image;
    }

    /// <summary>
    /// Averages each factor × factor block into one pixel. The fine width must be a multiple of the
    /// factor, or the last columns index past the sums. The channels are premultiplied, so
    /// transparent pixels add no colour to the mean.
    /// </summary>
    private static CpuImage BoxFilter(CpuImage fine, int factor)
    {
        int w = fine.Width / factor, h = fine.Height / factor;
        var result = new CpuImage(w, h);
        var sums = new int[w * 4];
        int n = factor * factor;
        for (int y = 0; y < h; y++)
        {
            // One row of sums serves all output rows, so it must be cleared before each.
            Array.Clear(sums);
            for (int fy = y * factor; fy < (y + 1) * factor; fy++)
            {
                Span<Color32> row = fine.GetRow(fy);
                for (int fx = 0; fx < row.Length; fx++)
                {
                    // Four sums per output pixel: with factor 16, fx = 37 belongs to output pixel
                    // 2, whose sums start at index 8.
                    int i = fx / factor * 4;
                    Color32 c = row[fx];
                    sums[i] += c.R;
                    sums[i + 1] += c.G;
                    sums[i + 2] += c.B;
                    sums[i + 3] += c.A;
                }
            }
            for (int x = 0; x < w; x++)
                result.SetPixel(x, y, new Color32(Mean(sums[4 * x]), Mean(sums[4 * x + 1]), Mean(sums[4 * x + 2]), Mean(sums[4 * x + 3])));
        }
        return result;

        // Rounds to nearest: with n = 256 a sum of 383 gives 1 and 384 gives 2. A full block of
        // 255 sums to 65280, far within an int.
        byte Mean(int sum) => (byte)((sum + n / 2) / n);
    }

    /// <summary>
    /// The part must lie wholly inside the target; Slice throws if it runs past the right edge.
    /// </summary>
    private static void Paste(CpuImage into, CpuImage part, int x, int y)
    {
        for (int py = 0; py < part.Height; py++)
            part.GetRow(py).CopyTo(into.GetRow(y + py).Slice(x, part.Width));
    }

    // A case's own tile; in a whole picture the 128-pixel block whose aliased picture is furthest from the truth.
    private static RectInt CropOf((string Name, string Class, Subject Subject, RectInt[] Rects) row)
    {
        if (row.Rects[0].Width == HardCases.Tile)
            return row.Rects[0];
        const int part = 128;
        RectInt best = new(0, 0, part, part);
        double worst = -1;
        // Blocks step by half their size, so that an error lying across one block's border is
        // central to another.
        for (int y = 0; y + part <= row.Subject.Truth.Height; y += part / 2)
            for (int x = 0; x + part <= row.Subject.Truth.Width; x += part / 2)
            {
                var rect = new RectInt(x, y, part, part);
                // The aliased picture is passed as the output, so the choice depends on the
                // subject alone and all modes show the same crop.
                double e = PictureError.Measure(row.Subject.Aliased, row.Subject.Truth, row.Subject.Aliased, rect).MeanError;
                // Starting from −1, the first block is taken even at zero error, and on a tie the
                // earlier block stays.
                if (e > worst)
                    (worst, best) = (e, rect);
            }
        return best;
    }

    // Aliased, ours and truth side by side, enlarged, over a grey checker so that transparency shows.
    private static void WriteCrop(string path, Subject subject, CpuImage ours, RectInt rect)
    {
        CpuImage[] panels = [subject.Aliased, ours, subject.Truth];
        // A 128-pixel crop becomes a 256-pixel panel, and three with two gaps make an image 776
        // wide. The white fill stays visible only in the gaps.
        int side = rect.Width * CropZoom, gap = 4;
        var image = new CpuImage(3 * side + 2 * gap, side);
        image.Fill(new Color32(255, 255, 255, 255));
        for (int p = 0; p < 3; p++)
            for (int y = 0; y < side; y++)
                for (int x = 0; x < side; x++)
                {
                    Color32 c = panels[p].GetPixel(rect.X + x / CropZoom, rect.Y + y / CropZoom);
                    int under = ((x / 8 + y / 8) & 1) == 0 ? 150 : 110;
                    // The colour is already premultiplied, so only the checker is weighted: alpha
                    // 0 gives the checker, 255 the colour, and black at alpha 128 over 150 gives
                    // 74.
                    byte Over(byte v) => (byte)(v + under * (255 - c.A) / 255);
                    image.SetPixel(p * (side + gap) + x, y, new Color32(Over(c.R), Over(c.G), Over(c.B), 255));
                }
        File.WriteAllBytes(path, Png.Encode(image));
    }

    /// <summary>
    /// The degree sign is spelled out first, or it would become a dash: "edges 0.5°" gives
    /// "edges-0.5deg".
    /// </summary>
    private static string FileName(string name) =>
        new(name.Replace("°", "deg").Select(c => char.IsLetterOrDigit(c) || c == '.' ? c : '-').ToArray());
}
