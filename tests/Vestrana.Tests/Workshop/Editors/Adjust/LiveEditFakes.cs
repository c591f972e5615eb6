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
