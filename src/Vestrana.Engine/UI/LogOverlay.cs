using System.Text;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Engine.UI;

/// <summary>
/// An on-screen view of the most recent log lines, over everything else, switched on and off by the program. It
/// keeps the recent lines from the moment it is added, so turning it on shows what has just happened.
/// </summary>
public sealed class LogOverlay : Component
{
    public const int MaxLines = 40;
    public const int SortingOrder = 30000;

    private readonly Queue<string> lines = new();
    private Canvas? canvas;
    private Label? text;
    private bool dirty;

    /// <summary>True while the overlay is on screen.</summary>
    public bool IsShown => canvas is { SceneObject.ActiveSelf: true };

    /// <summary>Puts the overlay on screen or takes it off.</summary>
    public void SetShown(bool shown)
    {
        if (shown == IsShown) return;
        if (shown) Build().SceneObject.SetActive(true);
        else canvas!.SceneObject.SetActive(false);
        dirty = true;
    }

    protected internal override void Awake() => Log.AddCallback(OnLog);

    protected internal override void LateUpdate()
    {
        if (!dirty || !IsShown) return;
        dirty = false;
        var all = new StringBuilder();
        foreach (var line in lines) all.Append(line).Append('\n');
        text!.Text = all.ToString();
    }

    protected internal override void OnDestroy()
    {
        Log.RemoveCallback(OnLog);
        canvas?.SceneObject.Destroy();
    }

    private void OnLog(string line, string stackTrace, LogKind kind)
    {
        // One screen line per log line: long lines are cut, line breaks become spaces.
        var shown = line.Length > 200 ? line[..200] + "…" : line;
        lines.Enqueue(kind is LogKind.Log ? shown.Replace('\n', ' ') : "[" + kind + "] " + shown.Replace('\n', ' '));
        while (lines.Count > MaxLines) lines.Dequeue();
        dirty = true;
    }

    private Canvas Build()
    {
        if (canvas != null) return canvas;
        canvas = UiFactory.Canvas("LogOverlay", SortingOrder);
        canvas.SceneObject.SetParent(SceneObject);
        var panel = UiFactory.Image(canvas.SceneObject, "Panel", new Color32(0, 0, 0, 170));
        panel.RectTransform.Fill(8, 8, 8, 8);
        panel.RaycastTarget = false;
        text = UiFactory.Label(panel.SceneObject, "", 12, new Color32(230, 230, 230, 255), TextAnchor.LowerLeft, name: "Lines");
        text.RichText = false;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.RectTransform.Fill(10, 10, 10, 10);
        return canvas;
    }
}
