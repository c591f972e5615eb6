/*
 * Runs the engine without a window so that UI tests can act as a user would. The input helpers set
 * the state first and then run a frame, which is when the UI gets to react; PointerAt only sets
 * the position and leaves the frame to the caller. Points are given with y up and are flipped
 * against the screen height on their way to the input state.
 */
using System.Numerics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Events;

namespace Vestrana.Tests.Engine.UI;

/// <summary>A headless runtime with one 1280 x 720 canvas at scale 1 and helpers that drive the pointer.</summary>
internal sealed class UiHarness
{
    /// <summary>
    /// The host has to exist first, as Runtime comes from it; the screen gets its size before the
    /// canvas is made.
    /// </summary>
    public UiHarness(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost();
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        Canvas = NewCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public UiSystem Ui => UiSystem.For(Runtime);

    public Canvas Canvas { get; }

    public InputState Input => Runtime.Input;

    public Canvas NewCanvas(string name, int sortingOrder, float scale = 1f)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.ScaleFactor = scale;
        return canvas;
    }

    /// <summary>An image whose lower-left corner sits at a point of its parent's lower-left-based space.</summary>
    public Image Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        var rt = image.RectTransform;
        // With both anchors on one point and the pivot at zero, AnchoredPosition is the offset of
        // the lower-left corner and SizeDelta is the size itself.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return image;
    }

    public Image Box(string name, float x, float y, float width, float height) => Box(Canvas.SceneObject, name, x, y, width, height);

    public void Frame(int count = 1) => Host.RunFrames(count);

    /// <summary>Moves the pointer to a world point (pixels, y up) for the next frame.</summary>
    public void PointerAt(Vector2 world) => Input.PointerPosition = new Vector2(world.X, Runtime.Screen.Height - world.Y);

    /// <summary>
    /// At the default height of 720, a world y of 65 is stored as 655.
    /// </summary>
    public void PointerAt(float x, float y) => PointerAt(new Vector2(x, y));

    /// <summary>
    /// Position and button change before the same frame, so the press is seen at the new point. The
    /// button stays down until Release.
    /// </summary>
    public void Press(float x, float y)
    {
        PointerAt(x, y);
        Input.PressButton(PointerButton.Left);
        Frame();
    }

    public void Release(float x, float y)
    {
        PointerAt(x, y);
        Input.ReleaseButton(PointerButton.Left);
        Frame();
    }

    public void MoveTo(float x, float y)
    {
        PointerAt(x, y);
        Frame();
    }

    /// <summary>
    /// Takes two frames, one with the button down and one with it up, so the UI sees both states.
    /// </summary>
    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from.X, from.Y);
        for (var i = 1; i <= steps; i++)
        {
            // From x 0 to 100 in 5 steps the pointer visits 20, 40, 60, 80 and 100. The last step
            // lands on the target, so the release itself adds no movement. With the press and the
            // release, such a drag takes 7 frames.
            var p = Vector2.Lerp(from, to, i / (float)steps);
            MoveTo(p.X, p.Y);
        }

        Release(to.X, to.Y);
    }

    public void Type(string text)
    {
        // The whole text is entered before one single frame runs.
        foreach (var ch in text) Input.TypeCharacter(ch);
        Frame();
    }

    /// <summary>
    /// Held keys go down before the main key and come up after it, so they are down whenever it is.
    /// The first frame sees the keys pressed, the second sees them released.
    /// </summary>
    public void Tap(Key key, params Key[] held)
    {
        foreach (var h in held) Input.PressKey(h);
        Input.PressKey(key);
        Frame();
        Input.ReleaseKey(key);
        foreach (var h in held) Input.ReleaseKey(h);
        Frame();
    }

    /// <summary>Names of the objects hit at a world point, front to back.</summary>
    public List<string> HitNames(float x, float y)
    {
        // Brings the layout up to date without running a frame, so objects moved since the last
        // one are tested where they are now.
        Ui.UpdateLayout();
        var results = new List<RaycastResult>();
        Ui.RaycastAll(new Vector2(x, y), results);
        return results.Select(r => r.Object.Name).ToList();
    }

    public static Color32 Rgb(byte r, byte g, byte b) => new(r, g, b, 255);
}
