using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    // A pass reads work textures that were rendered just before it, and on a software renderer each such read makes the
    // device finish everything queued first. While a composition queues its passes, the renders that the passes after
    // them read are done first, so that one wait covers several of them. The passes run in their own order, and no
    // render or pass touches a texture that a queued pass draws or reads before the queue has run: the picture is the same.
    private static PassQueue Queue => S.Passes;

    /// <summary>Whether whole-model builds queue their passes (on unless a test compares with drawing each pass at once).</summary>
    internal static bool QueuesPasses
    {
        get => Queue.Enabled;
        set => Queue.Enabled = value;
    }

    // Textures that queued passes touch, beyond the picture, before the queue runs. Every texture drawn since the last wait
    // needs one of the eight places of the shared framebuffer, and a ninth makes the device change one, a wait too; and
    // each holds memory until the queue runs. A dressed model waits as few times with 3 as with 6, and more with 2. Kept
    // layers, drawn by earlier compositions and held anyway, do not count: a build of kept layers queues its passes over
    // the picture together, so that each knows what the later ones hide.
    private const int QueuedTexturesLimit = 3;

    internal enum QueuedKind : byte
    {
        Combine,
        CombineCompact,
        MaskOver,
        MultBasis,
        MultAlphaSimple,
        MaskedAlphaCoeff,
        MaskedTinted,
        AlphaCutout,
        AlphaCutoutColor,
    }

    internal struct QueuedPass
    {
        public QueuedKind Kind;
        public RenderTexture Target;
        public RenderTexture? A, B, C;
        public Texture? Top;
        public Texture? Fill;
        public RenderTexture? FitMask;
        public WearPartType PartType;
        public MyMaskChannel Channel;
        public float Alpha;
        public RectInt Area;
    }

    internal sealed class PassQueue
    {
        public bool Enabled = true;
        public bool Active;
        public bool Running;
        public readonly List<QueuedPass> Passes = [];
        public readonly HashSet<RenderTexture> Written = [];
        public readonly HashSet<RenderTexture> Touched = [];
        // Touched textures that count against the limit.
        public int Counted;
        public readonly List<RenderTexture> Freed = [];
        // For each queued pass, the tiles of its target that later passes hide (null: none), and the grids they are taken from.
        public readonly List<bool[]?> Covered = [];
        public readonly Dictionary<RenderTexture, bool[]> CoverGrids = new(ReferenceEqualityComparer.Instance);
        public readonly Stack<bool[]> FreeGrids = new();
    }

    /// <summary>Passes queue until <see cref="EndQueuedPasses"/> (or a draw that needs what they draw) runs them.</summary>
    private static void BeginQueuedPasses()
    {
        PassQueue queue = Queue;
        if (queue.Active)
            throw new InvalidOperationException("VisualStackBuilder: passes are already queued");
        queue.Active = true;
    }

    /// <summary>Runs what is queued and draws at once from now on; <paramref name="run"/> false drops it (after a failure).</summary>
    private static void EndQueuedPasses(bool run)
    {
        PassQueue queue = Queue;
        try
        {
            if (run)
                RunQueuedPasses();
        }
        finally
        {
            queue.Passes.Clear();
            queue.Written.Clear();
            queue.Touched.Clear();
            queue.Counted = 0;
            ReturnQueuedFrees(queue);
            queue.Active = false;
        }
    }

    // Queues the pass when passes queue; false when the caller is to draw it now.
    private static bool TryQueue(QueuedKind kind, RenderTexture target, RenderTexture? a, RenderTexture? b = null, RenderTexture? c = null,
        Texture? top = null, RenderTexture? fitMask = null, WearPartType partType = default, MyMaskChannel channel = MyMaskChannel.A,
        float alpha = 1f, Texture? fill = null, RectInt area = default)
    {
        PassQueue queue = Queue;
        if (!queue.Active || queue.Running)
            return false;
        queue.Passes.Add(new QueuedPass
        {
            Kind = kind, Target = target, A = a, B = b, C = c, Top = top, Fill = fill, FitMask = fitMask, PartType = partType, Channel = channel, Alpha = alpha,
            Area = area,
        });
        queue.Written.Add(target);
        Touch(queue, target);
        Touch(queue, a);
        Touch(queue, b);
        Touch(queue, c);
        Touch(queue, top as RenderTexture);
        Touch(queue, fitMask);
        if (queue.Counted > QueuedTexturesLimit + 1)
            RunQueuedPasses();
        return true;
    }

    private static void Touch(PassQueue queue, RenderTexture? texture)
    {
        if (texture != null && queue.Touched.Add(texture) && !IsKeptLayerTexture(texture))
            queue.Counted++;
    }

    /// <summary>Runs the queued passes first when one of them draws or reads <paramref name="texture"/>.</summary>
    private static void RunQueuedPassesIfTouching(RenderTexture texture)
    {
        PassQueue queue = Queue;
        if (queue.Passes.Count > 0 && !queue.Running && queue.Touched.Contains(texture))
            RunQueuedPasses();
    }

    /// <summary>Runs the queued passes first when one of them draws <paramref name="texture"/>: its content is not known before.</summary>
    private static void RunQueuedPassesIfDrawing(RenderTexture texture)
    {
        PassQueue queue = Queue;
        if (queue.Passes.Count > 0 && !queue.Running && queue.Written.Contains(texture))
            RunQueuedPasses();
    }

    /// <summary>Runs every queued pass in order, then gives back the textures freed while they waited.</summary>
    private static void RunQueuedPasses()
    {
        PassQueue queue = Queue;
        if (queue.Running)
            return;
        queue.Running = true;
        try
        {
            FindCovered(queue);
            // Indexed: a pass run here never queues another.
            for (int i = 0; i < queue.Passes.Count; i++)
            {
                S.PassCovered = (queue.Passes[i].Target, queue.Covered[i]);
                RunQueued(queue.Passes[i]);
            }
        }
        finally
        {
            S.PassCovered = default;
            queue.Running = false;
            queue.Passes.Clear();
            queue.Written.Clear();
            queue.Touched.Clear();
            queue.Counted = 0;
            ReleaseCovered(queue);
        }
        ReturnQueuedFrees(queue);
    }

    // For each queued pass, the tiles of its target where a later pass lays an opaque kept layer before anything reads the
    // target: what the pass draws there is hidden, since an opaque pixel laid over is the same over anything.
    private static void FindCovered(PassQueue queue)
    {
        List<QueuedPass> passes = queue.Passes;
        queue.Covered.Clear();
        for (int i = 0; i < passes.Count; i++)
            queue.Covered.Add(null);
        if (!S.DrawsFilledTilesOnly)
            return;
        for (int i = passes.Count - 1; i >= 0; i--)
        {
            QueuedPass p = passes[i];
            RenderTexture target = p.Target;
            int columns = Columns(target);
            if (target.DrawingLimit == null && queue.CoverGrids.TryGetValue(target, out bool[]? grid) && Array.IndexOf(grid, true) >= 0)
            {
                bool[] covered = TakeGrid(queue, grid.Length);
                grid.CopyTo(covered, 0);
                queue.Covered[i] = covered;
            }
            if (target.DrawingLimit == null && Cover(p) is { } cover)
            {
                if (!queue.CoverGrids.TryGetValue(target, out bool[]? g))
                    queue.CoverGrids[target] = g = TakeGrid(queue, columns * Columns(target.Height));
                cover.Tiles.MarkOpaque(g, columns, cover.Also);
            }
            // What the pass reads must be as the passes before left it.
            ForgetCovers(queue, p.A);
            ForgetCovers(queue, p.B);
            ForgetCovers(queue, p.C);
            ForgetCovers(queue, p.Top as RenderTexture);
            ForgetCovers(queue, p.FitMask);
        }
    }

    // The kept layers (two: their product) a queued pass lays over its target as they are, alpha and all.
    private static (LayerTiles Tiles, LayerTiles? Also)? Cover(in QueuedPass p)
    {
        switch (p.Kind)
        {
            case QueuedKind.Combine or QueuedKind.CombineCompact:
            case QueuedKind.MultBasis when p.FitMask == null:
                return TilesIn(p.A) is { } tiles ? (tiles, null) : null;
            case QueuedKind.MaskOver when p.Channel == MyMaskChannel.A:
                return TilesIn(p.A) is { } a && TilesIn(p.B) is { } b ? (a, b) : null;
            default:
                return null;
        }
    }

    private static int Columns(RenderTexture texture) => Columns(texture.Width);

    private static int Columns(int pixels) => (pixels + LayerTiles.Size - 1) / LayerTiles.Size;

    private static void ForgetCovers(PassQueue queue, RenderTexture? read)
    {
        if (read != null && queue.CoverGrids.TryGetValue(read, out bool[]? grid))
            Array.Clear(grid);
    }

    private static bool[] TakeGrid(PassQueue queue, int length)
    {
        while (queue.FreeGrids.TryPop(out bool[]? grid))
        {
            if (grid.Length == length)
            {
                Array.Clear(grid);
                return grid;
            }
        }
        return new bool[length];
    }

    private static void ReleaseCovered(PassQueue queue)
    {
        foreach (bool[]? covered in queue.Covered)
            if (covered != null)
                queue.FreeGrids.Push(covered);
        foreach (bool[] grid in queue.CoverGrids.Values)
            queue.FreeGrids.Push(grid);
        queue.Covered.Clear();
        queue.CoverGrids.Clear();
    }

    private static void ReturnQueuedFrees(PassQueue queue)
    {
        for (int i = 0; i < queue.Freed.Count; i++)
            FreeNow(queue.Freed[i]);
        queue.Freed.Clear();
    }

    // A texture that a queued pass draws or reads goes back to the pool once the queue has run.
    private static bool TryQueueFree(RenderTexture texture)
    {
        PassQueue queue = Queue;
        if (queue.Passes.Count == 0 || queue.Running || !queue.Touched.Contains(texture))
            return false;
        queue.Freed.Add(texture);
        return true;
    }

    private static void RunQueued(in QueuedPass p)
    {
        switch (p.Kind)
        {
            case QueuedKind.Combine:
                CombineTexture(p.Target, p.A!);
                break;
            case QueuedKind.CombineCompact:
                CombineCompact(p.Target, p.A, p.Area);
                break;
            case QueuedKind.MaskOver:
                DrawTextureWithMaskOver(p.Target, p.A!, p.B!, p.Channel);
                break;
            case QueuedKind.MultBasis:
                DrawMultBasisRecoloredThenBlend(p.Target, p.A!, p.Top!, p.B, p.FitMask, p.PartType, p.Fill);
                break;
            case QueuedKind.MultAlphaSimple:
                ApplyMultAlphaSimple(p.Target, p.A!, p.Top!);
                break;
            case QueuedKind.MaskedAlphaCoeff:
                DrawMaskedAlphaCoeffThenBlend(p.Target, p.A!, p.B!, p.C!, p.FitMask, p.PartType, p.Alpha);
                break;
            case QueuedKind.MaskedTinted:
                ApplyMaskedTintedAlphaCoeffThenBlend(p.Target, p.A!, p.B!, p.C!, p.Top!, p.Alpha);
                break;
            case QueuedKind.AlphaCutout:
                ApplyAlphaCutout(p.Target, p.A!);
                break;
            case QueuedKind.AlphaCutoutColor:
                ApplyAlphaCutoutColor(p.Target, p.A!);
                break;
            default:
                throw new InvalidOperationException("VisualStackBuilder: unknown queued pass " + p.Kind);
        }
    }
}
