/*
 * Checks the help mask at two levels. The first test draws two overlapping rectangles into a small
 * mask, blits it over a plain frame and checks both at chosen pixels. The second builds a small
 * interface with a help description on a shell stage, draws it with and without the mask, and uses
 * Dim to predict the masked pixels from the plain ones before comparing the whole picture with its
 * reference.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Help;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Shell.Help;

/// <summary>The help mask drawn with the two help shaders, on its own and laid over the drawn interface.</summary>
[Collection(GlCollection.Name)]
public sealed class HelpMaskTests(GlFixture gl)
{
    /// <summary>
    /// Opaque, with a different value in each channel so that swapped channels would show.
    /// </summary>
    private static readonly Color32 Frame = new(200, 100, 50, 255);

    [GpuFact]
    public void Lit_rectangles_lower_the_mask_where_they_stand_and_the_frame_keeps_more_of_itself_there()
    {
        var (mask, frame) = gl.Invoke(() =>
        {
            var maskRt = new RenderTexture(64, 32, withDepth: false);
            var frameRt = new RenderTexture(64, 32, withDepth: false);
            try
            {
                // Two overlapping rectangles in the lower left (world y grows upward), their corners listed from different ones.
                Vector2[] a = [new(0, 0), new(0, 8), new(16, 8), new(16, 0)];
                // Overlaps the first rectangle in x 8 to 16, y 4 to 8. It starts at its top-left
                // corner and the first at its bottom-left, so the drawing must not depend on the
                // starting corner.
                Vector2[] b = [new(8, 12), new(24, 12), new(24, 4), new(8, 4)];
                var quads = new[] { a, b }.Select(c => new Quad(c[0], c[1], c[2], c[3], default, default, default, default, Color32.White)).ToList();
                // The mask has to be complete before the blit below reads it.
                HelpSystemOnCamera.DrawMask(maskRt, quads, new Material(Shader.Find(HelpSystemOnCamera.ColorDecreaseShaderName)));
                frameRt.Clear(Frame);
                frameRt.Blit(maskRt, new Material(Shader.Find(HelpSystemOnCamera.ApplyShaderName)));
                return (maskRt.ReadPixels(), frameRt.ReadPixels());
            }
            finally
            {
                maskRt.Release();
                frameRt.Release();
            }
        });

        // Rows top first: world y = 2 is image row 29.
        Assert.Equal(HelpSystemOnCamera.MaskColor, mask.GetPixel(40, 2));
        // Shares its column with the first rectangle but lies at world y = 29, so it would be lit
        // if the mask were upside down.
        Assert.Equal(HelpSystemOnCamera.MaskColor, mask.GetPixel(2, 2));
        // One rectangle takes 51 off each channel: colour falls from 51 to 0 and alpha from 102 to
        // 51.
        Assert.Equal(new Color32(0, 0, 0, 51), mask.GetPixel(2, 29));
        Assert.Equal(new Color32(0, 0, 0, 51), mask.GetPixel(20, 22));
        // World y = 5 lies inside both rectangles, so alpha drops twice, 102 to 51 to 0, while
        // colour stays at 0.
        Assert.Equal(new Color32(0, 0, 0, 0), mask.GetPixel(12, 26));
        // Under the full mask the frame keeps 1 − 102 / 255 = 0.6 of itself and gains 51 × 0.4 ≈
        // 20: 200 becomes 140, 100 becomes 80 and 50 stays 50.
        Pixels.AssertClose(new Color32(140, 80, 50, 255), frame.GetPixel(40, 2), 1);
        // Under one rectangle it keeps 0.8 and gains nothing, as the mask colour is 0 there: 200
        // becomes 160.
        Pixels.AssertClose(new Color32(160, 80, 40, 255), frame.GetPixel(2, 29), 1);
        Assert.Equal(Frame, frame.GetPixel(12, 26));
    }

    [GpuFact]
    public void Open_help_dims_the_interface_but_its_controls_and_texts()
    {
        var (plain, dimmed, photo, text) = gl.Invoke(() =>
        {
            using var stage = new ShellStage(1280, 720, EnumLanguage.eng);
            Managers.AppManager.Language = EnumLanguage.eng;
            var theme = Theme.Current;
            var canvas = UiFactory.Canvas("Office", 0).SceneObject;
            var button = UiFactory.Button(canvas, "Photo", null, ButtonStyle.Primary, "BtnPhoto");
            button.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(-400, -60), new Vector2(160, 46));
            var description = UiFactory.Object(canvas, "Help").SceneObject.AddComponent<HelpMainScreenOnScene>();
            var box = UiFactory.Object(canvas, "PhotoHelp").SceneObject.AddComponent<LocalizableHelpTextWithBackAndLineContainer>();
            // One variant per language, in index order: Russian at 0, English at 1. The test runs
            // in English, so index 1 is the one measured below.
            foreach (var words in new[] { "Поделитесь снимком", "Share a screenshot on your social network page." })
            {
                var variant = UiFactory.Object(box.SceneObject, "Variant").SceneObject.AddComponent<HelpTextWithBackAndLineContainer>();
                var back = UiFactory.Panel(variant.SceneObject, "TextWithBack", color: theme.Palette.Surface);
                back.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(-400, 60), new Vector2(300, 70));
                UiFactory.Label(back.SceneObject, words, theme.Type.Body, theme.Palette.Text, TextAnchor.MiddleCenter).RectTransform.Fill(12, 12);
                var line = UiFactory.Image(variant.SceneObject, "Line", theme.Palette.Primary);
                line.RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(-400, 0), new Vector2(4, 50));
                variant.TextWithBack = back.RectTransform;
                variant.LineSegments.Add(line.RectTransform);
                box.LocalizationByLanguageIndex.Add(variant);
            }

            description.Add(button.RectTransform, box);
            // Only this test's description is judged: the header's own help stays out of the picture.
            stage.Shell.HideHeaderPanel();
            // The help button is enabled for the main screen before the help is opened.
            stage.Shell.EnableHelpButton(EnumHelpScreenType.mainScreen);
            stage.Shell.helpOverlayController.OpenHelp();
            // Taken with the help open but without the mask, so that the two pictures differ by
            // the mask alone.
            var shown = stage.Capture();
            var masked = stage.DrawInterface(HelpManager.HelpSystemOnCamera!.ApplyTo);
            ShellStage.KeepShot(masked, "help-en");
            // The bounds are read here because the stage is disposed when this lambda returns.
            return (shown, masked, button.RectTransform.WorldBounds, box.LocalizationByLanguageIndex[1].TextWithBack!.WorldBounds);
        });

        // A spot away from the button and the text, where the mask keeps its full strength. Its
        // centre (1105, 605) becomes image pixel (1105, 114), as image rows count from the top.
        var backdrop = Centre(new Rect(1100, 600, 10, 10));
        Pixels.AssertClose(Dim(plain.GetPixel(backdrop.X, backdrop.Y), 0.6f, 20.4f), dimmed.GetPixel(backdrop.X, backdrop.Y), 1);
        foreach (var lit in new[] { photo, text })
        {
            var p = Centre(lit);
            // Each lit area is covered by one rectangle, so it keeps 0.8 of its colour and is
            // still slightly darker than the plain picture.
            Pixels.AssertClose(Dim(plain.GetPixel(p.X, p.Y), 0.8f, 0), dimmed.GetPixel(p.X, p.Y), 1);
        }

        GoldenImage.AssertMatches(dimmed, "help-en", tolerance: 2);
        return;

        (int X, int Y) Centre(Rect r) => ((int)r.Center.X, 720 - 1 - (int)r.Center.Y);
    }

    /// <summary>
    /// Applies the mask to a colour by arithmetic: 200 with keep 0.6 and add 20.4 gives 140. The
    /// result must stay within 0 to 255 to fit the byte; the largest here is 255 × 0.8 = 204. Alpha
    /// is set to 255, as the screen is opaque.
    /// </summary>
    private static Color32 Dim(Color32 c, float keep, float add) => new(
        (byte)MathF.Round(c.R * keep + add), (byte)MathF.Round(c.G * keep + add), (byte)MathF.Round(c.B * keep + add), 255);
}
