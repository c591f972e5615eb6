using Vestrana.Engine.Events;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>The garment part picker: the player's parts of the layer's kind, with the daily-item and recommendation marks.</summary>
public sealed class ScreenWearPartStep1Control : ItemPickerStep<BtnWearPartItemControl>
{
    public const string DailyItemChangedEvent = "CONTESTS_DAILY_ITEM_CHANGED";
    public const string RecommendsChangedEvent = "CONTESTS_RECOMMENDS_CHANGED";

    public ScreenWearPartControl? parentScreen;
    public EnumWearPartType wearPartType;

    public void Show(ScreenWearPartControl parentScreen, EnumWearPartType wearPartType, int currSelectedItemId)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        this.wearPartType = wearPartType;
        this.currSelectedItemId = currSelectedItemId;
        MakeVisible();
    }

    /// <summary>Refreshes the daily-item and recommendation marks of the page's buttons.</summary>
    public void UpdateStatusIcons()
    {
        foreach (var button in itemBtns.Values) button.UpdateStatusIcons();
    }

    protected override void OnShown()
    {
        var layer = parentScreen?.Layer;
        if (layer == null) return;
        ShowList(neighbours.GetSkills(Utils.convertWearPartToSkill(wearPartType)), layer.required);
        UpdateStatusIcons();
        EventBus.AddListener(DailyItemChangedEvent, UpdateStatusIcons);
        EventBus.AddListener(RecommendsChangedEvent, UpdateStatusIcons);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventBus.RemoveListener(DailyItemChangedEvent, UpdateStatusIcons);
        EventBus.RemoveListener(RecommendsChangedEvent, UpdateStatusIcons);
    }

    // A required part the player owns none of: the notice instead of a page, and no pager.
    protected override bool OnEmptyList()
    {
        section.ShowNoSkillsNotice();
        if (scrollRect != null) scrollRect.SceneObject.SetActive(false);
        pagesPanel.SceneObject.SetActive(false);
        return true;
    }

    protected override void WriteItem(int itemId) => parentScreen!.Layer!.itemId = itemId;
}
