using Vestrana.Engine.Input;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Tests.Workshop;

namespace Vestrana.Tests.Dressing;

/// <summary>The workshop scene with the real wardrobe section over fake neighbours; the other sections are fakes.</summary>
internal sealed class WardrobeTestContext : IDisposable
{
    public readonly WorkshopTestContext Workshop = new();
    public readonly FakeWardrobePlayer Player;
    public readonly FakeWardrobeRender Render = new();
    public readonly FakeDressingShell DressingShell = new();

    public WardrobeTestContext()
    {
        Texts.FixedLanguage = EnumLanguage.eng;
        Player = new FakeWardrobePlayer(Workshop.Wardrobe, slot => Workshop.Player.GetModelObj(slot));
        Workshop.RealSections[EnumWorkShopSection.Wardrobe] = (area, window) =>
            Section = WardrobeView.Build(area, window, new WardrobeNeighbours(Player, Render, DressingShell));
        Workshop.AddModel(1);
    }

    public WardrobeUIController Section { get; private set; } = null!;

    public FakeWorkshopShell Shell => Workshop.Shell;

    /// <summary>A garment of the player's own, of a type and its group.</summary>
    public WearObj Add(long id, EnumWearType type, long createrId = FakeWardrobePlayer.Me)
    {
        var wear = new WearObj { id = id, wearType = type, wearGroup = (EnumWearGroup)(int)type, createrId = createrId };
        Workshop.Wardrobe[id] = wear;
        return wear;
    }

    public ModelObj Saved(int slot = 1) => Workshop.Player.GetModelObj(slot) ?? Workshop.AddModel(slot);

    /// <summary>Opens the workshop on the wardrobe and lets the first page build.</summary>
    public WardrobeUIController Open(int slot = 1)
    {
        Workshop.Open(EnumWorkShopSection.Wardrobe, slot);
        Workshop.Settle();
        Workshop.Frame(2);
        return Section;
    }

    /// <summary>The garment ids of the cells in grid order ("1,2,3"), and the number of empty cells after them.</summary>
    public (string Cells, int Empty) Grid()
    {
        var children = Section.itemsPanel!.SceneObject.Children.Where(c => !c.IsDestroyed).ToList();
        var cells = children.Select(c => c.GetComponent<Vestrana.Game.Dressing.Wardrobe.BtnItemControl>()).Where(c => c != null).Select(c => c!.wear!.id).ToArray();
        return (string.Join(",", cells), children.Count - cells.Length);
    }

    public void Release()
    {
        var input = Workshop.Render.Game.Host.Runtime.Input;
        input.PressButton(PointerButton.Left);
        Workshop.Frame();
        input.ReleaseButton(PointerButton.Left);
        Workshop.Frame();
    }

    public void Dispose()
    {
        Workshop.Dispose();
    }
}
