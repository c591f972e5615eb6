using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core.Enums;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Shell;

/// <summary>The shell's screenshot read from the drawn window at the end of a frame.</summary>
[Collection(GlCollection.Name)]
public sealed class ScreenshotTests(GlFixture gl)
{
    [GpuFact]
    public void Screenshot_reads_the_drawn_frame_and_scales_it_to_layout_units()
    {
        var (png, blockedAfter, scale) = gl.Invoke(() =>
        {
            // The test window is 64 x 64 pixels: the UI scale is at its floor of 0.25, so the shot is 256 x 256.
            using var stage = new ShellStage(64, 64, EnumLanguage.eng);
            UiSystem.For(stage.Host.Runtime).Renderer.DrawToScreen = true;
            // Red over the upper half, blue over the lower left quarter: the shot must keep both the right way round.
            var marks = UiFactory.Canvas("Marks", 100).SceneObject;
            var top = UiFactory.Image(marks, "Top", new Color32(255, 0, 0, 255));
            top.RectTransform.AnchorMin = new System.Numerics.Vector2(0, 0.5f);
            top.RectTransform.AnchorMax = System.Numerics.Vector2.One;
            top.RectTransform.SizeDelta = System.Numerics.Vector2.Zero;
            var lowerLeft = UiFactory.Image(marks, "LowerLeft", new Color32(0, 0, 255, 255));
            lowerLeft.RectTransform.AnchorMin = System.Numerics.Vector2.Zero;
            lowerLeft.RectTransform.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            lowerLeft.RectTransform.SizeDelta = System.Numerics.Vector2.Zero;
            stage.Host.RunFrame();
            byte[]? bytes = null;
            stage.Shell.CaptureScreenShot(b => bytes = b);
            stage.Host.RunFrame();
            return (bytes, stage.Shell.IsBlockScreenShown, stage.Shell.GetGlobalCanvasScaleCoeff());
        });

        Assert.Equal(0.25f, scale);
        Assert.False(blockedAfter);
        var image = Png.Decode(png!);
        Assert.Equal((256, 256), (image.Width, image.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), image.GetPixel(20, 20));
        Assert.Equal(new Color32(255, 0, 0, 255), image.GetPixel(236, 20));
        Assert.Equal(new Color32(0, 0, 255, 255), image.GetPixel(20, 236));
        // The backdrop's white card shows in the lower right quarter.
        Assert.Equal(Theme.Current.Palette.Surface, image.GetPixel(236, 236));
    }
}
