/*
 * Checks that the shell's wait, block, tips and debug layers are built on demand. FirstUses pairs
 * a canvas with the name of a ScreenManager member that fills it and the children expected, and
 * Use turns that name into the real call or property read. The tests then compare the canvases'
 * children, drawing order and contents before and after such uses. Each case needs the fresh shell
 * its context provides, because a layer's first use can happen once per shell.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Tests.Shell;

/// <summary>The layers the office does not show are built at their first use, once, beneath canvases laid out in the start's order.</summary>
public sealed class ShellLazyLayersTests : IDisposable
{
    private readonly ShellTestContext ctx = new();

    private ScreenManager Shell => ctx.Shell;

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Looks a canvas up by name beneath the shell's root. The canvases exist from the start even
    /// while empty, so a null here means a wrong name and fails the test.
    /// </summary>
    private SceneObject Canvas(string name) => Shell.ShellRoot!.FindChild(name)!;

    // Each layer's canvas, a use that builds it, and what the layer then holds, in sibling order.
    public static TheoryData<string, string, string[]> FirstUses => new()
    {
        { "WaitCanvas", nameof(ScreenManager.ShowWaitScreen), ["WaitRenderScreen", "WaitScreen"] },
        { "WaitCanvas", nameof(ScreenManager.ShowWaitRenderScreen), ["WaitRenderScreen", "WaitScreen"] },
        { "WaitCanvas", nameof(ScreenManager.tfWaitScreen), ["WaitRenderScreen", "WaitScreen"] },
        { "BlockCanvas", nameof(ScreenManager.ShowBlockScreen), ["BlockScreen"] },
        { "TipsCanvas", nameof(ScreenManager.ShowSimpleTip), ["CommonSimpleTip"] },
        { "DebugCanvas", nameof(ScreenManager.rawImageTest), ["TfDebug", "TfDebugVersion", "RawImageTest"] },
    };

    private void Use(string use)
    {
        // Throws on a name it does not know, so a new row in FirstUses without a case here fails
        // instead of counting as a use that did nothing.
        switch (use)
        {
            case nameof(ScreenManager.ShowWaitScreen): Shell.ShowWaitScreen(); break;
            case nameof(ScreenManager.ShowWaitRenderScreen): Shell.ShowWaitRenderScreen(withBlock: true); break;
            // Reading the property is itself the use: the getter has to build the layer to have a
            // label to return.
            case nameof(ScreenManager.tfWaitScreen): _ = Shell.tfWaitScreen; break;
            case nameof(ScreenManager.ShowBlockScreen): Shell.ShowBlockScreen(); break;
            case nameof(ScreenManager.ShowSimpleTip): Shell.ShowSimpleTip(100, 100, "tip"); break;
            case nameof(ScreenManager.rawImageTest): _ = Shell.rawImageTest; break;
            default: throw new ArgumentOutOfRangeException(nameof(use), use, null);
        }
    }

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void A_layer_is_built_at_its_first_use_and_never_again(string canvas, string use, string[] holds)
    {
        // The start to the office and asking whether a layer shows, or taking it down, build nothing.
        Assert.False(Shell.IsWaitScreenShown || Shell.IsWaitRenderScreenShown || Shell.IsBlockScreenShown);
        Shell.RemoveWaitScreen();
        Shell.RemoveWaitRenderScreen();
        Shell.RemoveBlockScreen();
        // Writes the resolution text that the debug layer shows, yet must not build that layer
        // just to hold it.
        Shell.LogResolutionInfo();
        Assert.Empty(Canvas(canvas).Children);

        Use(use);
        ctx.Frame();
        // The copy matters: compared with the live children later, it reveals an object that was
        // added or replaced since.
        var built = Canvas(canvas).Children.ToList();
        // One use builds the whole layer: showing the wait screen also makes WaitRenderScreen, and
        // in this order.
        Assert.Equal(holds, built.Select(c => c.Name));

        // Every later use, of any kind, finds the same objects.
        foreach (var (_, again, _) in FirstUses.Select(r => ((string)r[0], (string)r[1], (string[])r[2])).Where(r => r.Item1 == canvas))
            Use(again);
        ctx.Frame();
        Assert.Equal(built, Canvas(canvas).Children);
    }

    [Fact]
    public void The_shell_canvases_keep_their_drawing_order_whatever_is_built_later()
    {
        string[] expected =
        [
            // The task button's canvas and the header's share an order in the office: the one made first is beneath.
            "TasksCanvas", "HeaderCanvas", "GuestRoomCanvas", "LoadingCanvas", "ShellButtonsCanvas", "TutorialCanvas", "TipsCanvas",
            "PopupsCanvas1", "PopupsCanvas2", "HelpCanvas", "WaitCanvas", "BlockCanvas", "BlockScreenPopupsCanvas", "SendLogCanvas",
            "DebugCanvas",
        ];

        // Keeps the canvases directly beneath the shell's root, so those of the loaded scene don't
        // disturb the comparison.
        List<string> Drawn() => UiSystem.For(ctx.Game.Host.Runtime).SortedCanvases
            .Where(c => c.SceneObject.Parent == Shell.ShellRoot).Select(c => c.SceneObject.Name).ToList();

        Assert.Equal(expected, Drawn());
        // Builds all the lazy layers in one shell; if building one also made or re-sorted a
        // canvas, the second comparison would differ.
        foreach (var use in FirstUses.Select(r => (string)r[1])) Use(use);
        Shell.commonSimpleTip.Hide();
        ctx.Frame();
        Assert.Equal(expected, Drawn());
    }

    [Fact]
    public void Layers_built_after_the_start_show_what_the_start_would_have_given_them()
    {
        // Logged while the debug layer does not exist: the text has to be kept and handed over
        // when tfDebug is first read below.
        Shell.LogResolutionInfo();
        Assert.Equal(Texts.getText(ScreenManager.LoadingTextId), Shell.tfWaitScreen.Text);
        Assert.Equal(Texts.getText(ScreenManager.LoadingTextId), Shell.tfWaitRenderScreen.Text);
        Assert.NotNull(Shell.tfWaitScreen.GetComponent<WaitScreenLanguageControl>());
        Assert.StartsWith("resolution:", Shell.tfDebug.Text);
        // Logs again, now with the layer in place, which must reuse the label and not add a second
        // one.
        Shell.LogResolutionInfo();
        Assert.Single(Canvas("DebugCanvas").Children, c => c.Name == "TfDebug");
        // Reading these properties has built the layers, and building alone must not show
        // anything.
        Assert.False(Shell.tfDebug.SceneObject.ActiveSelf || Shell.tfDebugVersion.SceneObject.ActiveSelf || Shell.rawImageTest.SceneObject.ActiveSelf);
        Assert.False(Shell.waitScreen.ActiveSelf || Shell.waitRenderScreen.ActiveSelf || Shell.blockScreen.ActiveSelf);
        Assert.False(Shell.commonSimpleTip.SceneObject.ActiveSelf);
    }
}
