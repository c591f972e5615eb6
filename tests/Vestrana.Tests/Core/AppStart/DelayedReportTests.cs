/*
 * Checks the reports that SendLogWithDelay posts to the scripted server, with and without a
 * screenshot. The constructor launches the game and waits for all managers, so each test starts
 * with a running application and reads the results back from the server's log.
 */
using Vestrana.Game.Core;
using Vestrana.TestServer;

namespace Vestrana.Tests.Core.AppStart;

public sealed class DelayedReportTests : IDisposable
{
    private readonly AppStartGame game = new();

    public DelayedReportTests()
    {
        game.Launch();
        game.RunUntil(() => Managers.isAllManagersStarted, "every manager to start");
    }

    public void Dispose() => game.Dispose();

    private List<string?> Delayed() =>
        game.Server.LogReports.Where(r => r.AdditionalText1 == AppManager.DelayedReportTitle).Select(r => r.AdditionalText2).ToList();

    [Fact]
    public void A_delayed_report_goes_after_its_seconds_once_per_attribute_and_every_time_without_one()
    {
        // The two "once" calls share an attribute and yield one report, while the two null calls
        // yield one each: 1 + 2 = 3.
        game.App.SendLogWithDelay(false, 2, "once");
        game.App.SendLogWithDelay(false, 2, "once");
        game.App.SendLogWithDelay(false, 2, null);
        game.App.SendLogWithDelay(false, 2, null);
        game.Game.Host.RunFrames(60);
        Assert.Empty(Delayed());

        game.RunUntil(() => Delayed().Count == 3, "three delayed reports");
        // The extra frames give a wrongly repeated fourth report time to arrive.
        game.Game.Host.RunFrames(30);
        Assert.Equal(["", "", ""], Delayed());
    }

    [Theory]
    [InlineData("success=true&file=shot7.png", "file=shot7.png")]
    [InlineData("stored: success=true&file=shot8.png", "file=shot8.png")]
    [InlineData("disk full", AppManager.UploadScreenshotError)]
    public void With_a_screenshot_the_picture_is_put_under_the_escaped_title_and_the_report_names_the_stored_file(string answer, string second)
    {
        game.Server.UploadReply = HttpReply.Text(answer);
        game.App.SendLogWithDelay(true, 0, "crash & burn?");
        game.RunUntil(() => Delayed().Count == 1, "the delayed report");

        var upload = Assert.Single(game.Server.Uploads);
        Assert.Equal("/log-screenshot", upload.Path);
        // The query is compared after decoding: an unescaped "&" would have cut the title short at
        // "ERROR_crash ".
        Assert.Equal("ERROR_crash & burn?", upload.Query["userId"]);
        Assert.Equal([second], Delayed());
    }
}
