using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Workshop;

public sealed partial class WorkshopUIController
{
    /// <summary>"You can't change the order of the decor layers when you adjust the color and use transformations. ..."</summary>
    public const int LayerOrderDuringFastChangeTextId = 30068;

    public void onBtnBeltOnClicked() =>
        ToggleLayerSetting("Workshop.onBtnBeltOnClicked", true, m => m.beltOnTop = !m.beltOnTop, null);

    public void onBtnNecklaceOnClicked() =>
        ToggleLayerSetting("Workshop.onBtnNecklaceOnClicked", true, m => m.necklaceOnTop = !m.necklaceOnTop, null);

    public void OnBtnHsMoveReverseOnClicked() =>
        ToggleLayerSetting("Workshop.OnBtnHsMoveReverseOnClicked", true, m => m.hsMoveRevrs = !m.hsMoveRevrs, () => btnHsMoveReverseOn?.setEnabled(ModelTmp.hsMoveRevrs));

    public void OnBtnHsWithHatOnClicked() =>
        ToggleLayerSetting("Workshop.OnBtnHsWithHatOnClicked", true, m => m.hsWithHat = !m.hsWithHat, () => btnHsWithHatOn?.setEnabled(ModelTmp.hsWithHat));

    public void OnBtnGlovesOnClicked() =>
        ToggleLayerSetting("Workshop.OnBtnGlovesOnClicked", true, m => m.glovesOnTop = !m.glovesOnTop, () => btnGlovesOn?.setEnabled(ModelTmp.glovesOnTop));

    public void OnBtnShoesOnClicked() =>
        ToggleLayerSetting("Workshop.OnBtnShoesOnClicked", false, m => m.shoesOnTop = !m.shoesOnTop, () => btnShoesOn?.setEnabled(ModelTmp.shoesOnTop));

    public void OnBtnTopsOnClicked() =>
        ToggleLayerSetting("Workshop.OnBtnTopsOnClicked", false, m => m.blouseOnTop = !m.blouseOnTop, () => btnTopOn?.setEnabled(ModelTmp.blouseOnTop));

    /// <summary>The salon-decor layer window's new order.</summary>
    public void OnSalonDecorLayerSettingsChanged(IReadOnlyList<EnumSortSalonDecorLayers> order)
    {
        ArgumentNullException.ThrowIfNull(order);
        Log.Info("Workshop.OnSalonDecorLayerSettingsChanged");
        if (!Alive(nameof(OnSalonDecorLayerSettingsChanged))) return;
        ModelTmp.salonDecorLayerOrder = [.. order];
        LayerSettingsChanged();
    }

    /// <summary>Copies the drawing-order settings to the saved model and, outside the random contest, saves them.</summary>
    public void ApplyLayersSettings()
    {
        if (!Alive(nameof(ApplyLayersSettings))) return;
        if (CurrModel == null)
        {
            Log.Warning("WorkshopUIController.ApplyLayersSettings: no saved model yet; the settings stay on the copy");
            return;
        }

        CurrModel.salonDecorLayerOrder.Clear();
        CurrModel.salonDecorLayerOrder.AddRange(ModelTmp.salonDecorLayerOrder);
        CurrModel.glovesOnTop = ModelTmp.glovesOnTop;
        CurrModel.shoesOnTop = ModelTmp.shoesOnTop;
        CurrModel.blouseOnTop = ModelTmp.blouseOnTop;
        CurrModel.beltOnTop = ModelTmp.beltOnTop;
        CurrModel.necklaceOnTop = ModelTmp.necklaceOnTop;
        CurrModel.hsMoveRevrs = ModelTmp.hsMoveRevrs;
        CurrModel.hsWithHat = ModelTmp.hsWithHat;
        // The request gets its own list: a later change of the order must not alter what was sent.
        if (!IsCasualModelMode)
            Player.SendRequestOnServer(new SaveLayersSettingsRequest(CurrModel) { salonDecorLayerOrder = [.. CurrModel.salonDecorLayerOrder] });
    }

    /// <summary>The salon-decor order button: opens its window unless a fast change is open.</summary>
    public void onBtnDecorLayerSettingsClickListener()
    {
        if (!Alive(nameof(onBtnDecorLayerSettingsClickListener)) || RefusedDuringFastChange()) return;
        salonDecorLayerSettings?.Show();
    }

