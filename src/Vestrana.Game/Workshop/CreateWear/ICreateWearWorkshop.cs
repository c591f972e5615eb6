using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>What the create-clothes section uses of the workshop window it lives in.</summary>
public interface ICreateWearWorkshop
{
    /// <summary>The window's editable model; null while no window is open.</summary>
    ModelObjWorkshop? ModelTmp { get; }

    void UpdateDummy();

    void CloseWorkshop(string sceneName);

    /// <summary>Tells the open screens that the editable model changed.</summary>
    void BroadcastModelTmpChanged();
}
