using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Shop.Purchases;

namespace Vestrana.Tests.Shop;

/// <summary>
/// The showcase's player, server, shell and workshop in one record of what it was asked: coins that refuse to go below
/// zero, a wardrobe, a manual server clock, the requests sent, the popups shown (questions kept for the test to answer)
/// and every garment tried on.
/// </summary>
internal sealed class FakeShowcase : IShowcasePlayer, IShowcaseServer, IShowcaseShell, IShowcaseWorkshop, IShowcaseMarks
{
    public int Dollars { get; set; } = 1000;

    public long Id { get; set; } = 77;

    public int FreeWardrobeCells { get; set; } = 10;

    public long RequestAvailableDate { get; set; }

    public long ServerTime { get; set; } = 1_000_000;

    /// <summary>When set, the next debit is refused as if the balance had fallen meanwhile.</summary>
    public bool RefuseDebit { get; set; }

    public List<WearObj> Wardrobe { get; } = [];

    public List<RequestBase> Sent { get; } = [];

    public List<string> Popups { get; } = [];

    public List<(string Text, Action<bool> Answer)> Questions { get; } = [];

    public List<string> Tasks { get; } = [];

    public List<WearObj?> TriedOn { get; } = [];

    public int DummyUpdates { get; private set; }

    /// <summary>The offer request waiting for its answer.</summary>
    public (BuyWearDesireRequest Request, Action<BuyWearDesireResponse> Answer, Action Failed)? Asked { get; private set; }

    public bool AddDollars(int value)
    {
        if (Dollars + value < 0 || (value < 0 && RefuseDebit)) return false;
        Dollars += value;
        return true;
    }

    public void AddNewWear(WearObj wear)
    {
        Wardrobe.Add(wear);
        FreeWardrobeCells--;
    }

    public void AskOffer(BuyWearDesireRequest request, Action<BuyWearDesireResponse> onAnswer, Action onFailed)
    {
        Sent.Add(request);
        Asked = (request, onAnswer, onFailed);
    }

    public void SendRequestOnServer(RequestBase request) => Sent.Add(request);

    public void ShowPopup(string text) => Popups.Add(text);

    public void ShowConfirmation(string text, Action<bool> callback)
    {
        Popups.Add(text);
        Questions.Add((text, callback));
    }

    public void OnGameplayTaskComplete(string taskName) => Tasks.Add(taskName);

    public void TryOn(WearObj? wear) => TriedOn.Add(wear);

    public void UpdateDummy() => DummyUpdates++;

    public bool IsWearContainsDailyItem(WearObj wear) => wear.id % 2 == 0;

    public bool IsWearContainsSponsorRecomedations(WearObj wear) => false;

    /// <summary>Answers the waiting offer request.</summary>
    public void Answer(BuyWearDesireResponse response)
    {
        var asked = Asked ?? throw new InvalidOperationException("no offer was asked for");
        Asked = null;
        asked.Answer(response);
    }

    public IEnumerable<List<long>> Choices => Sent.OfType<BuyWearChoiceRequest>().Select(c => c.wearIds ?? []);

    public static WearObj Garment(long id) => new() { id = id, createrId = 5000 + id, ownerId = 5000 + id, wearType = EnumWearType.dress };

    /// <summary>An offer of the garments with these ids and view counts, open for <paramref name="openFor"/> ms of server time.</summary>
    public BuyWearDesireResponse Offer(long[] ids, int[] views, long openFor = 120_000) => new()
    {
        wears = ids.Select(Garment).ToList(),
        viewCounts = [.. views],
        choiceEndTime = ServerTime + openFor,
    };
}
