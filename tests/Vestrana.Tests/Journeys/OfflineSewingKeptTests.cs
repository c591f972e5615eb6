/*
 * Plays the offline game twice over one temporary folder to show that sewn garments outlast a
 * restart. The first game opens the workshop from the menu, sews two skirts through SewSkirt and
 * notes their ids. It is disposed before the second game starts on the same folder, because both
 * are read through the static Managers and their lives must not overlap.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Tests.Journeys;

/// <summary>Garments sewn in the offline game and nothing else done are there at the next start.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class OfflineSewingKeptTests
{
    [Fact]
    public void Skirts_sewn_offline_and_left_in_the_wardrobe_are_there_after_a_second_start_and_new_ids_go_on()
    {
        var root = Directory.CreateTempSubdirectory("vestrana-sewn-").FullName;
        try
        {
            List<long> sewn;
            using (var game = new JourneyGame(root))
            {
                game.Press("BtnMenu");
                game.Press("BtnWorkshop");
                game.Press("BtnCreateWear");
                game.Settle();
                Assert.Equal(ScreenManager.WorkshopScene, game.Scene);
                var before = Managers.PlayerManager.Wears.Select(w => w.id).ToList();
                SewSkirt(game);
                SewSkirt(game);
                // The new ids are found by difference, since the player may own garments already:
                // with 1 and 2 before and 1, 2, 3, 4 after, sewn holds 3 and 4.
                sewn = Managers.PlayerManager.Wears.Select(w => w.id).Except(before).ToList();
                Assert.Equal(2, sewn.Count);
                game.AssertNothingWentWrong();
            }

            // The player quits at once and starts again on the same machine.
            using var again = new JourneyGame(root);
            var wears = Managers.PlayerManager.Wears;
            foreach (var id in sewn)
                Assert.Contains(wears, w => w.id == id && w.wearType == EnumWearType.skirt && w.partSkirtId > 0);
            // With 3 and 4 sewn, the next local id has to be 5 or more.
            Assert.True(Managers.PlayerManager.GetNextWearLocalId() > sewn.Max(), "a garment id of the first start would be given again");
            again.AssertNothingWentWrong();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void SewSkirt(JourneyGame game)
    {
        var section = CreateWearUIController.LINK!;
        game.Press("Btnskirt");
        game.Press(section.btnNext);
        game.Settle();
        // Item_0 is passed over, as the test later requires a partSkirtId above 0.
        game.Press(((Component)section.currentLayerScreen!).SceneObject.GetComponentsInChildren<Selectable>()
            .First(s => s.Name.StartsWith("Item_", StringComparison.Ordinal) && s.Name != "Item_0"));
        game.Settle();
        game.Press(section.btnCreateNow);
        game.Answer(0);
        game.Settle();
    }
}
