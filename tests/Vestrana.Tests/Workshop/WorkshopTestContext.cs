using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Render;
using Vestrana.Game.Workshop;
using Vestrana.Tests.GameData;
using Vestrana.Tests.Render;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Workshop;

/// <summary>
/// The workshop scene built by its own builder over a real render manager with fake pipeline and mannequins, a fake
/// shell and a fake player; the sections are fakes that record what the window asks of them.
/// </summary>
internal sealed class WorkshopTestContext : IDisposable
{
    public const string SceneName = "WorkshopTest";

    /// <summary>A hairstyle that moves back, one with a hat variant, and a second hat and hairstyle that come with environments.</summary>
    public const int MovableHairstyleId = 500002;
    public const int WithHatHairstyleId = 500003;
    public const int BonusHairstyleId = 500004;
    public const int HatId = 510001;
    public const int BonusHatId = 510002;

    public readonly RenderTestContext Render;
    public readonly FakeWorkshopShell Shell = new();
    public readonly FakeWorkshopPlayer Player;
    public readonly FakeCreateWear CreateWear = new();
    public readonly FakePurchases Purchases = new();
    public readonly FakeDummyFace Face = new();
    public readonly Dictionary<EnumWorkShopSection, FakeSection> Sections = [];
    public readonly Dictionary<long, WearObj> Wardrobe = [];

    /// <summary>Sections built by their own builders in place of the fakes, set before <see cref="Open"/>.</summary>
    public readonly Dictionary<EnumWorkShopSection, WorkshopSectionBuilder> RealSections = [];

    /// <param name="catalogue">The catalogue to load; the workshop's sample when none.</param>
    /// <param name="builders">Real section screens to build in place of the fakes.</param>
    public WorkshopTestContext(TotalGameAssetsMetadata? catalogue = null, IReadOnlyDictionary<EnumWorkShopSection, WorkshopSectionBuilder>? builders = null)
    {
        Render = new RenderTestContext(catalogue ?? Catalogue());
        foreach (var (section, build) in builders ?? new Dictionary<EnumWorkShopSection, WorkshopSectionBuilder>()) RealSections[section] = build;
        WardrobeLookup.Wardrobe = new DictionaryWardrobe(Wardrobe);
        Player = new FakeWorkshopPlayer(Render.Player.Models);
        // The render manager outlives scene loads, as the game's own does.
        SceneObject.DontDestroyOnLoad(Render.Manager.SceneObject);
        Render.Start();
        foreach (var section in WorkshopUIController.Sections)
            Sections[section] = section switch
            {
                EnumWorkShopSection.CreateWear => CreateWear,
                EnumWorkShopSection.Purchases => Purchases,
                _ => new FakeSection(),
            };
        Render.Game.Host.Runtime.Scenes.Register(SceneName, scene =>
        {
            var sections = Sections.ToDictionary(s => s.Key, s => RealSections.GetValueOrDefault(s.Key) ?? ((_, _) => s.Value));
            Window = WorkshopScene.Build(scene, Neighbours, sections);
            Window.dummyFace = Face;
        });
    }

    public static TotalGameAssetsMetadata Catalogue()
    {
        var catalogue = CatalogueSamples.Rich();
        catalogue.SalonItemHairList =
        [
            null,
            CatalogueSamples.Hair(1, new SalonItemHairVariantsBlockSingle { Single = CatalogueSamples.PaletteVariant("hair1") }),
            CatalogueSamples.Hair(2, new SalonItemHairVariantsBlockWithMove()),
            CatalogueSamples.Hair(3, new SalonItemHairVariantsBlockWithHat()),
            CatalogueSamples.Hair(4, new SalonItemHairVariantsBlockSingle { Single = CatalogueSamples.PaletteVariant("hair4") }, cost: 0),
        ];
        return catalogue;
    }

    public WorkshopNeighbours Neighbours => new(Shell, new RenderManagerWorkshopRender(Render.Manager), Player);

    public WorkshopUIController Window { get; private set; } = null!;

    public RenderManager Manager => Render.Manager;

    public IEnumerable<string> Texts => Render.Game.Texts;

    public IEnumerable<GameTestContext.Line> Problems => Render.Problems;

    /// <summary>A default model in a slot.</summary>
    public ModelObj AddModel(int slot)
    {
        Render.Player.AddModel(slot);
        return Render.Player.Models[slot];
    }

    /// <summary>Opens the workshop on a section and slot, as the shell does, and runs its start.</summary>
    public WorkshopUIController Open(EnumWorkShopSection section = EnumWorkShopSection.CreateWear, int modelNum = 1)
    {
        WorkshopUIController.currSectionSelected = section;
        WorkshopUIController.CurrModelNum = modelNum;
        Render.Game.Host.Runtime.Scenes.LoadScene(SceneName);
        Frame();
        return Window;
    }

    /// <summary>Runs frames until the render queue is idle.</summary>
    public void Settle(int maxFrames = 200) =>
        Assert.True(Render.RunUntil(() => !Manager.IsRenderingNow() && Manager.WaitingTasksCount == 0 && Window.AfterRenders.PendingCount == 0, maxFrames),
            "the renders did not end");

    public void Frame(int count = 1) => Render.RunFrames(count);

    /// <summary>Texts of a text id in the current language.</summary>
    public static string T(int textId) => Vestrana.Game.Localization.Texts.getText(textId);

    /// <summary>Errors but the start-up check's, which a scene built without the game's start-up always writes.</summary>
    public IEnumerable<string> Errors => Render.Game.Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception)
        .Select(l => l.Text).Where(t => t != "MANAGERS ERROR: START WITH PRELOAD SCENE!!!");

    public void Dispose() => Render.Dispose();
}
