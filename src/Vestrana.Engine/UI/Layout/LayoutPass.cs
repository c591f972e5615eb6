using Vestrana.Engine.Logging;

namespace Vestrana.Engine.UI.Layout;

/// <summary>
/// Runs the layout controllers of a UI system: all widths, outer objects first, then all heights, so that
/// heights can depend on the widths just set. On one object the fitter sizes it before its group places children.
/// </summary>
internal sealed class LayoutPass
{
    private readonly List<ILayoutController> controllers = [];
    private readonly List<(int Depth, int Order, ILayoutController Controller)> ordered = [];
    // Pass stamps unique in the process, taken atomically, so passes of runtimes side by side never share one.
    private static int stamp;

    public void Register(ILayoutController controller)
    {
        if (!controllers.Contains(controller)) controllers.Add(controller);
    }

    public void Unregister(ILayoutController controller) => controllers.Remove(controller);

    public void Run()
    {
        if (controllers.Count == 0) return;
        ordered.Clear();
        for (var i = 0; i < controllers.Count; i++)
        {
            var c = controllers[i];
            if (c is not UiBehaviour { IsActiveAndEnabled: true } b) continue;
            var depth = 0;
            for (var o = b.SceneObject.Parent; o != null; o = o.Parent) depth++;
            ordered.Add((depth * 2 + (c is ContentSizeFitter ? 0 : 1), i, c));
        }

        ordered.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));
        try
        {
            LayoutUtility.Stamp = NextStamp();
            foreach (var (_, _, c) in ordered) Safe(c, horizontal: true);
            LayoutUtility.Stamp = NextStamp();
            foreach (var (_, _, c) in ordered) Safe(c, horizontal: false);
        }
        finally
        {
            LayoutUtility.Stamp = 0;
        }
    }

    private static int NextStamp()
    {
        // Atomic, since runtimes side by side lay out at once; past the largest value it wraps to 1 (0 means none).
        while (true)
        {
            int current = Volatile.Read(ref stamp);
            int next = current == int.MaxValue ? 1 : current + 1;
            if (Interlocked.CompareExchange(ref stamp, next, current) == current) return next;
        }
    }

    private static void Safe(ILayoutController controller, bool horizontal)
    {
        try
        {
            if (horizontal) controller.SetLayoutHorizontal();
            else controller.SetLayoutVertical();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
