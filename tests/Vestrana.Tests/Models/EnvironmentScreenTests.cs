/*
 * Runs the screen where the player buys and selects backgrounds, with fakes for the player, the
 * shell and the rendering. The constructor loads a small resource pack and registers the scene;
 * Open loads it and returns its controller, whose rows are found by background id. Tests set the
 * player's backgrounds and coins before Open, press a row's buttons, and then compare the row's
 * state and visible parts with what the fakes recorded. The rendering fake tells which row an icon
 * group belongs to by counting the previews asked for so far.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Localization;
using Vestrana.Game.Models.Environment;
using Vestrana.Game.Net;
using Vestrana.Game.Shell.GameplayTasks;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Tests.GameData;
using Vestrana.Tests.Render;

namespace Vestrana.Tests.Models;

public sealed class EnvironmentScreenTests : IDisposable
{
    private const string SceneName = "EnvironmentTest";
    private readonly RenderTestContext ctx = new(Catalogue());
    private readonly FakeModelsShell shell = new();
    private readonly FakeEnvironmentPlayer player = new();
    private readonly FakeEnvironmentRender render = new();
    private readonly string packPath;
    /// <summary>
    /// Set when the registered scene is built; loading the scene again puts the new controller
    /// here.
    /// </summary>
    private EnvironmentScreenUIController? screen;

    public EnvironmentScreenTests()
    {
        // Only the files the bonus icons and the bust need to be found; nothing is parsed.
        var writer = new ResourcePackWriter();
        // Hat and hairstyle come with their back layers, and the mannequin is the bust under the
        // hairstyle. Each file holds a single byte.
        foreach (var name in new[] { "hat2", "hat2_back", "hair4", "hair4_back", "glasses1", ResConfig.UpMannequinFileName() })
            writer.Add(name, LoadableFileType.BinSvg, [1]);
        packPath = TestPacks.WriteTemp(writer.ToArray());
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(packPath);
        // A frame has to run before the load's fault is read; a failure here would otherwise look
        // like missing icons in the tests.
        var load = ctx.Game.Host.Runtime.Tasks.Start(LoadableFileCollection.Instance.Load());
        ctx.RunFrames(1);
        Assert.Null(load.Fault);
        ctx.Game.Host.Runtime.Scenes.Register(SceneName, scene =>
            screen = EnvironmentScene.Build(scene, new EnvironmentNeighbours(shell, player, render)));
    }

    public void Dispose()
    {
        ctx.Dispose();
        File.Delete(packPath);
    }

    /// <summary>Four backgrounds: the first free and empty-handed, the second with a hat, the third with four items, a hairstyle among them.</summary>
    private static TotalGameAssetsMetadata Catalogue()
    {
        var catalogue = CatalogueSamples.Rich();
        // The lists are indexed by SequenceNumber, so index 0 holds null and hairstyle 4 sits at
        // index 4.
        catalogue.SalonItemHairList =
        [
            null, .. Enumerable.Range(1, 4).Select(i => CatalogueSamples.Hair(i, new SalonItemHairVariantsBlockSingle { Single = CatalogueSamples.PaletteVariant("hair" + i) })),
        ];
        catalogue.SalonItemGlassesList = [null, new SalonItemGlasses { SequenceNumber = 1, Icon = CatalogueSamples.Icon(), LayerName = "glasses1" }];
        OfficeSalonItemGift Gift(SalonItemType type, int seq) => new() { SalonItemType = type, SequenceNumber = seq };
        // The gifts number 0, 1, 4 and 1, six in all, which is the count of icon targets the last
        // test expects. Background 3 repeats hat 2 to reach four items, enough for the scroll
        // arrows, and includes a hairstyle, which is rendered differently from the rest. The costs
        // rise with the id, and the first is free.
        catalogue.SharedMetadata!.OfficeList =
        [
            null,
            new Office { SequenceNumber = 1, Icon = CatalogueSamples.Icon(), MainPngName = "office1", PreviewPngName = "office1_preview", Cost = 0, Gifts = [] },
            new Office { SequenceNumber = 2, Icon = CatalogueSamples.Icon(), MainPngName = "office2", PreviewPngName = "office2_preview", Cost = 1, Gifts = [Gift(SalonItemType.Hat, 2)] },
            new Office
            {
                SequenceNumber = 3, Icon = CatalogueSamples.Icon(), MainPngName = "office3", PreviewPngName = "office3_preview", Cost = 2,
                Gifts = [Gift(SalonItemType.Hat, 2), Gift(SalonItemType.Hair, 4), Gift(SalonItemType.Glasses, 1), Gift(SalonItemType.Hat, 2)],
            },
            new Office { SequenceNumber = 4, Icon = CatalogueSamples.Icon(), MainPngName = "office4", PreviewPngName = "office4_preview", Cost = 3, Gifts = [Gift(SalonItemType.Glasses, 1)] },
        ];
        return catalogue;
    }

    /// <summary>
    /// Two frames let the scene be built and its rows started. Change the fake player before
    /// calling this wherever the rows should show it.
    /// </summary>
    private EnvironmentScreenUIController Open()
    {
        ctx.Game.Host.Runtime.Scenes.LoadScene(SceneName);
        ctx.RunFrames(2);
        return screen!;
    }

    /// <summary>
    /// A part that was not created counts as hidden, so tests need not tell the two apart.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.SceneObject.ActiveSelf;

    /// <summary>
    /// The parts of a row that depend on its state: the frame of the selected one, price, buy
    /// button and choose button, in this order.
    /// </summary>
    private static (bool Frame, bool Price, bool Buy, bool Choose) Look(EnvItemController row) =>
        (row.iconBorderSelected!.ActiveSelf, Shown(row.tfPrice), Shown(row.btnBuy), Shown(row.btnChoose));

    [Fact]
    public void Rows_show_what_their_state_allows_with_their_previews_and_texts()
    {
        (player.environments, player.environmentId) = ([1, 2], 2);
        var s = Open();
        Assert.Equal([1, 2, 3, 4], s.mapEnvIdToBtn.Keys);
        // Owned is [1, 2] and current is 2, so row 1 is bought, row 2 is selected and the others
        // are for sale.
        Assert.Equal([EnumEnvButtonState.Bought, EnumEnvButtonState.Selected, EnumEnvButtonState.NotBought, EnumEnvButtonState.NotBought],
            s.mapEnvIdToBtn.Values.Select(r => r.state));
        // A bought row offers choosing, the selected one shows its frame alone, and an unbought
        // one shows price and buy button.
        Assert.Equal((false, false, false, true), Look(s.mapEnvIdToBtn[1]));
        Assert.Equal((true, false, false, false), Look(s.mapEnvIdToBtn[2]));
        Assert.Equal((false, true, true, false), Look(s.mapEnvIdToBtn[3]));
        var row = s.mapEnvIdToBtn[3];
        Assert.Equal(Texts.getText(10002) + ResConfig.GetEnvironmentPrice(3) + "<sprite=0>", row.tfPrice!.Text);
        Assert.Equal(Texts.getText(10103), row.tfTitle!.Text);
        Assert.Equal((Texts.getText(10004), Texts.getText(10005)), (row.btnChooseName!.Text, row.btnBuyName!.Text));
        // One preview for each row in order of id. The rendering fake's row numbers depend on this
        // order.
        Assert.Equal(["office1_preview", "office2_preview", "office3_preview", "office4_preview"], render.Pngs);
        Assert.Equal(Texts.getText(10001), s.tfScreenTitle!.Text);
        Assert.Equal(Texts.getText(760), s.tfHelp!.Text);
        Assert.Same(s, EnvironmentScreenUIController.LINK);
        Assert.Contains("EnableHelpButton environments", shell.Calls);
        Assert.Contains(EnvironmentScreenUIController.StartedLine, ctx.Texts);
        Assert.False(s.itemInfoTip!.IsVisible);
        // A row and a spacer per background.
        Assert.Equal(8, s.envItemContentPanel!.SceneObject.Children.Count);
    }

    [Fact]
    public void Bonus_strips_scroll_from_four_items_hairstyles_render_on_the_bust_and_an_empty_strip_has_no_caption()
    {
        var s = Open();
        var (empty, one, four) = (s.mapEnvIdToBtn[1], s.mapEnvIdToBtn[2], s.mapEnvIdToBtn[3]);
        // Background 1 has no gifts, so caption and arrows are all hidden; a single gift brings up
        // the caption without the left arrow.
        Assert.Equal((false, false, false), (Shown(empty.tfSalonItems), Shown(empty.btnItemsScrollLeft), Shown(empty.btnItemsScrollRight)));
        Assert.Equal((true, false), (Shown(one.tfSalonItems), Shown(one.btnItemsScrollLeft)));
        Assert.Equal((true, true, true), (Shown(four.tfSalonItems), Shown(four.btnItemsScrollLeft), Shown(four.btnItemsScrollRight)));
        Assert.Equal(4, four.Icons.Count);

        // The hairstyle goes alone, drawn under its front layer on the bust; the others in a group of their own after it.
        var groups = render.Groups.Where(g => g.Row == 3).ToList();
        // Four gifts make two groups: the hairstyle with the bust, then hat, glasses and hat
        // without it.
        Assert.Equal(2, groups.Count);
        Assert.Single(groups[0].Icons);
        Assert.NotNull(groups[0].Intruded);
        Assert.Equal(SvgIconGroupStaticIntrudedInfo.IntrudedPosType.UnderFront, groups[0].Intruded!.IntrudedPos);
        Assert.Equal(ResConfig.HairIconVpmType, groups[0].Intruded!.SvgIconVpmType);
        Assert.Equal(3, groups[1].Icons.Count);
        Assert.Null(groups[1].Intruded);
    }

    /// <summary>
    /// The palette index is the hair colour less one, kept from going below zero: 3 gives 2, while
    /// 1 and 0 both give 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)] // no model in the active slot: the first colour
    public void A_bonus_hairstyle_is_drawn_in_the_active_model_s_hair_colour(int hairCol, int paletteIndex)
    {
        // Has to come before Open, because the icons are requested while the rows are built.
        player.ActiveModelHairCol = hairCol;
        Open();

        // Row 3 has two groups, and the one with the bust holds the hairstyle.
        var hairstyle = Assert.Single(render.Groups, g => g.Row == 3 && g.Intruded != null).Icons.Single();
        Assert.Equal(paletteIndex, Assert.IsType<IconRecolorerSetPalette>(hairstyle.IconRecolorer).PaletteVariantIndex);
    }

    [Fact]
    public void Buying_takes_the_price_sends_it_and_does_not_select()
    {
        player.Dollars = 1000;
        var s = Open();
        var row = s.mapEnvIdToBtn[3];
        row.btnBuy!.OnClick.Invoke();
        // The price goes off the balance in the same step in which the request is sent, without
        // waiting for an answer.
        Assert.Equal(1000 - ResConfig.GetEnvironmentPrice(3), player.Dollars);
        Assert.Equal(3, Assert.IsType<BuyEnvironmentRequest>(Assert.Single(player.Sent)).id);
        Assert.Equal("buyEnvironment", player.Sent[0].type);
        Assert.Contains(3, player.environments);
        Assert.Equal(EnumEnvButtonState.Bought, row.state);
        Assert.Equal((false, false, false, true), Look(row));
        // Owning and using are separate: background 1 stays current and the new row shows its
        // choose button.
        Assert.Equal(1, player.environmentId);

        // A bought row does not buy again.
        row.onBtnBuyClick();
        // The handler is called directly because the buy button is hidden by now; the row's state
        // has to stop it, and the count stays at one request.
        Assert.Single(player.Sent);
    }

    [Fact]
    public void Too_few_coins_say_so_and_send_nothing()
    {
        // One coin short of the price, the tightest case in which buying must fail.
        player.Dollars = ResConfig.GetEnvironmentPrice(4) - 1;
        var s = Open();
        s.mapEnvIdToBtn[4].onBtnBuyClick();
        Assert.Equal(Texts.getText(6), Assert.Single(shell.Popups));
        Assert.Empty(player.Sent);
        // The row stays for sale, so the player can try again later.
        Assert.Equal(EnumEnvButtonState.NotBought, s.mapEnvIdToBtn[4].state);
        Assert.DoesNotContain(4, player.environments);
    }

    [Fact]
    public void Selecting_sends_shows_the_background_reports_the_task_and_turns_the_old_row_back_into_bought()
    {
        (player.environments, player.environmentId) = ([1, 2], 1);
        var s = Open();
        s.mapEnvIdToBtn[2].btnChoose!.OnClick.Invoke();
        // Choosing sends a single request, and the checks below follow it through the player, the
        // rendering, the gameplay task and the two rows.
        Assert.Equal(2, Assert.IsType<SelectEnvironmentRequest>(Assert.Single(player.Sent)).id);
        Assert.Equal("selectEnvironment", player.Sent[0].type);
        Assert.Equal(2, player.environmentId);
        Assert.Equal([2], render.Environments);
        Assert.Equal([GameplayTasksUIController.CHOOSE_ENVIRONMENT], shell.Tasks);
        Assert.Equal(EnumEnvButtonState.Selected, s.mapEnvIdToBtn[2].state);
        // Choosing touches two rows: the old one has to give up its frame, or two would look
        // selected.
        Assert.Equal(EnumEnvButtonState.Bought, s.mapEnvIdToBtn[1].state);
        // Each row logs its id and new state when it changes.
        Assert.Contains("1 Bought", ctx.Texts);
        Assert.Contains("2 Selected", ctx.Texts);
    }

    [Fact]
    public void Selecting_a_background_not_owned_logs_the_error_and_changes_nothing()
    {
        (player.environments, player.environmentId) = ([1, 2], 1);
        var s = Open();
        var row = s.mapEnvIdToBtn[2];
        // The background was lost meanwhile, as a stale row would find it.
        player.environments.Remove(2);
        // The row still believes it is bought, but the handler asks the player's list again. The
        // id is gone from it, so the error is logged and neither request nor change follows.
        row.onBtnChooseClick();
        Assert.Contains(ctx.Game.Lines, l => l.Text == EnvItemController.ChooseError);
        Assert.Empty(player.Sent);
        Assert.Equal(1, player.environmentId);
        // Row 3 was not bought at all, and choosing it sends nothing either.
        s.mapEnvIdToBtn[3].onBtnChooseClick();
        Assert.Empty(player.Sent);
    }

    [Fact]
    public void A_bonus_item_shows_its_kind_fifty_units_above_it()
    {
        var s = Open();
        var icon = s.mapEnvIdToBtn[2].Icons[0];
        icon.Press();
        Assert.True(s.itemInfoTip!.IsVisible);
        Assert.Equal(Texts.getSalonTypeName(ResConfig.getSalonItemType(icon.itemId)), s.itemInfoTip.tfText!.Text);
        // The tip takes the icon's position and is raised by 50 on Y alone; both are compared to
        // three decimals.
        var at = icon.GetComponent<RectTransform>()!.Position;
        Assert.Equal(at.Y + 50, s.itemInfoTip.GetComponent<RectTransform>()!.Position.Y, 3);
        Assert.Equal(at.X, s.itemInfoTip.GetComponent<RectTransform>()!.Position.X, 3);
    }

    [Fact]
    public void Leaving_frees_the_previews_and_icons()
    {
        var s = Open();
        // The rendering fake draws nothing, so each preview is given a texture by hand; otherwise
        // there would be none to delete on leaving.
        foreach (var row in s.mapEnvIdToBtn.Values) row.RawImagePreview!.Texture = new CpuTexture(2, 2);
        s.OnBtnCloseScreenClick();
        Assert.Equal("ShowScene " + GameScenes.MainScreen, shell.Calls[^1]);
        // Read before the scene is loaded again, because the new rows create targets of their own
        // and would raise the count.
        var made = render.Targets;
        Assert.Equal(6, made);
        // The fake shell just notes the request for the main screen, so the old screen is torn
        // down by loading a scene here.
        ctx.Game.Host.Runtime.Scenes.LoadScene(SceneName);
        ctx.RunFrames(1);
        // Four preview textures are deleted and the six icon targets freed, one for each gift.
        Assert.Equal(4, render.Deleted);
        Assert.Equal(made, render.Freed.Count);
        Assert.Contains(EnvironmentScreenUIController.DestroyedLine, ctx.Texts);
    }
}

/// <summary>
/// Keeps the player's state in memory and records requests in place of a server, so nothing answers
/// them. It starts out owning background 1, with that one in use and no coins.
/// </summary>
internal sealed class FakeEnvironmentPlayer : IEnvironmentPlayer
{
    public readonly List<RequestBase> Sent = [];

    public List<int> environments { get; set; } = [1];

    public int environmentId { get; set; } = 1;

    public int ActiveModelHairCol { get; set; } = 1;

    public int Dollars { get; set; }

    /// <summary>
    /// Spending passes a negative value. If the balance would fall below zero the call returns
    /// false and changes nothing; reaching exactly zero is allowed.
    /// </summary>
    public bool AddDollars(int value)
    {
        if (Dollars + value < 0) return false;
        Dollars += value;
        return true;
    }

    public void SendRequestOnServer(RequestBase request) => Sent.Add(request);
}

/// <summary>
/// Draws nothing and notes each call, so that tests can compare what was asked for, in which order
/// and how often.
/// </summary>
internal sealed class FakeEnvironmentRender : IEnvironmentRender
{
    public readonly List<string> Pngs = [];
    /// <summary>
    /// Row is the number of previews requested before the group, which equals the background's id
    /// as long as each row asks for its preview ahead of its icons and the rows are built from 1
    /// upwards.
    /// </summary>
    public readonly List<(int Row, List<SvgIconInfo> Icons, SvgIconGroupStaticIntrudedInfo? Intruded)> Groups = [];
    public readonly List<int> Environments = [];
    public readonly List<ISvgRenderTarget> Freed = [];

    public int Targets { get; private set; }

    public int Deleted { get; private set; }

    public void RenderPngToRawImage(string pngFileName, RawImage image) => Pngs.Add(pngFileName);

    public void RenderIcons(List<SvgIconInfo> icons, SvgIconGroupStaticIntrudedInfo? intruded) => Groups.Add((Pngs.Count, icons, intruded));

    /// <summary>
    /// Counts the targets handed out, so that the number freed can be compared with it when the
    /// screen closes.
    /// </summary>
    public ISvgRenderTarget NewIconTarget(RawImage image)
    {
        Targets++;
        return new FakeTextureTarget(image, TextureSizeType.Icon);
    }

    public void FreeIconTarget(ISvgRenderTarget target) => Freed.Add(target);

    public void SetEnvironment(int envId) => Environments.Add(envId);

    /// <summary>
    /// Runs the final clean-up at once instead of delaying it, so a test sees its effects without
    /// waiting for more frames.
    /// </summary>
    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction) => finalizeAction();

    public void DeleteTexture(Texture texture) => Deleted++;
}
