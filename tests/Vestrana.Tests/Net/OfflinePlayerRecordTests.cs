/*
 * Launches complete offline games over a temporary folder and checks what one run leaves for the
 * next through the player's record. A test either plays a first game and closes it, or writes
 * files by hand, and then starts another game on the same folder and looks at the player. The
 * managers are reached through static properties, so each game is disposed before the next one
 * starts. Being in the shared collection keeps these tests from running in parallel with the
 * others in it.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Net;

/// <summary>The offline player's record on the device, read at the offline login and written after each request.</summary>
[Collection(RegistriesCollection.Name)]
public sealed class OfflinePlayerRecordTests
{
    /// <summary>
    /// Launches offline on the given folder and runs frames until the managers have started,
    /// failing after 15 seconds of real time. The caller disposes the game, and deletes the folder
    /// itself once no game needs it.
    /// </summary>
    private static GameTestContext Start(string root)
    {
        var game = new GameTestContext(sharedRoot: root);
        GameLaunch.Install(game.Host.Runtime, StartupFiles.OfflineLaunch(game));
        Assert.True(game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(15)), "the offline game did not start");
        return game;
    }

    private static string Icon(GameTestContext game, long id) => Path.Combine(game.Paths.DataDir, WearIconsCache.GetKeyForDisk(id, "10"));

    [Fact]
    public void A_garment_made_then_deleted_keeps_its_id_from_the_next_garment_and_its_money_across_a_start()
    {
        var root = Directory.CreateTempSubdirectory("vestrana-offline-record-").FullName;
        try
        {
            using (var first = Start(root))
            {
                var player = Managers.PlayerManager;
                var id = player.GetNextWearLocalId();
                player.Wears.Add(new WearObj { id = id, wearType = EnumWearType.skirt, partSkirtId = 110001 });
                // The garment and the money are changed in memory first, because the record is
                // written after a request: what the player holds by then is what gets stored.
                player.Dollars -= 500;
                Managers.NetManager.SendRequestOnServer(new CreateWearRequest(player.Wears[^1]));
                first.Host.RunFrames(3);
                // Emptied before the delete request for the same reason. With the garment still in
                // the list, the next start would read it back.
                player.Wears.Clear();
                Managers.NetManager.SendRequestOnServer(new DeleteWearRequest(id));
                first.Host.RunFrames(3);
            }

            using var second = Start(root);
            var again = Managers.PlayerManager;
            Assert.Empty(again.Wears);
            // 99500: a fresh profile has 100000, so a lost record would show up here as the full
            // sum.
            Assert.Equal(100000 - 500, again.Dollars);
            // The deleted garment's id is not given again: an icon on disk may still carry it.
            Assert.True(again.GetNextWearLocalId() > 2);
            Assert.DoesNotContain(second.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Without_a_record_the_profile_starts_afresh_and_drops_the_icons_an_earlier_profile_left()
    {
        var root = Directory.CreateTempSubdirectory("vestrana-offline-record-").FullName;
        try
        {
            var paths = Vestrana.Engine.Platform.AppPaths.ForUser("Vestrana", root);
            // No game has run on this root yet, so the data folder has to be made before files can
            // be put in it.
            Directory.CreateDirectory(paths.DataDir);
            // Named as the icon of garment 1, the id a fresh profile gives out first. Left in
            // place, it would be taken for the icon of the new garment 1.
            var stale = Path.Combine(paths.DataDir, WearIconsCache.GetKeyForDisk(1, "10"));
            File.WriteAllBytes(stale, [1, 2, 3]);
            // A name that is not a garment's icon key, to show that the clearing leaves other
            // files in the folder alone.
            var other = Path.Combine(paths.DataDir, "keep.png");
            File.WriteAllBytes(other, [1]);

            using var game = Start(root);
            Assert.False(File.Exists(stale));
            Assert.True(File.Exists(other));
            Assert.Equal(1, Managers.PlayerManager.GetNextWearLocalId());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void An_unreadable_record_is_named_in_a_warning_and_the_profile_starts_afresh()
    {
        var root = Directory.CreateTempSubdirectory("vestrana-offline-record-").FullName;
        try
        {
            var paths = Vestrana.Engine.Platform.AppPaths.ForUser("Vestrana", root);
            Directory.CreateDirectory(paths.DataDir);
            // The JSON breaks off inside the first garment, so it cannot be parsed.
            File.WriteAllText(OfflinePlayerRecord.PathOf(paths), "{ \"wears\": [ {\"id\": ");

            using var game = Start(root);
            Assert.Empty(Managers.PlayerManager.Wears);
            Assert.Equal(100000, Managers.PlayerManager.Dollars);
            // Exactly one warning with this prefix is expected; other warnings do not fail the
            // test.
            Assert.Single(game.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("OfflinePlayerRecord::Load: ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_offline_player_owns_every_card_with_every_skill_at_the_first_start_and_after_a_record_of_fewer_cards_and_keeps_its_roles()
    {
        var root = Directory.CreateTempSubdirectory("vestrana-offline-record-").FullName;
        try
        {
            var all = Config.getAllCardIds();
            using (var first = Start(root))
            {
                AssertEveryCardOwned(all);
                Assert.DoesNotContain(first.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
            }

            // A record written by a build whose offline player owned only a few cards, with the second model in both roles.
            var paths = Vestrana.Engine.Platform.AppPaths.ForUser("Vestrana", root);
            Directory.CreateDirectory(paths.DataDir);
            var few = all.Take(8).ToList();
            // Replaces what the first run left, which is possible only now that that game is
            // closed. The roles point to model 2 while the active model is 1, so a role reset to
            // the active model would be noticed.
            File.WriteAllText(OfflinePlayerRecord.PathOf(paths),
                "{\"dollars\":777,\"activeModelNum\":1,\"demoModelNum\":2,\"contestModelNum\":2,\"cards\":[" + string.Join(",", few) + "]}");
            using (var second = Start(root))
            {
                var player = Managers.PlayerManager;
                Assert.Equal(777, player.Dollars);
                Assert.Equal((2, 2), (player.DemoModelNum, player.ContestModelNum));
                AssertEveryCardOwned(all);
                // A request writes the record again, with every card.
                player.Dollars -= 7;
                // The garment is not added to the player's list; the request is sent only to have
                // the record written with the new sum.
                Managers.NetManager.SendRequestOnServer(new CreateWearRequest(new WearObj { id = player.GetNextWearLocalId(), wearType = EnumWearType.skirt, partSkirtId = 110001 }));
                second.Host.RunFrames(3);
                Assert.DoesNotContain(second.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
            }

            using var third = Start(root);
            // 777 - 7 = 770 proves that this start read the record written by the second run and
            // not the handmade one.
            Assert.Equal(770, Managers.PlayerManager.Dollars);
            Assert.Equal((2, 2), (Managers.PlayerManager.DemoModelNum, Managers.PlayerManager.ContestModelNum));
            AssertEveryCardOwned(all);
            Assert.DoesNotContain(third.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Compares the cards as sorted lists, so a missing, an extra or a doubled card fails. Skills
    /// are looked up by type and only have to be present; additional ones would pass.
    /// </summary>
    private static void AssertEveryCardOwned(List<int> all)
    {
        var player = Managers.PlayerManager;
        Assert.Equal(all.Order(), player.Cards.Order());
        foreach (var card in Config.allCardsMap.Values)
        foreach (var skill in card.skills)
            Assert.Contains(skill, player.getSkills(ResConfig.getSkillType(skill)));
    }
}
