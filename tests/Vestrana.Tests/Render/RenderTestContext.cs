using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Render;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Render;

/// <summary>A headless game with a render manager on its own object, wired to the fakes of this folder.</summary>
internal sealed class RenderTestContext : IDisposable
{
    public readonly GameTestContext Game;
    public readonly List<string> Trace = [];
    public readonly FakeShell Shell = new();
    public readonly FakePlayer Player = new();
    public readonly ScriptedPipeline Pipeline = new();
    public readonly FakeDummyTemplate Template;
    public readonly RenderManager Manager;

    /// <param name="catalogue">The catalogue to load; a rich sample when none.</param>
    /// <param name="sharedRoot">The folders of an earlier context, for a second start on the same device.</param>
    public RenderTestContext(Vestrana.Game.GameData.Catalogue.TotalGameAssetsMetadata? catalogue = null, string? sharedRoot = null)
    {
        Game = new GameTestContext(sharedRoot: sharedRoot);
        Template = new FakeDummyTemplate(Trace);
        // Slot renders need a catalogue to draw from; any one does for the fakes.
        if (!Vestrana.Game.GameData.ResConfig.IsLoaded)
        {
            Vestrana.Game.GameData.ResConfig.CardRegistry = new Vestrana.Tests.GameData.RecordingCardRegistry();
            Vestrana.Game.GameData.ResConfig.onConfigLoaded(catalogue ?? Vestrana.Tests.GameData.CatalogueSamples.Rich());
        }
        Manager = new SceneObject("App").AddComponent<RenderManager>();
        Manager.Shell = Shell;
        Manager.Player = Player;
        Manager.Pipeline = Pipeline;
        Manager.DummyTemplate = Template;
    }

    public IEnumerable<string> Texts => Game.Texts;

    public IEnumerable<GameTestContext.Line> Problems => Game.Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);

    public void RunFrames(int count) => Game.Host.RunFrames(count);

    public bool RunUntil(Func<bool> condition, int maxFrames = 200) => Game.Host.RunUntil(condition, maxFrames);

    public FakeDummy Dummy(string name, Vestrana.Engine.UI.RawImage? target = null) => FakeDummy.Create(name, Trace, target);

    /// <summary>Runs the manager's start-up to its end.</summary>
    public void Start()
    {
        Manager.Startup();
        Assert.True(RunUntil(() => Manager.status == Vestrana.Game.Core.Enums.EnumManagerStatus.Started));
    }

    public void Dispose() => Game.Dispose();
}
