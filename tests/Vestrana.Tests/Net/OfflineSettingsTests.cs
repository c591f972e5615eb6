/*
 * Changes the settings in one offline game, closes it, and starts a second on the same folder to
 * see them again. The values are checked in the player's data and then in the render controller,
 * which takes them up separately at startup.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Net;

/// <summary>Offline no server keeps the player's settings: they must survive a restart on the same device.</summary>
public sealed class OfflineSettingsTests
{
    [Fact]
    public void Settings_changed_offline_are_read_back_at_the_next_start()
    {
        var folder = Directory.CreateTempSubdirectory("vestrana-offline-settings-").FullName;
        try
        {
            using (var first = new OfflineGame(sharedRoot: folder))
            {
                // The starting values differ from those set below, so finding the new ones after
                // the restart cannot be the defaults coming back.
                Assert.Equal(EnumModelSize.big, first.Player.UserData.officeModelSize);
                Assert.Equal(AntialiasingType.SSAA_SMAA, first.Player.UserData.quality);
                // Any setting riding on the same request is kept with the size.
                first.Player.UserData.showItemsNumbers = true;
                // Calls the settings screen's handler directly, with the enums as integers. It
                // leads to the saveUserData request, which the following frames let through.
                Managers.RenderManager.ModelSizeAndQualityController.SettingsScreen_OnChangedOptionsModelSizeAndQuality(
                    (int)EnumModelSize.small, (int)AntialiasingType.SSAA);
                first.Game.Host.RunFrames(2);
                Assert.Contains("saveUserData", first.Requests);
            }

            using var second = new OfflineGame(sharedRoot: folder);
            var data = second.Player.UserData;
            Assert.Equal(EnumModelSize.small, data.officeModelSize);
            Assert.Equal(AntialiasingType.SSAA, data.quality);
            Assert.True(data.showItemsNumbers);
            var options = Managers.RenderManager.ModelSizeAndQualityController;
            // The controller may get its startup values later than the managers start, so the test
            // waits up to 5 seconds before asking it for size and quality.
            Assert.True(second.Game.Host.RunUntilRealTime(() => options.IsStartupParamsReceived(), TimeSpan.FromSeconds(5)));
            Assert.Equal(EnumModelSize.small, options.GetModelSize());
            Assert.Equal(AntialiasingType.SSAA, options.GetModelQuality());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
