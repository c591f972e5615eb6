using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Workshop.Editors.Colour;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Workshop.Editors.Colour;

/// <summary>The colour editors' neighbours, answered by the test, with a record of the popups shown.</summary>
internal sealed class FakeColourEditorHost : IColourEditorHost
{
    public bool showItemsNumbers { get; set; }

    public bool IsCasualModelMode { get; set; }

    public bool CanUseGradient { get; set; } = true;

    public List<string> Popups { get; } = [];

    public bool CanUseEditableGradient() => CanUseGradient;

    public void ShowPopup(string text) => Popups.Add(text);
}

/// <summary>A headless runtime with a canvas to build the editors on.</summary>
internal sealed class ColourTestStage : IDisposable
{
    public ColourTestStage()
    {
        Game = new GameTestContext();
        Canvas = UiFactory.Canvas("ColourStage", 10).SceneObject;
    }

    public GameTestContext Game { get; }

    public SceneObject Canvas { get; }

    public FakeColourEditorHost Host { get; } = new();

    public void Frame(int count = 1) => Game.Host.RunFrames(count);

    public void Dispose() => Game.Dispose();
}
