using System.Numerics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.Editors.Adjust;

namespace Vestrana.Tests.Workshop.Editors.Adjust;

/// <summary>A clock the test moves by hand.</summary>
internal sealed class ManualLiveEditClock : ILiveEditClock
{
    private long frameStart = -1;

    public long NowMs { get; set; }

    public long Frame { get; set; }

    /// <summary>The next frame, starting <paramref name="ms"/> after the previous one started (time spent inside a frame does not move it).</summary>
    public void NextFrame(long ms)
    {
        if (frameStart < 0) frameStart = NowMs;
        Frame++;
        frameStart += ms;
        NowMs = Math.Max(NowMs, frameStart);
    }
}

internal sealed class FakeLiveEditWorkshop : ILiveEditWorkshop
{
    public bool IsNewerRenderWaiting { get; set; }

    public int Completed { get; private set; }

    public void CompleteFastChange() => Completed++;
}

/// <summary>A transform handle that records what it was given; a push takes <see cref="RenderMs"/> on the clock.</summary>
internal sealed class FakeTransformHandle(ManualLiveEditClock? clock = null, long renderMs = 0) : IFastChangeHandle<DecomposedMatrix>
{
    public List<DecomposedMatrix> Values { get; } = [];

    public void SetValueAndRender(DecomposedMatrix value)
    {
        Values.Add(value);
        if (clock != null) clock.NowMs += renderMs;
    }
}

internal static class Matrices
{
    public static DecomposedMatrix AtX(float x) => DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(x, 0), Vector2.One);
}

/// <summary>The shell as the adjust panels see it, recording what it was asked; the magnifier popup answers by hand.</summary>
internal sealed class FakeAdjustShell : IAdjustShell
{
    public List<string> Calls { get; } = [];

    public Action<int>? MagnifierCallback { get; private set; }

    public Action<bool>? ConfirmationCallback { get; private set; }

    public List<string> Popups { get; } = [];

    public void ShowMagnifierSettingsPopup(int selectedMagnifier, Action<int> callBack)
    {
        Calls.Add("magnifier " + selectedMagnifier);
        MagnifierCallback = callBack;
    }

    public void ShowSimpleTip(float worldPosX, float worldPosY, string text) => Calls.Add("tip " + text);

    public void ShowConfirmation(string text, Action<bool> callback)
    {
        Calls.Add("confirm " + text);
        ConfirmationCallback = callback;
    }

    public void ShowPopup(string text)
    {
        Calls.Add("popup " + text);
        Popups.Add(text);
    }

    public void RemoveWaitScreen() => Calls.Add("removeWait");

    public void OnEducationStepComplete(string stepName) => Calls.Add("education " + stepName);
}

/// <summary>Runs the test under another current culture, restored on dispose.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly System.Globalization.CultureInfo previous = System.Globalization.CultureInfo.CurrentCulture;

    public CultureScope(string name) => System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(name);

    public void Dispose() => System.Globalization.CultureInfo.CurrentCulture = previous;
}
