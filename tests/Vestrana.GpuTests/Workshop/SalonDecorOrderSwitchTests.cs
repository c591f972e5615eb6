/*
 * Checks that clicking the belt button in the salon-decor order window visibly changes that button
 * and nothing on the necklace's. The test captures the window before and after the click, PixelBox
 * turns each button's rectangle into image pixels, and Share gives the part of those pixels that
 * changed colour. Renders are settled before each capture, so a late picture is not mistaken for a
 * change. Only the two shares leave gl.Invoke, and they are asserted outside it.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Workshop.SalonDecorOrder;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;
using static Vestrana.GpuTests.Workshop.CreateWear.CreateWearWalk;

namespace Vestrana.GpuTests.Workshop;

/// <summary>
/// The salon-decor order window's belt switch looks plainly different drawn on top and under, in the window as the
/// player sees it. VESTRANA_SHELL_SHOTS=folder also writes both pictures there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SalonDecorOrderSwitchTests(GlFixture gl)
{
    // A channel this far apart reads as another colour, not as antialiasing.
    private const int Apart = 40;

    [GpuFact]
    public void The_belt_switch_shows_whether_the_belt_is_on_top()
    {
        var (share, others) = gl.Invoke<(double, double)>(() =>
        {
            using var stage = new ShellStage(1280, 720, EnumLanguage.eng);
            DemoGame.OpenInStartedGame(stage.Host);
            var (window, _) = Open(stage) ?? throw new InvalidOperationException("the create-clothes section did not open");
            window.onBtnDecorLayerSettingsClickListener();
            var order = (SalonDecorLayerSettingsUIControl)window.salonDecorLayerSettings!;
            WaitForRenders(stage, window);
            // The test relies on the belt starting on top, because the click below must turn it
            // off and the saved pictures are named by that order.
            Assert.True(window.ModelTmp.beltOnTop);
            var on = stage.Capture();

            order.btnBeltOn.GetComponent<Button>()!.OnClick.Invoke();
            WaitForRenders(stage, window);
            Assert.False(window.ModelTmp.beltOnTop);
            var off = stage.Capture();
            ShellStage.KeepShot(on, "salon-decor-order-belt-on");
            ShellStage.KeepShot(off, "salon-decor-order-belt-off");
            // Both boxes are measured while the stage is still alive, after the second capture,
            // and serve both pictures. The necklace button is the control: its share must be
            // exactly 0.
            return (Share(on, off, PixelBox(order.btnBeltOn.GetComponent<RectTransform>()!, on.Height)),
                Share(on, off, PixelBox(order.btnNecklaceOn.GetComponent<RectTransform>()!, on.Height)));
        });

        Assert.True(share >= 0.15, $"only {share:P0} of the belt switch changed between on top and under");
        Assert.Equal(0, others);
    }

    // The rectangle's pixels in an image of the screen, rows from the top.
    private static (int X0, int Y0, int X1, int Y1) PixelBox(RectTransform rect, int height)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var (x0, x1) = (MathF.Min(corners[0].X, corners[2].X), MathF.Max(corners[0].X, corners[2].X));
        var (y0, y1) = (MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].Y, corners[2].Y));
        // World y grows upwards and image rows grow downwards, so y is flipped. Rounding goes
        // inwards to keep only whole pixels: at height 720, y from 100.4 to 139.6 gives rows 581
        // up to, but not including, 619.
        return ((int)MathF.Ceiling(x0), height - (int)MathF.Floor(y1), (int)MathF.Floor(x1), height - (int)MathF.Ceiling(y0));
    }

    private static double Share(CpuImage a, CpuImage b, (int X0, int Y0, int X1, int Y1) box)
    {
        var changed = 0;
        var count = 0;
        for (var y = box.Y0; y < box.Y1; y++)
        for (var x = box.X0; x < box.X1; x++)
        {
            count++;
            var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
            // One channel is enough, and the limit itself does not count: 200 against 160 is
            // unchanged, 200 against 159 is changed.
            if (Math.Abs(p.R - q.R) > Apart || Math.Abs(p.G - q.G) > Apart || Math.Abs(p.B - q.B) > Apart) changed++;
        }

        return count == 0 ? 0 : (double)changed / count;
    }
}
