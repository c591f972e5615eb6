using Vestrana.Game.Net;
using Vestrana.Game.Workshop.Apply;

namespace Vestrana.Tests.Workshop.Apply;

/// <summary>Records, in one journal, each request as wire JSON, each bought item and each gameplay task.</summary>
internal sealed class RecordingApplyNeighbours : IWorkshopApplyNeighbours
{
    public readonly List<string> Journal = [];
    public readonly HashSet<int> Owned = [];

    public void SendRequestOnServer(RequestBase request) => Journal.Add(WireJson.Serialize(request));

    public bool IsSalonItemAvailable(int itemId) => Owned.Contains(itemId);

    public void AddNewSalonItem(int itemId)
    {
        Owned.Add(itemId);
        Journal.Add("owned " + itemId);
    }

    public void OnGameplayTaskComplete(string taskName) => Journal.Add("task " + taskName);
}
