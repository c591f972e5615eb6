/*
 * Measures how fast vector files are converted and how fast curves become vertices. Run builds one
 * synthetic document, writes it in six encodings and passes each file to BenchConversion, which
 * sets SvgFileConverter against NaiveDecoder. It then converts the document once more and, at
 * three vpm values, flattens its elements and a separate set of random cubics, the latter also
 * with UniformFlatten as peer. The converted document is freed only after the last flattening,
 * because those passes read its streams. Figures are medians over the runs, except the byte and
 * vertex counts.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Oracle = Vestrana.Tests.Oracle;
using static Vestrana.Bench.Figures;

namespace Vestrana.Bench;

/// <summary>Vector file conversion (MB/s and bytes allocated per conversion, per layout) and curve flattening (vertices per ms).</summary>
[BenchSuite("vector-format")]
internal static class VectorFormatBench
{
    private const int Runs = 7;

    public static void Run()
    {
        // Fixed seeds here and for the cubics give the same input on each run. BuildDocument's
        // draws are order-dependent, so one more draw changes everything generated after it.
        SvgDocumentBuilder document = BuildDocument(new Random(1));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"document: {document.Document.GraphicElementById.Count} elements, {document.Streams.StreamX.Count} points, {document.Streams.StreamPathSegmentType.Count} segments"));
        Console.WriteLine("peer: protoc-generated classes of the same schema (new records per file) and a copying stream decoder");
        Console.WriteLine();
        Row("case", "ours", "peer", "ratio");

        // The same document in each layout, as floats and quantised, so differences between rows
        // come from the encoding and not from the content.
        var encodings = new (string Name, SvgCoordEncoding Encoding)[]
        {
            ("Separated floats", SvgCoordEncoding.Floats(CoordStreamsCombinationType.Separated)),
            ("TransposedForward floats", SvgCoordEncoding.Floats(CoordStreamsCombinationType.TransposedForward)),
            ("TransposedReversed floats", SvgCoordEncoding.Floats(CoordStreamsCombinationType.TransposedReversed)),
            ("Separated q2/q2", SvgCoordEncoding.FitQuantised(CoordStreamsCombinationType.Separated, document.Streams, 2, 2)),
            ("TransposedForward q3/q2", SvgCoordEncoding.FitQuantised(CoordStreamsCombinationType.TransposedForward, document.Streams, 3, 2)),
            ("TransposedReversed q4/q1", SvgCoordEncoding.FitQuantised(CoordStreamsCombinationType.TransposedReversed, document.Streams, 4, 1)),
        };
        foreach ((string name, SvgCoordEncoding encoding) in encodings)
            BenchConversion(name, document.ToFileBytes(encoding));

        Console.WriteLine();
        byte[] file = document.ToFileBytes(SvgCoordEncoding.Floats());
        // The converter gets a private copy, in line with BenchConversion, which refills its
        // buffer before each call instead of converting the same bytes twice.
        SvgFull svg = SvgFileConverter.Convert("bench", (byte[])file.Clone(), 0, file.Length, SvgFullMemorySizeHint.Normal);
        float[] cubics = RandomCubics(new Random(2), 20000);
        foreach (float vpm in new[] { 2000f, 4000f, 8000f })
        {
            BenchDocumentFlattening(svg, vpm);
            BenchCubicFlattening(cubics, vpm);
        }
        svg.FreeSelf();
    }

    private static void BenchConversion(string name, byte[] file)
    {
        var arena = new byte[file.Length];
        // About 20 MB of input per run, but at least three conversions: a 400,000-byte file is
        // converted 50 times, one of 10 MB three times. An empty file would divide by zero.
        int repeats = Math.Max(3, 20_000_000 / file.Length);
        SvgFull Ours()
        {
            Buffer.BlockCopy(file, 0, arena, 0, file.Length);
            return SvgFileConverter.Convert("bench", arena, 0, file.Length, SvgFullMemorySizeHint.Normal);
        }

        WarmUp.Run(1, () => Ours().FreeSelf());
        WarmUp.Run(1, () => NaiveDecoder.Decode(file));
        var oursTimes = new List<double>();
        var peerTimes = new List<double>();
        long oursBytes = 0, peerBytes = 0;
        for (int run = 0; run < Runs; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            double elapsed = 0;
            for (int i = 0; i < repeats; i++)
            {
                // The refill and FreeSelf stay outside the timed span, so elapsed sums the
                // conversions alone. The byte count spans the whole loop, so allocations made by
                // FreeSelf are included in it.
                Buffer.BlockCopy(file, 0, arena, 0, file.Length);
                long start = Stopwatch.GetTimestamp();
                SvgFull svg = SvgFileConverter.Convert("bench", arena, 0, file.Length, SvgFullMemorySizeHint.Normal);
                elapsed += Stopwatch.GetElapsedTime(start).TotalSeconds;
                svg.FreeSelf();
            }
            long oursRun = (GC.GetAllocatedBytesForCurrentThread() - before) / repeats;
            // The first run seeds the minimum; starting from the initial 0 would keep it at 0.
            oursBytes = run == 0 ? oursRun : Math.Min(oursBytes, oursRun);
            oursTimes.Add(elapsed);

            // Decode only reads file and works on copies, so this loop needs no refill and can be
            // timed as a whole.
            before = GC.GetAllocatedBytesForCurrentThread();
            long peerStart = Stopwatch.GetTimestamp();
            for (int i = 0; i < repeats; i++)
                NaiveDecoder.Decode(file);
            peerTimes.Add(Stopwatch.GetElapsedTime(peerStart).TotalSeconds);
            long peerRun = (GC.GetAllocatedBytesForCurrentThread() - before) / repeats;
            peerBytes = run == 0 ? peerRun : Math.Min(peerBytes, peerRun);
        }
        // Megabytes of 1e6 bytes over a whole run, to match times that also cover all repeats: 20
        // MB in a median of 0.1 s is 200 MB/s.
        double megabytes = (double)file.Length * repeats / 1e6;
        double ours = megabytes / Median(oursTimes);
        double peer = megabytes / Median(peerTimes);
        Row($"convert {name} ({file.Length / 1024} KiB), MB/s", F(ours), F(peer), F(ours / peer) + "x");
        Row("  bytes allocated per conversion (least of the runs)", oursBytes.ToString(CultureInfo.InvariantCulture), peerBytes.ToString(CultureInfo.InvariantCulture), "");
    }

    private static void BenchDocumentFlattening(SvgFull svg, float vpm)
    {
        var contours = new BuilderOfContours();
        long Pass()
        {
            long vertices = 0;
            // Indexed: the enumerator of a repeated field allocates.
            for (int i = 0; i < svg.SvgMain.GraphicElementById.Count; i++)
            {
                // Walks the element table, so an element is rendered once with its own transform,
                // whatever uses its symbol has. The builder is reset after the count is read;
                // otherwise later counts would include earlier elements.
                GraphicElement element = svg.SvgMain.GraphicElementById[i];
                GraphicElementRender.GetShared(element.Type)!.Render(element, SvgMatrix.FromProto(element.Transform), vpm, svg.SvgGlobalStreams, contours);
                vertices += contours.GetTotalVertexCount();
                contours.Reset();
            }
            return vertices;
        }
        WarmUp.Run(1, () => Pass());
        var times = new List<double>();
        long count = 0, allocated = 0;
        for (int run = 0; run < Runs; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            count = Pass();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // Overwritten on each run, so the printed value is the last run's, when earlier passes
            // have already grown what the shared builder keeps.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Row($"outline of the document at vpm {vpm}, vertices/ms", F(count / Median(times)), "-", "");
        // There is no peer here: the second figure column holds the allocated bytes.
        Row("  vertices per pass; bytes allocated per pass", count.ToString(CultureInfo.InvariantCulture), allocated.ToString(CultureInfo.InvariantCulture), "");
    }

    private static void BenchCubicFlattening(float[] cubics, float vpm)
    {
        var contours = new BuilderOfContours();
        // The peer's tolerance comes from the same vpm that AdaptiveCubicCurve is given, so both
        // flatten at the same level of detail.
        float tolerance = Geometry.CalculateInterpolationTolerance(vpm);
        var peerX = new float[CollectionsConfig.VerticesLimitInGraphicElement];
        var peerY = new float[CollectionsConfig.VerticesLimitInGraphicElement];
        long Ours()
        {
            long vertices = 0;
            // Eight floats make one curve: four control points as x, y pairs. The array length
            // must be a multiple of 8.
            for (int i = 0; i < cubics.Length; i += 8)
            {
                Geometry.AdaptiveCubicCurve(contours, cubics[i], cubics[i + 1], cubics[i + 2], cubics[i + 3],
                    cubics[i + 4], cubics[i + 5], cubics[i + 6], cubics[i + 7], vpm);
                vertices += contours.GetTotalVertexCount();
                contours.Reset();
            }
            return vertices;
        }
        long Peer()
        {
            long vertices = 0;
            for (int i = 0; i < cubics.Length; i += 8)
                vertices += UniformFlatten(cubics.AsSpan(i, 8), tolerance, peerX, peerY);
            return vertices;
        }
        WarmUp.Run(1, () => Ours());
        WarmUp.Run(1, () => Peer());
        var oursTimes = new List<double>();
        var peerTimes = new List<double>();
        long oursCount = 0, peerCount = 0;
        for (int run = 0; run < Runs; run++)
        {
            long start = Stopwatch.GetTimestamp();
            oursCount = Ours();
            oursTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            start = Stopwatch.GetTimestamp();
            peerCount = Peer();
            peerTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // Each side is rated on its own vertex count, so a flattener that emits twice the vertices
        // in the same time scores double. The row of counts below is needed to judge the rate.
        double ours = oursCount / Median(oursTimes);
        double peer = peerCount / Median(peerTimes);
        Row($"cubics at vpm {vpm} (peer: uniform steps), vertices/ms", F(ours), F(peer), F(ours / peer) + "x");
        Row("  vertices for the same tolerance", oursCount.ToString(CultureInfo.InvariantCulture), peerCount.ToString(CultureInfo.InvariantCulture),
            F((double)oursCount / peerCount) + "x");
    }

    // The classic uniform flattening: enough equal parameter steps that the error bound (1/8)·max|B''|/n² meets the tolerance.
    private static int UniformFlatten(ReadOnlySpan<float> p, float tolerance, float[] xs, float[] ys)
    {
        // The second derivative of a cubic is at most 6 times its larger second difference, and
        // 6/8 gives the 0.75 below. Taking the x and y maxima apart can only raise the bound. For
        // (0,0), (0,100), (100,100), (100,0) both are 100, their length is 141.4, and a tolerance
        // of 0.1 gives sqrt(1060.7) = 32.6, so 33 steps and 34 vertices.
        float ddx = MathF.Max(MathF.Abs(p[0] - 2 * p[2] + p[4]), MathF.Abs(p[2] - 2 * p[4] + p[6]));
        float ddy = MathF.Max(MathF.Abs(p[1] - 2 * p[3] + p[5]), MathF.Abs(p[3] - 2 * p[5] + p[7]));
        // Evenly spaced points on a line give 0, raised to one step. The upper limit leaves room
        // for steps + 1 vertices in the buffers; a curve cut off there may miss the tolerance.
        int steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(0.75f * MathF.Sqrt(ddx * ddx + ddy * ddy) / tolerance)), 1, xs.Length - 1);
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps, u = 1 - t;
            float b0 = u * u * u, b1 = 3 * u * u * t, b2 = 3 * u * t * t, b3 = t * t * t;
            xs[i] = b0 * p[0] + b1 * p[2] + b2 * p[4] + b3 * p[6];
            ys[i] = b0 * p[1] + b1 * p[3] + b2 * p[5] + b3 * p[7];
        }
        return steps + 1;
    }

    private static float[] RandomCubics(Random random, int count)
    {
        var points = new float[count * 8];
        for (int i = 0; i < count; i++)
        {
            float x = random.NextSingle() * 1000, y = random.NextSingle() * 1000, size = 20 + random.NextSingle() * 200;
            for (int k = 0; k < 4; k++)
            {
                // Control points advance by 0.3 * size in x with a jitter of up to half of size on
                // both axes, so curves run rightwards on the whole but can bend back or loop.
                points[8 * i + 2 * k] = x + (random.NextSingle() - 0.5f) * size + k * size * 0.3f;
                points[8 * i + 2 * k + 1] = y + (random.NextSingle() - 0.5f) * size;
            }
        }
        return points;
    }

    /// <summary>A garment-like document: many symbols of curved paths with arcs, plus rectangles, ellipses and polygons.</summary>
    private static SvgDocumentBuilder BuildDocument(Random random)
    {
        var builder = new SvgDocumentBuilder();
        // These 64 solid styles and the gradient style make the 65 that random.Next(65) picks from
        // below; change the numbers together. The lowest byte of each colour is forced to 0xFF.
        for (int s = 0; s < 64; s++)
            builder.AddSolidStyle((uint)random.NextInt64(0, 1L << 32) | 0xFF);
        int stops = builder.AddGradientStopList([(0f, 0xFF0000FF), (1f, 0x0000FFFF)]);
        int gradient = builder.AddGradient(GradientType.Linear, stops, new Rect(0, 0, 100, 100), SvgMatrix.Identity.Rotate(20));
        builder.AddGradientStyle(gradient);
        var symbolElements = new List<int>();
        for (int symbol = 0; symbol < 40; symbol++)
        {
            symbolElements.Clear();
            for (int e = 0; e < 60; e++)
            {
                int style = random.Next(65);
                float cx = random.NextSingle() * 400, cy = random.NextSingle() * 600, size = 5 + random.NextSingle() * 60;
                // Three of eight outcomes are simple shapes, so about five eighths of the elements
                // are paths, which carry most of the points.
                switch (random.Next(8))
                {
                    case 0:
                        symbolElements.Add(builder.AddRect(style, cx, cy, cx + size, cy + size * 0.7f));
                        break;
                    case 1:
                        symbolElements.Add(builder.AddEllipse(style, cx, cy, size, size * 0.6f, SvgMatrix.Identity.Rotate(random.Next(90))));
                        break;
                    case 2:
                        symbolElements.Add(builder.AddPolygon(style, Enumerable.Range(0, 12).Select(k =>
                            new System.Numerics.Vector2(cx + size * MathF.Cos(k * 0.52f), cy + size * MathF.Sin(k * 0.52f))).ToArray()));
                        break;
                    default:
                    {
                        SvgPathBuilder path = builder.BeginPath(style).MoveTo(cx, cy);
                        float x = cx, y = cy;
                        int segments = 10 + random.Next(40);
                        for (int k = 0; k < segments; k++)
                        {
                            // The x offset runs from -0.3 to 0.7 of size, so a path drifts right
                            // by 0.2 * size a segment on average, while y has no drift.
                            float nx = x + (random.NextSingle() - 0.3f) * size, ny = y + (random.NextSingle() - 0.5f) * size;
                            switch (random.Next(6))
                            {
                                case 0: path.LineTo(nx, ny); break;
                                case 1: path.QuadTo(x + size * 0.5f, y - size * 0.3f, nx, ny); break;
                                case 2: path.ArcTo(size * 0.6f, size * 0.4f, random.Next(180), random.Next(2) == 0, random.Next(2) == 0, nx, ny); break;
                                case 3: path.SmoothCubicTo(nx - size * 0.2f, ny + size * 0.3f, nx, ny); break;
                                default: path.CubicTo(x + size * 0.3f, y - size * 0.4f, nx - size * 0.3f, ny + size * 0.4f, nx, ny); break;
                            }
                            // The next segment's control points are set relative to the end of
                            // this one.
                            x = nx;
                            y = ny;
                        }
                        symbolElements.Add(path.Close().End());
                        break;
                    }
                }
            }
            int id = builder.AddSymbol(symbolElements.ToArray());
            // symbol * 60 is the number of elements added before this symbol's own, for example
            // 180 for symbol 3, so the 60 goes with the inner loop's bound.
            builder.AddSymbolUse(id, SvgMatrix.Identity.Translate(random.Next(100), random.Next(100)), symbol * 60);
        }
        builder.SetFullBbox(0, 0, 600, 800);
        return builder;
    }

    private static string F(double value) => value.ToString(value >= 100 ? "F0" : "F2", CultureInfo.InvariantCulture);

    private static void Row(string name, string ours, string peer, string ratio) =>
        Console.WriteLine($"{name,-62} {ours,14} {peer,14} {ratio,8}");

    /// <summary>The straightforward way: protoc-generated records made new for every file, the block copied out and decoded lane by lane into new arrays.</summary>
    private static class NaiveDecoder
    {
        public static (Oracle.SvgDocument Document, float[] X, float[] Y, byte[] Segments) Decode(byte[] file)
        {
            // The file is a four-byte big-endian length, the document record of that length, the
            // coordinate block, then path segment bytes up to the end.
            int length = BinaryPrimitives.ReadInt32BigEndian(file);
            Oracle.SvgDocument document = Oracle.SvgDocument.Parser.ParseFrom(file, 4, length);
            int count = document.CoordStreamCount;
            // Precision parameters are used only without an RtreeSymbolUseIndexOnDocument. With
            // none for an axis, its values are plain four-byte floats.
            Oracle.CoordPrecisionParams? px = document.RtreeSymbolUseIndexOnDocument == null ? document.CoordPrecisionParamsX : null;
            Oracle.CoordPrecisionParams? py = document.RtreeSymbolUseIndexOnDocument == null ? document.CoordPrecisionParamsY : null;
            int widthX = px?.PrecisionBytes ?? 4, widthY = py?.PrecisionBytes ?? 4;
            int blockLength = count * (widthX + widthY);
            byte[] block = file.AsSpan(4 + length, blockLength).ToArray();
            bool separated = document.CoordStreamsCombinationType == Oracle.CoordStreamsCombinationType.Separated;
            // Undoes a byte-wise delta in place: each byte is added, modulo 256, to the decoded
            // one step places before it, starting from zeros. With step 2, the bytes 10, 1, 5, 255
            // become 10, 1, 15, 0. Separated data steps by a value's width so that like bytes are
            // paired; transposed data already has them side by side.
            int step = separated ? widthX : 1;
            var previous = new byte[step];
            for (int i = 0; i < block.Length; i++)
            {
                block[i] = (byte)(block[i] + previous[i % step]);
                previous[i % step] = block[i];
            }
            bool forward = document.CoordStreamsCombinationType == Oracle.CoordStreamsCombinationType.TransposedForward;
            float[] xs = ReadStream(block, 0, count, widthX, px, separated, forward);
            // In each layout the x values fill the first count * widthX bytes, so y starts right
            // after them.
            float[] ys = ReadStream(block, count * widthX, count, widthY, py, separated, forward);
            byte[] segments = file.AsSpan(4 + length + blockLength).ToArray();
            return (document, xs, ys, segments);
        }

        private static float[] ReadStream(byte[] block, int offset, int count, int width, Oracle.CoordPrecisionParams? q, bool separated, bool forward)
        {
            var values = new float[count];
            for (int i = 0; i < count; i++)
            {
                uint bits = 0;
                for (int k = 0; k < width; k++)
                {
                    // Finds byte k, least significant first, of value i. With count 3, width 2 and
                    // i 1, separated data has it at 2 and 3, forward planes at 1 and 4, and
                    // reversed planes at 4 and 1, as their most significant plane comes first.
                    int at = separated ? offset + width * i + k : offset + (forward ? k : width - 1 - k) * count + i;
                    bits |= (uint)block[at] << (8 * k);
                }
                // Without parameters the bits are the float itself. Otherwise the integer is
                // scaled and shifted: raw 40 with scale 0.5 and offset 10 gives 30. Four-byte
                // integers are signed, narrower ones unsigned, so two bytes of 0xFF mean 65535.
                values[i] = q == null ? BitConverter.UInt32BitsToSingle(bits) : q.Offset + q.Scale * (width == 4 ? (int)bits : bits);
            }
            return values;
        }
    }
}
