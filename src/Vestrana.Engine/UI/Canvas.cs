using System.Numerics;

namespace Vestrana.Engine.UI;

/// <summary>
/// A UI tree drawn over the screen. Its root fills the drawing surface in layout units of <see cref="ScaleFactor"/>
/// (pixels per unit). Canvases draw in ascending <see cref="SortingOrder"/>, later-created ones on top of equal ones,
/// and take pointer hits in the reverse order. A canvas below another draws as part of it unless it overrides sorting.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    // Ids unique in the process; only ever incremented, so runtimes side by side never share one.
    private static long nextId;
    private int sortingOrder;
    private float scaleFactor = 1f;
    private bool overrideSorting;

    /// <summary>Drawing order among canvases: higher draws on top and is hit first.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Pixels per layout unit; a <see cref="CanvasScaler"/> on the same object sets it every frame.</summary>
    public float ScaleFactor
    {
        get => IsRoot ? scaleFactor : RootCanvas.ScaleFactor;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "Canvas::ScaleFactor: must be above 0");
            if (scaleFactor == value) return;
            scaleFactor = value;
            RectTransform.Invalidate();
        }
    }

    /// <summary>For a canvas inside another: draw and hit-test on its own, at its own sorting order.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRoot => ParentCanvas == null;

    /// <summary>The topmost canvas of this tree (this one when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>True for canvases drawn as a unit of their own: roots and those that override sorting.</summary>
    public bool IsSortingRoot => IsRoot || overrideSorting;

    /// <summary>Size of the drawing surface in pixels.</summary>
    public Vector2 SurfaceSize => System?.SurfaceSize ?? new Vector2(1280, 720);

    internal long CreationId { get; } = Interlocked.Increment(ref nextId);

    internal UiSystem? System { get; private set; }

    private Canvas? ParentCanvas => SceneObject.Parent?.GetComponent<RectTransform>()?.Canvas;

    protected internal override void Awake()
    {
        base.Awake();
        System = UiSystem.For(SceneObject.Runtime);
    }

    protected internal override void OnEnable()
    {
        System ??= UiSystem.For(SceneObject.Runtime);
        System.Register(this);
        RectTransform.Invalidate();
    }

    protected internal override void OnDisable()
    {
        System?.Unregister(this);
        RectTransform.Invalidate();
    }
}
