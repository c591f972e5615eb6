using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Workshop;

public sealed partial class WorkshopUIController
{
    /// <summary>The create-clothes section holds a garment that is not sewn.</summary>
    public bool HaveCreateWearSectionUnsavedChanges() => createWearScreen is IWorkshopCreateWearSection createWear && createWear.HaveUnsavedWear();

    public bool HaveEditModelSectionUnsavedChanges() => CurrModel != null && WorkshopUnsavedChanges.HaveEditModelSectionUnsavedChanges(CurrModel, ModelTmp);

    public bool HaveBeautySalonSectionUnsavedChanges() => CurrModel != null && WorkshopUnsavedChanges.HaveBeautySalonSectionUnsavedChanges(CurrModel, ModelTmp);

    public bool HaveMakeupSectionUnsavedChanges() => CurrModel != null && WorkshopUnsavedChanges.HaveMakeupSectionUnsavedChanges(CurrModel, ModelTmp);

    public bool HaveWardrobeSectionUnsavedChanges() => CurrModel != null && WorkshopUnsavedChanges.HaveWardrobeSectionUnsavedChanges(CurrModel, ModelTmp);

    public bool HaveHairColorAndSwimsuitColorUnsavedChanges() =>
        CurrModel != null && WorkshopUnsavedChanges.HaveHairColorAndSwimsuitColorUnsavedChanges(CurrModel, ModelTmp);

    /// <summary>Edit model, salon, makeup, wardrobe or colours; there is no saved model to differ from while one is created.</summary>
    public bool HaveUnsavedChangesWithoutCreateWearSection() =>
        CurrModel != null && WorkshopUnsavedChanges.HaveUnsavedChangesWithoutCreateWearSection(CurrModel, ModelTmp);

    public bool HaveUnsavedChanges() => HaveCreateWearSectionUnsavedChanges() || HaveUnsavedChangesWithoutCreateWearSection();

    /// <summary>
    /// Replaces the slot's cached picture: by the mannequin's picture when it shows the model as saved and
    /// everything on it, else by none, to be rendered again when the workshop closes. Nothing in casual mode.
    /// </summary>
    public void OnModelParamsChanged(bool isTmpModelTextureActual)
    {
        if (!Alive(nameof(OnModelParamsChanged)) || IsCasualModelMode) return;
        CpuTexture? texture = null;
        if (ModelTmp.showBodyWears && ModelTmp.showSalonItems && isTmpModelTextureActual)
        {
            texture = createAndGetDummyTexture2DFromRawImage();
            if (texture == null)
            {
                Log.Warning("WorkshopUIController.OnModelParamsChanged: the mannequin has no picture yet; the cache is left as it is");
                return;
            }
        }

        EventBus.Broadcast<int, CpuTexture?>(RenderManager.NeedUpdateModelCacheEvent, CurrModelNum, texture);
    }

    /// <summary>A read-back copy of the mannequin's picture; none before its first render.</summary>
    public CpuTexture? createAndGetDummyTexture2DFromRawImage() => dummy?.GetTexture2d();

    private void SaveLayersSettings()
    {
        if (CurrModel != null) Player.SendRequestOnServer(new SaveLayersSettingsRequest(CurrModel));
    }
}
