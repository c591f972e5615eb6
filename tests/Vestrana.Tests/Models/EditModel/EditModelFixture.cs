/*
 * Supplies what tests of the model creator need in place of the running game: a small catalogue of
 * face parts with a few forbidden pairs, a player and an icon renderer. The fakes implement the
 * interfaces the creator works through, and they record calls or expose settable values for a test
 * to inspect. The player wraps the workshop's fake, so both share one balance.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Models.EditModel;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Tests.GameData;
using Vestrana.Tests.Workshop;

namespace Vestrana.Tests.Models.EditModel;

/// <summary>
/// Three of every face part; eyes 2 do not go with eyebrows 3, eyes 3 do not go with eyelashes 1 nor eyeshadows 1.
/// </summary>
internal static class EditModelFixture
{
    /// <summary>
    /// Takes the workshop's test catalogue and replaces its face parts. Each list has null at index
    /// 0, so a part's SequenceNumber is also its index. Eyelashes and eyeshadows come to two each,
    /// the other parts to three.
    /// </summary>
    public static TotalGameAssetsMetadata Catalogue()
    {
        var catalogue = WorkshopTestContext.Catalogue();
        catalogue.BodyItemEyesList = [null, .. Enumerable.Range(1, 3).Select(i => new BodyItemEyes { SequenceNumber = i, Icon = CatalogueSamples.Icon(), LayerName = "eyes" + i })];
        catalogue.BodyItemEyebrowsList = [null, .. Enumerable.Range(1, 3).Select(i => new BodyItemEyebrows { SequenceNumber = i, Icon = CatalogueSamples.Icon(), LayerName = "brows" + i })];
        catalogue.BodyItemFaceList = [null, .. Enumerable.Range(1, 3).Select(i => new BodyItemFace { SequenceNumber = i, Icon = CatalogueSamples.Icon(), LayerName = "face" + i })];
        catalogue.BodyItemNoseList = [null, .. Enumerable.Range(1, 3).Select(i => new BodyItemNose { SequenceNumber = i, Icon = CatalogueSamples.Icon(), LayerName = "nose" + i })];
        catalogue.BodyItemLipsList = [null, .. Enumerable.Range(1, 3).Select(i => new BodyItemLips { SequenceNumber = i, Icon = CatalogueSamples.Icon(), LayerName = "lips" + i })];
        catalogue.BodyItemEyelashesList = [null, .. Enumerable.Range(1, 2).Select(i => new BodyItemEyelashes { SequenceNumber = i, Icon = CatalogueSamples.Icon(), LayerName = "lash" + i })];
        catalogue.BodyItemEyeshadowsList = [null, .. Enumerable.Range(1, 2).Select(i => new BodyItemEyeshadows { SequenceNumber = i, Icon = CatalogueSamples.Icon(), LayerName = "shadow" + i })];
        // Four flags cover indexes 0 to 3. The entries below share this one list, so a test that
        // changes it changes them all.
        var all = new List<bool> { true, true, true, true };
        // The outer index is the number of the eyes, the inner one that of the other part. For
        // eyes 2 the flag at index 3 is false, which rules out eyebrows 3.
        catalogue.SharedMetadata!.EyesCompatibilityMetadata = new EyesCompatibilityMetadata
        {
            AllEyesCompatibilityList =
            [
                new OneEyesCompatibilityMetadata(),
                new OneEyesCompatibilityMetadata { IsCompatibleWithEyebrows = all, IsCompatibleWithEyelashes = all, IsCompatibleWithEyeshadows = all },
                new OneEyesCompatibilityMetadata { IsCompatibleWithEyebrows = [true, true, true, false], IsCompatibleWithEyelashes = all, IsCompatibleWithEyeshadows = all },
                new OneEyesCompatibilityMetadata { IsCompatibleWithEyebrows = all, IsCompatibleWithEyelashes = [true, false, true], IsCompatibleWithEyeshadows = [true, false, true] },
            ],
        };
        return catalogue;
    }
}

/// <summary>The player as the model creator sees it: coins from the workshop's fake player, settings and a clock the test sets.</summary>
internal sealed class FakeEditModelPlayer(FakeWorkshopPlayer player) : IEditModelPlayer
{
    /// <summary>
    /// Stands still until a test moves it.
    /// </summary>
    public long Now { get; set; } = 10_000;

    public int Dollars => player.Dollars;

    public bool AddDollars(int value) => player.AddDollars(value);

    public bool applySlidersAfterDrag { get; set; }

    public bool showItemsNumbers { get; set; }

    public long getTimeFromStartGame() => Now;
}

/// <summary>Records the icon groups queued; hair colours have no pictures.</summary>
internal sealed class FakeEditModelIcons : IEditModelIcons
{
    /// <summary>
    /// One entry per call. The caller's list is kept, not copied, so later changes to it show here.
    /// </summary>
    public readonly List<List<SvgIconInfo>> Groups = [];

    public void RenderIcons(List<SvgIconInfo> icons) => Groups.Add(icons);

    /// <summary>
    /// Targets in the order they were handed back, repeats included.
    /// </summary>
    public readonly List<ISvgRenderTarget> Freed = [];

    public Sprite? HairColorSprite(int hairColorId) => null;

    public ISvgRenderTarget NewIconTarget(RawImage image) => new Vestrana.Tests.Render.FakeTextureTarget(image, TextureSizeType.Icon);

    public void FreeIconTarget(ISvgRenderTarget target) => Freed.Add(target);
}
