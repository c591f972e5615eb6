using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Layout;

namespace Vestrana.Engine.UI;

/// <summary>
/// Placement of a UI object inside its parent's rectangle: anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own), the pivot's offset from the anchors, a size relative to the anchors, and local scale and
/// rotation. Units are layout units; y grows upward. The world space of the UI is the screen in pixels with the
/// origin at the lower-left corner. A canvas's root fills the screen in units of its scale factor.
/// </summary>
public sealed class RectTransform : Component
{
    // Bumped by every change that can move any rectangle; cached values are valid while it stays the same.
    private static int version = 1;

    private readonly List<UiBehaviour> attached = [];
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 localScale = Vector2.One;
    private float localRotation;
    private int cacheVersion;
    private Rect rect;
    private Matrix3x2 localToWorld = Matrix3x2.Identity;
    private Matrix3x2 worldToLocal = Matrix3x2.Identity;
    private Canvas? canvas;
    private bool subscribed;

    internal static int Version => version;

    /// <summary>Lower-left anchor as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point the rectangle is placed, scaled and rotated by, as fractions of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Offset of the pivot from the point the anchors give it.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size added to the distance between the anchors; the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => Set(ref localScale, value);
    }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value) return;
            localRotation = value;
            Invalidate();
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return rect;
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    public Vector2 Size => Rect.Size;

    /// <summary>Maps this rectangle's space to the screen in pixels (y up).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Refresh();
            return worldToLocal;
        }
    }

    /// <summary>The pivot in world space; setting it moves the object and keeps its anchors.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var parent = ParentRect;
            LocalPosition = parent == null ? value : Vector2.Transform(value, parent.WorldToLocal);
        }
    }

    /// <summary>The pivot in the parent's space (the parent's pivot is its origin).</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference() + anchoredPosition;
        set => AnchoredPosition = value - AnchorReference();
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
            Invalidate();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
            Invalidate();
        }
    }

    /// <summary>The rect transform of the parent object, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => SceneObject.Parent?.GetComponent<RectTransform>();

    /// <summary>The nearest canvas on this object or above it, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Refresh();
            return canvas;
        }
    }

    /// <summary>The canvas at the top of the tree this object is in, or null.</summary>
    public Canvas? RootCanvas => Canvas?.RootCanvas;

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        Invalidate();
    }

    /// <summary>Sets the size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        var delta = sizeDelta;
        var span = Axis(anchorMax, i) - Axis(anchorMin, i);
        delta = With(delta, i, size - Axis(parentSize, i) * span);
        SizeDelta = delta;
    }

    /// <summary>Sets both sizes, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    /// <summary>Writes the four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("RectTransform::GetWorldCorners: needs room for 4 corners", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The smallest axis-aligned world rectangle that holds this one.</summary>
    public Rect WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min, max);
        }
    }

    public Vector2 WorldToLocalPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public Vector2 LocalToWorldPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// <summary>True when a world point (screen pixels, y up) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(WorldToLocalPoint(world));

    /// <summary>Position of a world point in 0..1 of the rectangle from its lower-left corner, not clamped.</summary>
    public Vector2 WorldToNormalized(Vector2 world) => Rect.NormalizedOf(WorldToLocalPoint(world));

    /// <summary>The rect transforms of the children, in sibling order.</summary>
    public IEnumerable<RectTransform> ChildRects()
    {
        foreach (var child in SceneObject.Children)
        {
            var rt = child.GetComponent<RectTransform>();
            if (rt != null) yield return rt;
        }
    }

    internal IReadOnlyList<UiBehaviour> Attached => attached;

    internal Graphic? Graphic { get; private set; }

    internal RectMask2D? Mask { get; private set; }

    internal CanvasGroup? Group { get; private set; }

    internal Canvas? OwnCanvas { get; private set; }

    internal LayoutCache LayoutCache;

    /// <summary>Marks every cached rectangle stale.</summary>
    // Atomic, since runtimes side by side change their transforms at once.
    internal static void Invalidate() => Interlocked.Increment(ref version);

    internal void Attach(UiBehaviour behaviour)
    {
        if (attached.Contains(behaviour)) return;
        attached.Add(behaviour);
        switch (behaviour)
        {
            case Graphic g: Graphic = g; break;
            case RectMask2D m: Mask = m; break;
            case CanvasGroup cg: Group = cg; break;
            case Canvas c: OwnCanvas = c; Invalidate(); break;
        }
    }

    internal void Detach(UiBehaviour behaviour)
    {
        if (!attached.Remove(behaviour)) return;
        if (Graphic == behaviour) Graphic = null;
        if (Mask == behaviour) Mask = null;
        if (Group == behaviour) Group = null;
        if (OwnCanvas == behaviour)
        {
            OwnCanvas = null;
            Invalidate();
        }
    }

    protected internal override void Awake()
    {
        if (subscribed) return;
        subscribed = true;
        SceneObject.HierarchyChanged += static _ => Invalidate();
        Invalidate();
    }

    protected internal override void OnDestroy() => Invalidate();

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Invalidate();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        var parentRect = parent?.Rect ?? Rect.Zero;
        var anchorAtPivot = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentRect.Min + parentRect.Size * anchorAtPivot;
    }

    private void Refresh()
    {
        if (cacheVersion == version) return;
        var parent = ParentRect;
        canvas = OwnCanvas is { Enabled: true } ? OwnCanvas : parent?.Canvas;
        if (OwnCanvas is { Enabled: true, IsRoot: true } root)
        {
            // The root of a canvas covers the whole drawing surface.
            var screen = root.SurfaceSize;
            var scale = root.ScaleFactor;
            var size = scale > 0 ? screen / scale : screen;
            rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            localToWorld = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(screen * pivot);
        }
        else
        {
            var parentRect = parent?.Rect ?? Rect.Zero;
            var min = parentRect.Min + parentRect.Size * anchorMin;
            var max = parentRect.Min + parentRect.Size * anchorMax;
            var size = max - min + sizeDelta;
            rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            var position = min + (max - min) * pivot + anchoredPosition;
            var local = Matrix3x2.CreateScale(localScale);
            if (localRotation != 0) local *= Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f));
            local *= Matrix3x2.CreateTranslation(position);
            localToWorld = parent == null ? local : local * parent.LocalToWorld;
        }

        if (!Matrix3x2.Invert(localToWorld, out worldToLocal)) worldToLocal = new Matrix3x2(0, 0, 0, 0, float.NaN, float.NaN);
        cacheVersion = version;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
