using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Platform;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Office;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Shell.Office;

/// <summary>
/// The loading screen, the office with its header and the modules menu as whole screens, and the windows of the
/// special popups, in Russian and English at UI scale 1, kept as reference images. VESTRANA_SHELL_SHOTS=folder also
/// writes the whole screens there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class OfficeScreenshotTests(GlFixture gl)
{
    private static readonly string[] Views =
    [
        "loading", "office", "office-help", "office-pumps", "modules-menu", "modules-menu-help", "settings", "settings-help", "send-log", "secret-code", "app-rate", "permissions", "magnifier", "cashbox", "exchange",
    ];

    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(Views);

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Office_view_matches_its_reference(string view, EnumLanguage language)
    {
        var name = GoldenCases.Name(view, language);
        var image = gl.Invoke(() => Render(view, language, name));
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static CpuImage Render(string view, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language, hideLoadingScreen: view != "loading");
        var shell = stage.Shell;
        shell.ShowScene(ScreenManager.MainScreen);
        stage.Host.RunFrames(2);
        var office = stage.Host.Runtime.Scenes.FindFirstObjectOfType<MainScreenUIController>()!;
        var header = shell.headerPanel.SceneObject.GetComponent<HeaderPanelUIController>()!;
        // Pumps 0, 2 and 3 are ready; 1 and 4 cool down for a fixed while, so the times shown stay the same.
        var player = Managers.PlayerManager;
        var now = Managers.TimeManager.GetServerTime();
        player.ExpCoolDowns = [0, now + 3725000, 0, 0, now + 59000];
        office.RefreshGetExpButtons();
        Vestrana.Engine.Scenes.SceneObject? popup = null;
        switch (view)
        {
            case "loading":
                // The start-up settles the language while the loading screen shows; its title follows.
                Managers.AppManager.Language = language;
                EventBus.Broadcast(HeaderPanelUIController.LanguageChangedEvent);
                break;
            case "office-help":
                shell.helpOverlayController.OpenHelp();
                break;
            case "modules-menu-help":
                header.OnBtnModulesMenuClick();
                shell.helpOverlayController.OpenHelp();
                break;
            case "settings-help":
                popup = shell.ShowSettingsPopup().SceneObject;
                stage.Host.RunFrames(2);
                shell.helpOverlayController.OpenHelp();
                break;
            case "office-pumps":
                office.OnBtnGetExpClick();
                break;
            case "modules-menu":
                header.OnBtnModulesMenuClick();
                header.OnBtnWorkshopClick();
                break;
            case "settings":
                popup = shell.ShowSettingsPopup().SceneObject;
                break;
            case "send-log":
                popup = shell.ShowSendLogPopup().SceneObject;
                break;
            case "secret-code":
                popup = shell.ShowSendSecretKeyPopup().SceneObject;
                break;
            case "app-rate":
                popup = shell.ShowAppRatePopup(null, null, null).SceneObject;
                break;
            case "permissions":
                Permissions.Deny(Managers.PermissionWrite);
                popup = shell.ShowPermissionsPopup().SceneObject;
                break;
            case "magnifier":
                popup = shell.ShowMagnifierSettingsPopup(2, _ => { }).SceneObject;
                break;
            case "cashbox":
                popup = shell.ShowCashboxPopup().SceneObject;
                break;
            case "exchange":
                // The exchange opens over the card shop, inspiration to coins, with the quantity the window starts at; every
                // season collected (the offline profile starts with a few cards only).
                Managers.PlayerManager.Cards = Config.getAllCardIds();
                shell.ShowScene(Vestrana.Game.Core.GameScenes.ShopScreen);
                stage.Host.RunFrames(3);
                stage.Host.Runtime.Scenes.FindFirstObjectOfType<Vestrana.Game.Cards.ShopUIController>()!.OnBtnChangeInspToCoins();
                break;
        }

        try
        {
            // The host's clock is manual, so the tips show the same times on every run.
            var screen = stage.Capture(withHelpMask: true);
            ShellStage.KeepShot(screen, name);

            // A popup is judged by its window; the office behind it has its own references.
            // Help is judged on the whole screen: the dimming and the help button lie outside the window.
            return popup == null || view.EndsWith("-help", StringComparison.Ordinal) ? screen : PopupGoldenTests.CropAround(screen, popup.FindChild("Window")!.GetComponent<RectTransform>()!, margin: 40);
        }
        finally
        {
            Permissions.Reset();
            Vestrana.Game.Shell.Help.HelpManager.HideHelp();
        }
    }
}
