using System.Collections;
using Newtonsoft.Json;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

/// <summary>
/// The player's model size and render quality as indexes (-1 until known), read from the player's settings once the
/// player state has started; a change is saved on the server and marks the vector pipeline for a restart.
/// </summary>
public sealed class OptionsControllerModelSizeAndQuality : Component
{
    private static readonly JsonSerializerSettings JsSettings = new() { TypeNameHandling = TypeNameHandling.None };

    private RenderManager? _renderManager;

    /// <summary>-1 until known; otherwise an <see cref="EnumModelSize"/> value.</summary>
    public int modelSizeIndex { get; private set; } = -1;

    /// <summary>-1 until known; otherwise an <see cref="AntialiasingType"/> value.</summary>
    public int modelQualityIndex { get; private set; } = -1;

    private RenderManager Manager => _renderManager ?? throw new InvalidOperationException(
        "OptionsControllerModelSizeAndQuality: used before the render manager attached it");

    /// <summary>Ties the component to the manager that owns it; done once, when the manager adds it.</summary>
    internal void AttachTo(RenderManager renderManager) => _renderManager = renderManager;

    public bool IsStartupParamsReceived() => modelSizeIndex != -1 && modelQualityIndex != -1;

    /// <summary>Reads both indexes from the player's settings as soon as the player state has started.</summary>
    public void OnRuntimePrepared() => StartTask(WaitForPlayerThenReadParams());

    /// <summary>Both indexes from the player's settings; nothing is re-rendered or saved.</summary>
    public void SetParamsFromPlayerManagerUserData()
    {
        var userData = Manager.RequirePlayer().UserData;
        modelSizeIndex = (int)userData.officeModelSize;
        modelQualityIndex = (int)userData.quality;
    }

    /// <summary>The settings popup changed a drop-down: store, save on the server, mark the pipeline for restart.</summary>
    public void SettingsScreen_OnChangedOptionsModelSizeAndQuality(int modelSizeIndex, int modelQualityIndex)
    {
        Log.Info("SettingsScreen_OnChangedOptionsModelSizeAndQuality modelSize = " + modelSizeIndex + ", modelQuality = " + modelQualityIndex);
        this.modelSizeIndex = modelSizeIndex;
        this.modelQualityIndex = modelQualityIndex;
        var player = Manager.RequirePlayer();
        player.UserData.officeModelSize = GetModelSize();
        player.UserData.quality = GetModelQuality();
        player.SaveUserDataOnServer();
        Manager.OnRenderOptionsChanged();
    }

    /// <summary>
    /// Options from a hosting web page. The first delivery, while both indexes are still unknown, only stores them;
    /// every later one also marks the pipeline for restart. Nothing is written to the player's settings.
    /// </summary>
    public void JS_OnChangedOptionsModelSizeAndQuality(string json)
    {
        Log.Info("JS_OnChangedOptionsModelSizeAndQuality json = " + json);
        var values = JsonConvert.DeserializeObject<SizeAndQualityParamsFromJs>(json, JsSettings) ?? throw new JsonSerializationException(
            "OptionsControllerModelSizeAndQuality::JS_OnChangedOptionsModelSizeAndQuality: no options in '" + json + "'");
        values.FlipValues();
        var firstDelivery = modelSizeIndex == -1 && modelQualityIndex == -1;
        modelSizeIndex = values.ModelSizeIndex;
        modelQualityIndex = values.ModelQualityIndex;
        if (!firstDelivery) Manager.OnRenderOptionsChanged();
    }

    /// <summary>The size index as a model size; an undefined index passes through as that number.</summary>
    public EnumModelSize GetModelSize() => (EnumModelSize)modelSizeIndex;

    /// <summary>The quality index as an antialiasing type; an undefined index passes through as that number.</summary>
    public AntialiasingType GetModelQuality() => (AntialiasingType)modelQualityIndex;

    public int GetModelSizeIndex() => modelSizeIndex;

    public int GetModelQualityIndex() => modelQualityIndex;

    private IEnumerator WaitForPlayerThenReadParams()
    {
        while (Manager.RequirePlayer().status != EnumManagerStatus.Started) yield return null;
        SetParamsFromPlayerManagerUserData();
    }
}
