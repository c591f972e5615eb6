/*
 * Gives tests of the dressing sections a renderer and a player that draw nothing. MakeIcon returns
 * a new FakeItemIcon and keeps the same object in Icons, so a test can look there later to see
 * whether the section released it. Requested icon groups land in Groups, while the settable
 * properties decide what the section is told.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.Sections;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Tests.Dressing.BeautySalon;

/// <summary>An icon that records whether it was freed.</summary>
internal sealed class FakeItemIcon(string front) : IItemIcon
{
    public string Front { get; } = front;

    /// <summary>
    /// Counted rather than flagged, so a double free shows up as 2.
    /// </summary>
    public int FreeCount { get; private set; }

    public bool IsFreed => FreeCount > 0;

    public void Free() => FreeCount++;
}

/// <summary>The renderer as the sections see it: icons are made and icon groups asked for are recorded.</summary>
internal sealed class FakeSectionRender : ISectionRender
{
    public readonly List<FakeItemIcon> Icons = [];
    public readonly List<(int Count, int Period, bool WithMannequin)> Groups = [];

    public bool DummyWaiting { get; set; }

    public IItemIcon? MakeIcon(IconParams icon, RawImage image)
    {
        var made = new FakeItemIcon(icon.FileNameFront ?? "");
        Icons.Add(made);
        return made;
    }

    /// <summary>
    /// Only the list's size is kept, so later changes to the list leave the record as it was.
    /// </summary>
    public void RenderIcons(IReadOnlyList<IItemIcon> icons, int yieldReturnPeriod, bool withUpMannequin) =>
        Groups.Add((icons.Count, yieldReturnPeriod, withUpMannequin));

    public Sprite? GetSalonTabIcon(EnumSalonTabs tab) => null;

    public Sprite? GetHairColorBtnSprite(int colorNum) => null;

    public Sprite? GetBasketIcon() => null;

    public bool IsDummyRenderWaiting(IRenderDummy dummy) => DummyWaiting;
}

internal sealed class FakeSectionPlayer : ISectionPlayer
{
    public bool showItemsNumbers { get; set; }

    public int Dollars { get; set; }
}
