/*
 * Runs the send-log popup against a scripted test server, from typed text to received report. The
 * selected server's two log addresses are pointed at the test server before the popup opens, then
 * OK is pressed and frames run until the popup's static ActiveNow flag drops. The checks then read
 * what the server recorded: one upload holding a decodable picture, and one report naming it.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell.Popups;
using Vestrana.GpuTests.Rig;
using Vestrana.TestServer;

namespace Vestrana.GpuTests.Shell.Office;

/// <summary>The error report with its screenshot, read from the window and uploaded to a scripted server.</summary>
[Collection(GlCollection.Name)]
public sealed class SendLogScreenshotTests(GlFixture gl)
{
    [GpuFact]
    public void A_report_with_a_screenshot_names_the_picture_the_upload_answer_gives_wherever_its_marker_stands()
    {
        using var server = TestGameServer.Start();
        // The marker stands on the second line, so the name must be found past other text. The
        // string is not interpolated: ${n} reaches the server as written, and the report must name
        // shot1.png.
        server.UploadReply = HttpReply.Text("stored\n" + PopupSendLogController.UploadSuccessMarker + "shot${n}.png");
        gl.Invoke(() =>
        {
            using var stage = new ShellStage(640, 360, EnumLanguage.eng);
            var selected = Config.ExternalStartupParams.ServerParams[Managers.AppManager.selectedServerInd];
            selected.LogReporterUrlStandalone = server.LogReportUrl;
            selected.LogReporterUrlForUploadLogsScreenshot = server.LogScreenshotUrl;
            var popup = stage.Shell.ShowSendLogPopup();
            stage.Host.RunFrame();
            popup.inputField!.Text = "the hat flew off";

            popup.onOkClicked();
            Assert.True(stage.Host.RunUntilRealTime(() => !PopupSendLogController.ActiveNow, TimeSpan.FromSeconds(30)), "the report was not answered");

            var upload = Assert.Single(server.Uploads);
            Assert.Equal(Managers.SocialManager.GetUserIdStringForLog(), upload.Query["userId"]);
            var shot = Png.Decode(upload.Body);
            Assert.True(shot.Width > 0 && shot.Height > 0);
            // Picked by the typed text, so other reports may have arrived, but exactly one may
            // carry it.
            var report = Assert.Single(server.LogReports, r => r.AdditionalText1 == "the hat flew off");
            Assert.Equal("file=shot1.png", report.AdditionalText2);
            Assert.True(PopupSendLogController.NextSendLogAvailableTime > 0);
        });
    }
}