    public void hideSalonDecorLayerSettingsWindow()
    {
        Log.Info("WorkshopUIController.hideSalonDecorLayerSettingsWindow()");
        salonDecorLayerSettings?.Hide();
    }

    /// <summary>The accessories switch; not saved.</summary>
    public void OnBtnSalonItemOnClicked()
    {
        Log.Info("Workshop.OnBtnSalonItemOnClicked");
        if (!Alive(nameof(OnBtnSalonItemOnClicked))) return;
        ModelTmp.showSalonItems = !ModelTmp.showSalonItems;
        if (!ModelTmp.showSalonItems) EventBus.Broadcast(SalonItemsHideEvent);
        btnSalonItemOn?.setEnabled(ModelTmp.showSalonItems);
        EventBus.Broadcast(ModelTmpChangedEvent);
    }

    /// <summary>The clothes-on-model switch; not saved.</summary>
    public void OnBtnBodyWearOnClicked()
    {
        Log.Info("Workshop.OnBtnBodyWearOnClicked");
        if (!Alive(nameof(OnBtnBodyWearOnClicked))) return;
        ModelTmp.showBodyWears = !ModelTmp.showBodyWears;
        btnBodyWearOn?.setEnabled(ModelTmp.showBodyWears);
        EventBus.Broadcast(ModelTmpChangedEvent);
    }

    /// <summary>The hairstyle variant toggles work only for hairstyles that have the variant.</summary>
    public void UpdateHairstyleLayersBtnsVisibility()
    {
        var hairstyle = ModelTmp.getSalonItemValue(EnumSalonItemType.hairstyle);
        if (hairstyle <= 0) hairstyle = ResConfig.DefaultHairstyleId;
        bool movable, withHat;
        try
        {
            movable = ResConfig.IsHairstyleMovable(hairstyle);
            withHat = ResConfig.IsHairstyleHaveWithHatVariant(hairstyle);
        }
        catch (InvalidOperationException ex)
        {
            // A hairstyle the catalogue lacks has no variants to switch to.
            Log.Warning("WorkshopUIController.UpdateHairstyleLayersBtnsVisibility: " + ex.Message);
            movable = withHat = false;
        }

        btnHsMoveReverseOn?.SetInteractable(movable);
        btnHsWithHatOn?.SetInteractable(withHat);
    }

    private void ToggleLayerSetting(string logLine, bool refusedDuringFastChange, Action<ModelObj> flip, Action? showState)
    {
        Log.Info(logLine);
        if (!Alive(logLine) || (refusedDuringFastChange && RefusedDuringFastChange())) return;
        flip(ModelTmp);
        showState?.Invoke();
        LayerSettingsChanged();
    }

    /// <summary>Saved at once; the slot's cached picture is dropped once the redraws asked for have been queued and done.</summary>
    private void LayerSettingsChanged()
    {
        ApplyLayersSettings();
        EventBus.Broadcast(ModelTmpChangedEvent);
        Shell.ShowBlockScreen();
        heldBlockLayers++;
        AfterRenders.WhenIdle(() =>
        {
            OnModelParamsChanged(false);
            heldBlockLayers--;
            Shell.RemoveBlockScreen();
        });
    }

    private bool RefusedDuringFastChange()
    {
        if (!fastChangeEditingNow) return false;
        Shell.ShowPopup(Texts.getText(LayerOrderDuringFastChangeTextId));
        return true;
    }

    /// <summary>The model buttons' and toggles' looks for the copy just made.</summary>
    private void ShowLayerSettingsState()
    {
        btnHsMoveReverseOn?.setEnabled(ModelTmp.hsMoveRevrs);
        btnHsWithHatOn?.setEnabled(ModelTmp.hsWithHat);
        btnGlovesOn?.setEnabled(ModelTmp.glovesOnTop);
        btnShoesOn?.setEnabled(ModelTmp.shoesOnTop);
        btnTopOn?.setEnabled(ModelTmp.blouseOnTop);
        UpdateHairstyleLayersBtnsVisibility();
        btnSalonItemOn?.setEnabled(ModelTmp.showSalonItems);
        btnBodyWearOn?.setEnabled(ModelTmp.showBodyWears);
    }
}
