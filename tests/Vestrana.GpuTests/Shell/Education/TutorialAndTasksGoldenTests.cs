/*
 * Renders whole shell screens of the tutorial and the gameplay tasks in each language and compares
 * them with stored reference images. Render builds a fresh 1280 × 720 stage, puts the shared
 * player data into a known state through NewPlayerAt or ShowTasks, opens the wanted form and
 * captures it. The data must be set before the controllers are called, and the capture must happen
 * before the stage is disposed on return.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.GameplayTasks;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Shell.Education;

/// <summary>
/// The tutorial overlay highlighting a header button and showing a popup step, and the gameplay-task panel with
/// its notice, its info card and its congratulation, as whole screens kept as reference images.
/// VESTRANA_SHELL_SHOTS=folder also writes them there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class TutorialAndTasksGoldenTests(GlFixture gl)
{
    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(new[] { "tutorial-highlight", "tutorial-popup", "tasks-notice", "tasks-info", "task-complete" });

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Screen_matches_its_reference(string form, EnumLanguage language)
    {
        var name = ShellStage.ShotName(form, language);
        var image = gl.Invoke(() => Render(form, language, name));
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static CpuImage Render(string form, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        Managers.AppManager.Language = language;
        var shell = stage.Shell;
        var player = Managers.PlayerManager;
        shell.ShowHeaderPanel();
        switch (form)
        {
            case "tutorial-highlight":
                NewPlayerAt(3);
                // Single throws unless exactly one popup is open, so this also checks that the
                // tutorial opened its step. Pressing its first button leads on to the highlight.
                shell.OpenPopups.Single().Press(0);
                break;
            case "tutorial-popup":
                NewPlayerAt(0, withModel: false);
                break;
            case "tasks-notice":
                ShowTasks(3, 70);
                // The notice gets 90 more frames before the capture, beyond the two that ShowTasks
                // runs.
                stage.Host.RunFrames(90);
                break;
            case "tasks-info":
                ShowTasks(16, 10);
                shell.GameplayTasksController.btnTasks.OnClick.Invoke();
                break;
            // Handles "task-complete", and would also take any form name added to Cases without a
            // case of its own.
            default:
                ShowTasks(10, 70);
                shell.GameplayTasksController.OnGameplayTaskComplete(GameplayTasksUIController.DELETE_WEAR_IN_WARDROBE);
                break;
        }

        var screen = stage.Capture(60);
        ShellStage.KeepShot(screen, name);

        return screen;

        // Writes the saved tutorial step and the player's values first, then asks for the tutorial
        // and runs one frame.
        void NewPlayerAt(int saved, bool withModel = true)
        {
            (player.Exp, player.Insp) = (0, 4);
            if (!withModel) player.Model1 = null;
            player.UserData.educationLevel = saved;
            shell.EducationController.TryEnableEducationMode();
            stage.Host.RunFrame();
        }

        // Sets the current task and level before Show, then runs two frames so the panel is up
        // before the caller acts on it.
        void ShowTasks(int task, int level)
        {
            player.currTask = task;
            player.level = level;
            shell.GameplayTasksController.Show();
            stage.Host.RunFrames(2);
        }
    }
}
