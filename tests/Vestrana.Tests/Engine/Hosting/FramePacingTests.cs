using System.Collections;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;

namespace Vestrana.Tests.Engine.Hosting;

public sealed class FramePacingTests
{
    // Frame start times (s), how long each frame takes (s), the interval (s), frames that must be drawn, frames expected drawn.
    public static TheoryData<double[], double, double, int[], string> Cases => new()
    {
        // Without an interval every frame is shown.
        { [0, 0.01, 0.02, 0.03], 0.01, 0, [], "1111" },
        // Short frames: the first is shown, then one once its picture has been up for the interval.
        { [0, 0.03, 0.06, 0.09, 0.12, 0.15, 0.18], 0.03, 0.1, [], "1000010" },
        // Long frames: a picture shown at the end of one is new when the next starts, so every other one is drawn.
        { [0, 0.15, 0.3, 0.45, 0.6], 0.15, 0.1, [], "10101" },
        // Input (or a capture, the last frame) shows a frame at once, and the picture's age starts again from it.
        { [0, 0.03, 0.06, 0.09, 0.12, 0.15, 0.18], 0.03, 0.1, [1], "1100001" },
        // A clock that went back does not hold the picture for the gap.
        { [5, 5.01, 1, 1.01], 0.01, 0.1, [], "1010" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frames_are_shown_at_most_once_an_interval_unless_one_must_be(double[] starts, double length, double interval, int[] mustDraw, string expected)
    {
        var pacer = new FramePacer();
        var drawn = "";
        for (var i = 0; i < starts.Length; i++)
        {
            var draw = pacer.ShouldDraw(starts[i], interval, mustDraw.Contains(i));
            if (draw) pacer.Shown(starts[i] + length);
            drawn += draw ? '1' : '0';
        }

        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void A_frame_not_drawn_runs_everything_but_the_draw_callbacks()
    {
        var host = new HeadlessHost();
        var trace = new List<string>();
        var probe = new SceneObject("Probe").AddComponent<FrameProbe>();
        probe.Trace = trace;
        host.Runtime.AddDrawCallback(() => trace.Add("draw"));
        host.Runtime.Tasks.Start(EndOfFrames(trace));

        host.Runtime.RunFrame(draw: false);
        host.Runtime.RunFrame();

        Assert.Equal(["start", "update", "late", "end of frame", "update", "late", "draw", "end of frame"], trace);
    }

    private static IEnumerator EndOfFrames(List<string> trace)
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            trace.Add("end of frame");
        }
    }

    private sealed class FrameProbe : Component
    {
        public List<string> Trace { get; set; } = [];

        protected internal override void Start() => Trace.Add("start");

        protected internal override void Update() => Trace.Add("update");

        protected internal override void LateUpdate() => Trace.Add("late");
    }
}
