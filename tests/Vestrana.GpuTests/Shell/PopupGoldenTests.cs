/*
 * Draws one popup form or wait screen per case on a fresh ShellStage and compares the cropped
 * picture with a stored reference. Cases crosses the names in Forms with two languages and two
 * scales, and the theory passes each combination to Render on the GL thread through the fixture.
 * Render opens the form, remembers the rectangle of its window, captures the whole screen and
 * hands both to CropAround. The comparison itself runs after the stage is disposed, on the
 * returned image alone.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Shell;

/// <summary>
/// Every popup form and the wait screens in Russian and English at UI scale 1 and 1.75, each cut to its window
/// and kept as a reference image. VESTRANA_SHELL_SHOTS=folder also writes the whole screens there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class PopupGoldenTests(GlFixture gl)
{
    // Texts of the table that fit each form: short, long, with icons and line breaks.
    private const int ShortText = 44;
    private const int QuestionText = 39;
    private const int IconText = 61;
    private const int LongText = 109;

    public static TheoryData<string, EnumLanguage, int> Cases()
    {
        // 12 forms, 2 languages and 2 scales make 48 cases, each needing its own reference image.
        var data = new TheoryData<string, EnumLanguage, int>();
        foreach (var form in Forms)
        foreach (var language in new[] { EnumLanguage.rus, EnumLanguage.eng })
        foreach (var scale in new[] { 100, 175 })
            data.Add(form, language, scale);
        return data;
    }

    /// <summary>
    /// Each name is both a case label in Render and the start of the reference image's name. A name
    /// added here without its own case would fall to the default branch and silently draw the
    /// wait-render screen.
    /// </summary>
    private static readonly string[] Forms =
    [
        "message", "ok-cancel", "two-titles", "one-button", "one-button-block", "picture", "customizable", "customizable-text",
        "level-up", "level-up-options", "wait", "wait-render",
    ];

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Popup_form_matches_its_reference(string form, EnumLanguage language, int scalePercent)
    {
        // The scale goes into the name as a whole percentage, so the two sizes of a form keep
        // separate references, ending in -100 and -175.
        var name = ShellStage.ShotName(form, language) + "-" + scalePercent;
        var image = gl.Invoke(() => Render(form, language, scalePercent / 100f, name));
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static CpuImage Render(string form, EnumLanguage language, float scale, string name)
    {
        // The screen grows with the scale, so the layout keeps the same room: at 1.75 it is 2240 x
        // 1260 pixels, which is 1280 x 720 again in layout units.
        using var stage = new ShellStage((int)(1280 * scale), (int)(720 * scale), language);
        var shell = stage.Shell;
        RectTransform frame;
        // Stays null except for the level-up forms, whose banner reaches outside the window
        // rectangle.
        RectTransform? title = null;
        switch (form)
        {
            case "message":
                frame = Window(shell.ShowPopup(Texts.getText(ShortText)));
                break;
            case "ok-cancel":
                frame = Window(shell.ShowPopup(Texts.getText(QuestionText), _ => { }, false, false));
                break;
            case "two-titles":
                frame = Window(shell.ShowPopup(Texts.getText(IconText).Replace("{0}", "5" + Texts.getInspIcon()), (_, _) => { }, null,
                    Texts.getText(100), Texts.getText(101)));
                break;
            case "one-button":
                frame = Window(shell.ShowPopupWithOneBtnAndCallback(Texts.getText(35), Texts.getText(1), () => { }));
                break;
            case "one-button-block":
                shell.ShowBlockScreen();
                frame = Window(shell.ShowPopupWithOneBtnAndCallbackWithBlockScreen(Texts.getText(96), Texts.getText(1), () => { }));
                break;
            case "picture":
                var picture = ShowPicturePopup(stage);
                frame = picture.tf!.RectTransform.ParentRect!;
                break;
            case "customizable":
                frame = shell.ShowCustomizablePopup(Texts.getText(92), [Texts.getText(93), Texts.getText(94)], (_, _) => { },
                    EnumPopupWindowSize.auto, null, 25, false, true, true, false).windowRectTransform!;
                break;
            case "customizable-text":
                frame = shell.ShowCustomizablePopup(Texts.getText(LongText), null, null, EnumPopupWindowSize.auto, null, 120, true, true, false,
                    false).windowRectTransform!;
                break;
            case "level-up":
                // The last argument differs between the two level-up cases, and the window read
                // must match it: the small window and title here, the big ones in the next case.
                var small = shell.ShowNewLevelPopup(12, 3, false, false);
                (frame, title) = (small.smallWindow!, small.titleSmall!.RectTransform);
                break;
            case "level-up-options":
                Managers.PlayerManager.sewOptionsLevel = 3;
                var big = shell.ShowNewLevelPopup(12, 3, false, true);
                (frame, title) = (big.bigWindow!, big.titleBig!.RectTransform);
                break;
            case "wait":
                shell.ShowWaitScreen();
                frame = shell.waitScreen.FindChild("Card")!.GetComponent<RectTransform>()!;
                break;
            // Takes "wait-render", the one name in Forms without a label, and gives the compiler a
            // definite value for frame on every path.
            default:
                shell.ShowWaitRenderScreen(withBlock: true);
                frame = shell.waitRenderScreen.FindChild("Pill")!.GetComponent<RectTransform>()!;
                break;
        }

        // Capture runs settling frames first, so frame is measured in CropAround only afterwards,
        // when the window has reached its final place and size.
        var screen = stage.Capture();
        ShellStage.KeepShot(screen, name);

        // The congratulation banner rises above the level-up window: it is judged with it.
        return CropAround(screen, frame, margin: (int)(40 * scale), title);
    }

    private static RectTransform Window(PopupController popup) => popup.windowRectTransform!;

    private static PopupWithPictureController ShowPicturePopup(ShellStage stage)
    {
        // A picture of our own, served through the real download path from a file address.
        var image = new CpuImage(320, 190);
        // The gradient differs along x and y, so a flipped or turned picture would show. No
        // channel overflows its byte: at the far corner (319, 189) the colour is 239, 183, 210.
        for (var y = 0; y < image.Height; y++)
        for (var x = 0; x < image.Width; x++)
            image.SetPixel(x, y, new Color32((byte)(200 + x / 8), (byte)(120 + y / 3), (byte)(160 + (x + y) / 10), 255));
        // The process id keeps test runs going on at the same time from writing and deleting each
        // other's file.
        var file = Path.Combine(Path.GetTempPath(), "vestrana-picture-" + Environment.ProcessId + ".png");
        File.WriteAllBytes(file, Png.Encode(image));
        try
        {
            var popup = stage.Shell.ShowPopup(Texts.getText(120002), (_, _) => { }, null, new Uri(file).AbsoluteUri, 60000);
            // The wait must end before the method returns, because the finally block deletes the
            // file the popup is loading from. It is bounded by real time, not by a number of
            // frames, since loading does not keep step with them.
            Assert.True(stage.Host.RunUntilRealTime(() => popup.rawImage!.Texture != null, TimeSpan.FromSeconds(10)), "the picture did not arrive");
            return popup;
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Cuts the frame's rectangle, widened by the margin in pixels, out of the screen. With
    /// alsoShown given and active, the rectangle first grows to the union of both; a null or
    /// inactive one is ignored.
    /// </summary>
    internal static CpuImage CropAround(CpuImage screen, RectTransform frame, int margin, RectTransform? alsoShown = null)
    {
        var bounds = frame.WorldBounds;
        if (alsoShown is { SceneObject.ActiveInHierarchy: true })
        {
            var other = alsoShown.WorldBounds;
            var left = MathF.Min(bounds.X, other.X);
            var low = MathF.Min(bounds.Y, other.Y);
            bounds = new Rect(left, low, MathF.Max(bounds.X + bounds.Width, other.X + other.Width) - left,
                MathF.Max(bounds.Y + bounds.Height, other.Y + other.Height) - low);
        }

        // The near edge is cut down and the far edge rounded up, so a partly covered pixel stays
        // in the picture; the clamps keep the crop inside the screen.
        var x0 = Math.Max(0, (int)bounds.X - margin);
        var x1 = Math.Min(screen.Width, (int)MathF.Ceiling(bounds.X + bounds.Width) + margin);
        // World space counts from the bottom; the image from the top.
        var top = Math.Max(0, screen.Height - (int)MathF.Ceiling(bounds.Y + bounds.Height) - margin);
        // On a screen 720 high, a frame with Y 200 and height 300 and a margin of 40 gives top 720
        // - 500 - 40 = 180 and bottom 720 - 200 + 40 = 560, a crop 380 high.
        var bottom = Math.Min(screen.Height, screen.Height - (int)bounds.Y + margin);
        return screen.Crop(new RectInt(x0, top, x1 - x0, bottom - top));
    }
}
