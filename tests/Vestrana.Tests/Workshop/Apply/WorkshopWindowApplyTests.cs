/*
 * Drives the real workshop window, opened through WorkshopTestContext, to check where its apply
 * methods leave their results. A normal session changes the player's own record and sends
 * requests; a casual session makes the same kinds of edits and calls but must leave the record,
 * the coins and the traffic untouched. The class also listens for the model cache event, so that a
 * test can tell whether a slot's picture was replaced or dropped. Settle follows each opening or
 * tab switch before the window is used further.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Apply;

namespace Vestrana.Tests.Workshop.Apply;

public sealed class WorkshopWindowApplyTests : IDisposable
{
    private readonly WorkshopTestContext ctx = new();
    private readonly List<(int Slot, bool WithPicture)> cacheUpdates = [];

    public WorkshopWindowApplyTests() => EventBus.AddListener<int, CpuTexture?>(RenderManager.NeedUpdateModelCacheEvent, OnCacheUpdate);

    public void Dispose()
    {
        EventBus.RemoveListener<int, CpuTexture?>(RenderManager.NeedUpdateModelCacheEvent, OnCacheUpdate);
        ctx.Dispose();
    }

    /// <summary>
    /// Keeps only whether a picture came with the event; a null picture is what the tests count as
    /// dropped.
    /// </summary>
    private void OnCacheUpdate(int slot, CpuTexture? picture) => cacheUpdates.Add((slot, picture != null));

    [Fact]
    public void The_window_applies_to_the_players_own_record_through_its_neighbours()
    {
        var saved = ctx.AddModel(1);
        var w = ctx.Open(EnumWorkShopSection.BeautySalon);
        ctx.Settle();
        w.ModelTmp.bodySalonItems[WorkshopTestContext.HatId] = "";
        w.ModelTmp.hairCol = 5;
        Assert.Equal([WorkshopTestContext.HatId], w.GetAddedSalonItemIdsOnModelTmp());

        ctx.Player.Dollars = 10;
        // The charge takes 3 of the 10 coins, and the apply itself takes none, which is why 7
        // remain at the end.
        w.ApplyBeautySalonSectionChanges(ChargedCart.TryCharge(ctx.Player, 3)!);
        w.ApplyHairColorAndSwimsuitColorChanges();

        // The apply writes into the existing record and does not put the edited copy in its place.
        Assert.Same(saved, w.CurrModel);
        Assert.Contains(WorkshopTestContext.HatId, saved.bodySalonItems.Keys);
        Assert.Equal(5, saved.hairCol);
        Assert.Equal(["buySalonItem", "modelAddBodySalonItem", "saveModelParamsForFree"], ctx.Player.Sent.Select(r => r.type));
        Assert.Equal([WorkshopTestContext.HatId], ctx.Player.SalonItems);
        Assert.Equal(["CHANGE_HAIR_COLOR"], ctx.Shell.GameplayTasks);
        Assert.Equal(7, ctx.Player.Dollars);
        Assert.False(w.HaveUnsavedChanges());
    }

    [Fact]
    public void The_random_contests_workshop_never_pays_applies_or_sends_through_a_whole_session()
    {
        var saved = ctx.AddModel(1);
        // This snapshot is taken before the window opens and compared as JSON at the end, so a
        // change to any serialized field would show.
        var before = saved.Dublicate();
        ctx.Player.Casual = true;
        ctx.Player.CasualLimit = 100;
        ctx.Player.Dollars = 500;
        var w = ctx.Open();
        ctx.Settle();

        // Dress the copy in every section.
        w.ModelTmp.name = "Nika";
        w.ModelTmp.face = 3;
        w.ModelTmp.bodySalonItems[WorkshopTestContext.HatId] = "";
        w.ModelTmp.makeupParams[EnumMakeupType.rouge] = 3;
        w.ModelTmp.hairCol = 6;
        ctx.Wardrobe[7] = new WearObj { id = 7, wearType = EnumWearType.dress };
        w.ModelTmp.bodyWearsIds.Add(7);
        Assert.True(w.HaveUnsavedChangesWithoutCreateWearSection());

        // The player has 500 coins and the price is zero, so only casual mode can be the reason
        // for the refusal. With no cart there is no salon apply to call, but the other four are
        // called below.
        Assert.Null(ChargedCart.TryCharge(ctx.Player, 0));
        w.ApplyEditModelSectionChanges();
        w.ApplyMakeupSectionChanges();
        w.ApplyWardrobeSectionUnsavedChanges();
        w.ApplyHairColorAndSwimsuitColorChanges();
        w.OnModelParamsChanged(true);
        Assert.False(w.btnFinalOk!.SceneObject.ActiveSelf);
        foreach (var section in new[] { EnumWorkShopSection.BeautySalon, EnumWorkShopSection.Makeup, EnumWorkShopSection.Wardrobe })
        {
            w.OnBtnTabClickListener(section);
            ctx.Settle();
            Assert.False(w.btnFinalOk.SceneObject.ActiveSelf, section.ToString());
        }

        var popups = ctx.Shell.Popups.Count;
        // The handler is called although the button is hidden: it must neither open a popup nor
        // move away from the last tab visited in the loop.
        w.OnBtnFinalOkClicked();
        Assert.Equal(popups, ctx.Shell.Popups.Count);
        Assert.Equal(EnumWorkShopSection.Wardrobe, WorkshopUIController.currSectionSelected);

        w.onBtnToCasualClick();
        // Leaving for the contest asks first, and pressing button 0 agrees. The dressed copy then
        // reaches the player only through CasualResult.
        ctx.Shell.Press(0);
        ctx.Settle();

        Assert.Equal(WorkshopUIController.PodiumScreenScene, ctx.Shell.Scenes.Single().Scene);
        Assert.Contains(WorkshopTestContext.HatId, ctx.Player.CasualResult!.bodySalonItems!.Keys);
        Assert.Empty(ctx.Player.Sent);
        Assert.Empty(ctx.Shell.GameplayTasks);
        Assert.Empty(ctx.Player.SalonItems);
        Assert.Equal(500, ctx.Player.Dollars);
        Assert.Empty(cacheUpdates);
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(before), Newtonsoft.Json.JsonConvert.SerializeObject(saved));
    }

    /// <summary>
    /// Either condition is enough by itself: salon items hidden on the mannequin, or parameters
    /// reported as not actual. Both rows expect slot 1 with no picture.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_slot_picture_is_dropped_when_the_mannequin_does_not_show_the_saved_model_whole(bool salonItemsShown, bool actual)
    {
        ctx.AddModel(1);
        var w = ctx.Open(EnumWorkShopSection.Makeup);
        ctx.Settle();
        w.ModelTmp.showSalonItems = salonItemsShown;
        w.OnModelParamsChanged(actual);
        Assert.Equal([(1, false)], cacheUpdates);
    }
}
