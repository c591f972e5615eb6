using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

#pragma warning disable IDE1006 // names are the contract
/// <summary>The model size and render quality the player chose, as indexes; -1 until read from the player's settings.</summary>
public sealed class OptionsControllerModelSizeAndQuality
{
    public int modelSizeIndex { get; private set; } = -1;

    public int modelQualityIndex { get; private set; } = -1;

    public bool IsStartupParamsReceived() => modelSizeIndex != -1 && modelQualityIndex != -1;

    /// <summary>Takes both indexes from the logged-in player's settings; nothing else changes.</summary>
    public void SetParamsFromPlayerManagerUserData()
    {
        var userData = Managers.PlayerManager.UserData;
        modelSizeIndex = (int)userData.officeModelSize;
        modelQualityIndex = (int)userData.quality;
    }

    public EnumModelSize GetModelSize() => (EnumModelSize)modelSizeIndex;

    public AntialiasingType GetModelQuality() => (AntialiasingType)modelQualityIndex;
}
