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
    // each holds memory until the queue runs. A dressed model waits as few times with 3 as with 6, and more with 2.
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
        public readonly List<RenderTexture> Freed = [];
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
        queue.Touched.Add(target);
        Touch(queue, a);
        Touch(queue, b);
        Touch(queue, c);
        Touch(queue, top as RenderTexture);
        Touch(queue, fitMask);
        if (queue.Touched.Count > QueuedTexturesLimit + 1)
            RunQueuedPasses();
        return true;
    }

    private static void Touch(PassQueue queue, RenderTexture? texture)
    {
        if (texture != null)
            queue.Touched.Add(texture);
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
            // Indexed: a pass run here never queues another.
            for (int i = 0; i < queue.Passes.Count; i++)
                RunQueued(queue.Passes[i]);
        }
        finally
        {
            queue.Running = false;
            queue.Passes.Clear();
            queue.Written.Clear();
            queue.Touched.Clear();
        }
        ReturnQueuedFrees(queue);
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
