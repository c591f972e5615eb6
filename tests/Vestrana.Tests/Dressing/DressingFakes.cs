/*
 * Stands behind the wardrobe in tests: a player holding garments in memory, a renderer that notes
 * garment ids and a shell that counts cashbox popups. The player works directly on the dictionary
 * it is given, so selling or deleting also changes the test's own copy. A sold garment moves from
 * that dictionary to SoldWear and is still found, listed and counted there. Requests are collected
 * in Sent in the order they were made.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Dressing;

/// <summary>The player as the wardrobe sees it: the garments of the workshop's wardrobe lookup and the models of its render player.</summary>
internal sealed class FakeWardrobePlayer(Dictionary<long, WearObj> wears, Func<int, ModelObj?> models) : IWardrobePlayer
{
    public const long Me = 1;

    public readonly List<RequestBase> Sent = [];
    public readonly List<long> SellsAsked = [];

    public WearObj? SoldWear { get; set; }

    public int WardrobeLevel { get; set; }

    public int Insp { get; set; }

    /// <summary>The debit fails however much inspiration there is, as when the balance changed behind the popup.</summary>
    public bool RefuseDebit { get; set; }

    public int UserLevel { get; set; } = 10;

    public bool CanSew { get; set; } = true;

    public bool Casual { get; set; }

    /// <summary>
    /// The group none means no filter. The sold garment comes last and passes the same filter as
    /// the rest.
    /// </summary>
    public List<long> GetWearIdsByGroupType(EnumWearGroup group)
    {
        var ids = wears.Values.Where(w => group == EnumWearGroup.none || w.wearGroup == group).Select(w => w.id).ToList();
        if (SoldWear != null && (group == EnumWearGroup.none || SoldWear.wearGroup == group)) ids.Add(SoldWear.id);
        return ids;
    }

    public WearObj? GetWearById(long wearId) => wears.GetValueOrDefault(wearId) ?? (SoldWear?.id == wearId ? SoldWear : null);

    public ModelObj? GetModelObj(int modelNum) => models(modelNum);

    /// <summary>
    /// Looks through slots 1 to 3, skips those without a model and returns the first that wears the
    /// garment, or -1.
    /// </summary>
    public int GetModelContainsWear(long wearId)
    {
        for (var slot = 1; slot <= 3; slot++)
            if (models(slot)?.bodyWearsIds.Contains(wearId) == true)
                return slot;
        return -1;
    }

    public void SellWear(long wearId)
    {
        // Noted before the checks, so a refused sale appears here but not in Sent.
        SellsAsked.Add(wearId);
        // One sale can be held at a time. The SoldWear test comes first, so a second sale is
        // turned down before Remove could take its garment out of the dictionary.
        if (SoldWear != null || !wears.Remove(wearId, out var wear)) return;
        SoldWear = wear;
        Sent.Add(new SellWearRequest(wearId));
    }

    /// <summary>
    /// The request is recorded even for an unknown id, and SoldWear is left alone.
    /// </summary>
    public void DeleteWear(long wearId)
    {
        wears.Remove(wearId);
        Sent.Add(new DeleteWearRequest(wearId));
    }

    public bool AddInsp(int value)
    {
        // Spending passes a negative value. With 100 held, -100 succeeds and leaves 0, while -101
        // fails and leaves 100.
        if (RefuseDebit || Insp + value < 0) return false;
        Insp += value;
        return true;
    }

    public int GetWearsCountInWardrobe() => wears.Count + (SoldWear != null ? 1 : 0);

    public int getLevel() => UserLevel;

    public int GetCopyWearAvailableUserLevel() => 81;

    /// <summary>
    /// Bought means made by anyone but player 1.
    /// </summary>
    public bool IsWearBought(WearObj wear) => wear.createrId != Me;

    public bool CanSewWear(WearObj wear) => CanSew;

    public bool IsWearContainsDailyItem(WearObj wear) => false;

    public bool IsWearContainsSponsorRecomedations(WearObj wear) => false;

    public void SendRequestOnServer(RequestBase request) => Sent.Add(request);
}

/// <summary>Icons are recorded, not drawn.</summary>
internal sealed class FakeWardrobeRender : IWardrobeRender
{
    public readonly List<long> Icons = [];

    public void RenderWearIconOrGetFromCache(RawImage rawImage, WearObj wear, bool withoutCache) => Icons.Add(wear.id);

    public Sprite? GetWearGroupIcon(EnumWearGroup group) => null;
}

internal sealed class FakeDressingShell : IDressingShell
{
    public int Cashboxes { get; private set; }

    public void ShowCashboxPopup() => Cashboxes++;

    public float GetGlobalCanvasScaleCoeff() => 1;
}
