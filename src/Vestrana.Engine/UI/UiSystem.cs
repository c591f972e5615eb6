using System.Numerics;
using System.Runtime.CompilerServices;
using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI.Drawing;
using Vestrana.Engine.UI.Events;
using Vestrana.Engine.UI.Layout;

namespace Vestrana.Engine.UI;

/// <summary>
/// The UI of one engine runtime: its canvases, the layout pass, the hit test and the event system. It hooks itself
/// into the frame when the first canvas appears: before Update it sizes the canvases, lays them out and dispatches
/// the frame's input; among the draw callbacks it lays them out again and, when a window is open, draws them.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<EngineRuntime, UiSystem> Systems = new();
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sorted = [];
    private readonly LayoutPass layout = new();
    private bool sortedDirty = true;
    private Vector2 lastSurface;

    private UiSystem(EngineRuntime runtime)
    {
        Runtime = runtime;
        Events = new EventSystem(this);
        Renderer = new UiRenderer(this);
        runtime.AddEarlyUpdateCallback(EarlyUpdate);
        runtime.AddDrawCallback(Draw);
    }

    /// <summary>The UI of the current runtime.</summary>
    public static UiSystem Current => For(EngineRuntime.Current);

    public EngineRuntime Runtime { get; }

    public EventSystem Events { get; }

    /// <summary>Builds the frame's draw list and hands it to the screen when a window is open.</summary>
    public UiRenderer Renderer { get; }

    /// <summary>Size of the drawing surface in pixels.</summary>
    public Vector2 SurfaceSize => new(Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>Canvases drawn as units of their own, in drawing order (the last is on top).</summary>
    public IReadOnlyList<Canvas> SortedCanvases
    {
        get
        {
            if (sortedDirty || SortChanged())
            {
                sorted.Clear();
                foreach (var c in canvases)
                    if (c.IsActiveAndEnabled && c.IsSortingRoot) sorted.Add(c);
                sorted.Sort(CompareDrawOrder);
                sortedDirty = false;
            }

            return sorted;
        }
    }

    /// <summary>The UI of a runtime, created and hooked into its frame on first use.</summary>
    public static UiSystem For(EngineRuntime runtime) => Systems.GetValue(runtime, static r => new UiSystem(r));

    /// <summary>A host pointer position (pixels, y down) in UI world space (pixels, y up).</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => new(screen.X, SurfaceSize.Y - screen.Y);

    public Vector2 WorldToScreen(Vector2 world) => new(world.X, SurfaceSize.Y - world.Y);

    /// <summary>
    /// Every graphic that takes hits under a world point, front to back: canvases by descending sorting order,
    /// inside a canvas later siblings before earlier ones and children before their parent. Graphics outside a
    /// clipping mask, below a group that lets hits pass, or not marked as raycast targets are skipped.
    /// </summary>
    public void RaycastAll(Vector2 world, List<RaycastResult> results)
    {
        results.Clear();
        var list = SortedCanvases;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            Raycast(canvas.RectTransform, canvas, world, results, blocked: false, isRoot: true);
        }
    }

    /// <summary>Sizes the canvases and runs the layout controllers now.</summary>
    public void UpdateLayout()
    {
        var surface = SurfaceSize;
        if (surface != lastSurface)
        {
            lastSurface = surface;
            RectTransform.Invalidate();
        }

        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            var scaler = canvas.GetComponent<CanvasScaler>();
            if (scaler is { IsActiveAndEnabled: true }) scaler.Apply(canvas, surface);
        }

        layout.Run();
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        sortedDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        sortedDirty = true;
    }

    internal void RegisterLayoutController(ILayoutController controller) => layout.Register(controller);

    internal void UnregisterLayoutController(ILayoutController controller) => layout.Unregister(controller);

    private bool SortChanged()
    {
        // Sorting orders and nesting can change at any time; compare with the cached order cheaply.
        var count = 0;
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && c.IsSortingRoot) count++;
        if (count != sorted.Count) return true;
        for (var i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            if (!c.IsActiveAndEnabled || !c.IsSortingRoot) return true;
            if (i > 0 && CompareDrawOrder(sorted[i - 1], c) > 0) return true;
        }

        return false;
    }

    private static int CompareDrawOrder(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.CreationId.CompareTo(b.CreationId);

    private static void Raycast(RectTransform node, Canvas canvas, Vector2 world, List<RaycastResult> results, bool blocked, bool isRoot)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (!isRoot && node.OwnCanvas is { IsActiveAndEnabled: true, OverrideSorting: true }) return;
        if (node.Group is { IsActiveAndEnabled: true } group)
        {
            if (group.IgnoreParentGroups) blocked = false;
            if (!group.BlocksRaycasts) blocked = true;
        }

        if (node.Mask is { IsActiveAndEnabled: true } && !node.WorldBounds.Contains(world)) return;

        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GetComponent<RectTransform>();
            if (child != null) Raycast(child, canvas, world, results, blocked, isRoot: false);
        }

        if (blocked) return;
        var graphic = node.Graphic;
        if (graphic is not { IsActiveAndEnabled: true, RaycastTarget: true }) return;
        if (!node.ContainsWorldPoint(world) || !graphic.IsRaycastLocationValid(world)) return;
        results.Add(new RaycastResult(obj, graphic, canvas, world));
    }

    private void EarlyUpdate()
    {
        if (canvases.Count == 0) return;
        UpdateLayout();
        Events.Process();
    }

    private void Draw()
    {
        if (canvases.Count == 0) return;
        UpdateLayout();
        try
        {
            Renderer.DrawToScreenIfOpen();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
