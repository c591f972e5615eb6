/*
 * Exercises the chain of gameplay tasks through the shell's tasks controller: which reports count,
 * what a completed task pays and sends, and how the panel, the attention mark and the notice
 * follow. Progress lives in the shared player manager, so tests set currTask and level there,
 * directly or through ShowAt, before they report a task name or click. Time passes only as the
 * context steps its frames, and requests are read back from the log with SentRequests.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.GameplayTasks;
using Vestrana.Tests.Shell.Education;
using static Vestrana.Game.Shell.GameplayTasks.GameplayTasksUIController;

namespace Vestrana.Tests.Shell.GameplayTasks;

public sealed class GameplayTasksTests : IDisposable
{
    // Frames of a quarter second keep the notice timings readable.
    private const double Frame = 0.25;

    /// <summary>
    /// The context steps by the same Frame that Seconds divides by; if the two differed, every
    /// timing below would be off.
    /// </summary>
    private readonly ShellTestContext ctx = new(Frame);

    public GameplayTasksTests()
    {
        // Expected titles and rewards are written out in English, so the language is fixed here;
        // the title test overrides it.
        Managers.AppManager.Language = EnumLanguage.eng;
        // The offline profile is far past the tutorial; its level opens every task.
        Player.level = 70;
    }

    public void Dispose() => ctx.Dispose();

    private GameplayTasksUIController Tasks => ctx.Shell.GameplayTasksController;

    private static PlayerManager Player => Managers.PlayerManager;

    /// <summary>
    /// Turns seconds into whole frames: 0.5 gives 2 frames and 3 gives 12. A time under half a
    /// frame rounds to none.
    /// </summary>
    private void Seconds(double seconds) => ctx.Frame((int)Math.Round(seconds / Frame));

    /// <summary>
    /// Includes one frame after Show, because the announcement is made by a frame's update. The
    /// notice delay is therefore counted from the end of this call.
    /// </summary>
    private void ShowAt(int task, int level = 70)
    {
        Player.currTask = task;
        Player.level = level;
        Tasks.Show();
        ctx.Frame();
    }

    [Fact]
    public void The_order_holds_the_33_task_names()
    {
        Assert.Equal(33, tasksOrderList.Count);
        // GetMaxTaskNum is the last index, 32, not the count, hence the added one.
        Assert.Equal(Config.GetMaxTaskNum() + 1, tasksOrderList.Count);
        Assert.Equal("GET_CART_USING_INSP", tasksOrderList[0]);
        Assert.Equal("SEW_SKIRT_WITH_PTN_AND_PTNMSK", tasksOrderList[1]);
        Assert.Equal("DELETE_WEAR_IN_WARDROBE", tasksOrderList[10]);
        Assert.Equal("SEW_BLOUSE_WITH_COLORSHAPE", tasksOrderList[16]);
        Assert.Equal("GET_ALL_CARDS_IN_SEASON", tasksOrderList[32]);
        // A report identifies its task by name alone, so two equal names could not be told apart.
        Assert.Equal(33, tasksOrderList.Distinct().Count());
    }

    [Theory]
    [InlineData(0, 50, 0, 0, "Reward: 50<sprite=0>")]
    [InlineData(10, 0, 1, 0, "Reward: 1<sprite=2>")]
    [InlineData(25, 0, 0, 50, "Reward: 50<sprite=1>")]
    [InlineData(32, 0, 0, 1000, "Reward: 1000<sprite=1>")]
    public void Completing_the_current_task_pays_it_tells_the_server_and_congratulates(int task, int dollars, int insp, int enth, string reward)
    {
        Player.currTask = task;
        // The profile starts with balances of its own, so the reward is checked as a difference
        // from this snapshot.
        var (d, i, e) = (Player.Dollars, Player.Insp, Player.Enth);

        Tasks.OnGameplayTaskComplete(tasksOrderList[task]);

        // Single also fails when the completion was sent twice.
        var request = SentRequests.Of(ctx.Game, "taskComplete").Single();
        Assert.Equal((task, dollars, insp, enth), ((int)request["taskNum"]!, (int)request["dollars"]!, (int)request["insp"]!, (int)request["enth"]!));
        Assert.Equal((d + dollars, i + insp, e + enth), (Player.Dollars, Player.Insp, Player.Enth));
        Assert.Equal(task + 1, Player.currTask);
        var popup = ctx.Shell.OpenPopups.Single();
        Assert.Equal(nameof(ScreenManager.ShowGameplayTaskCompletePopup), popup.Operation);
        Assert.Equal("The task is completed successfully!\n" + reward, popup.Text);
        Assert.Equal([Texts.getText(ScreenManager.OkTextId)], popup.ButtonTitles);
        Assert.Equal(reward, GetRewardString(task));

        // The open popup holds one hide on the help overlay. Closing it has to give that hide
        // back, or the count would stay at 1.
        Assert.Equal(1, ctx.Shell.helpOverlayController.HideCount);
        popup.Press(0);
        Assert.Empty(ctx.Shell.OpenPopups);
        Assert.Equal(0, ctx.Shell.helpOverlayController.HideCount);
    }

    [Theory]
    [InlineData(EnumLanguage.eng, 1)]
    [InlineData(EnumLanguage.rus, 0)]
    public void The_congratulation_wears_the_title_of_the_interface_language_at_its_own_size(EnumLanguage language, int titleIndex)
    {
        Managers.AppManager.Language = language;
        // The two sprites differ in size, 300 by 70 and 340 by 76, so the size check below shows
        // that the title was resized to the sprite chosen: index 0 for Russian, 1 for English.
        var titles = Managers.RenderManager.titleCongratsSprites;
        var texture = new CpuTexture(340, 76);
        titles[0] = new Sprite(texture, 0, 0, 300, 70, name: "TitleCongrats0");
        titles[1] = new Sprite(texture, 0, 0, 340, 76, name: "TitleCongrats1");
        Player.currTask = 3;

        Tasks.OnGameplayTaskComplete(tasksOrderList[3]);

        var popup = Assert.IsType<PopupGameplayTaskComplete>(ctx.Shell.OpenPopups.Single().Popup);
        var title = popup.title!;
        Assert.True(title.SceneObject.ActiveInHierarchy);
        Assert.Same(titles[titleIndex], title.Sprite);
        Assert.Equal(titles[titleIndex]!.Size, title.RectTransform.SizeDelta);
    }

    /// <summary>
    /// Each row gives a reason, the current task, the level and the reported name. Index 33 is one
    /// past the last task, 32. Level 10 is one short of the 11 that task 16 asks for. In the last
    /// row the blouse and skirt task, index 3, is already behind the player, who stands at 4.
    /// </summary>
    public static TheoryData<string, int, int, string> Ignored() => new()
    {
        { "another task's name", 3, 70, DRESS_SHOES },
        { "a name in other case", 3, 70, "dress_blouse_and_skirt" },
        { "an unknown name", 3, 70, "DRESS_BLOUSE_AND_SKIRT_" },
        { "every task done", 33, 70, GET_ALL_CARDS_IN_SEASON },
        { "below the task's level", 16, 10, SEW_BLOUSE_WITH_COLORSHAPE },
        { "a report of the same task again", 4, 70, DRESS_BLOUSE_AND_SKIRT },
    };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void Reports_that_do_not_count_change_nothing(string why, int task, int level, string name)
    {
        Player.currTask = task;
        Player.level = level;
        var before = (Player.Dollars, Player.Insp, Player.Enth);

        Tasks.OnGameplayTaskComplete(name);

        // The row's reason is passed as the message, so a failure says which case broke.
        Assert.True(Player.currTask == task, why);
        Assert.Equal(before, (Player.Dollars, Player.Insp, Player.Enth));
        Assert.Empty(SentRequests.Of(ctx.Game, "taskComplete"));
        Assert.Empty(ctx.Shell.OpenPopups);
        // An ignored report is still recorded: the name is added to the end of ReportedTasks
        // before or regardless of the refusal.
        Assert.Equal(name, Tasks.ReportedTasks[^1]);
    }

    [Fact]
    public void Nothing_counts_while_the_tutorial_runs()
    {
        // The profile is past the tutorial, so it is put back by hand. These values have to be in
        // place before TryEnableEducationMode reads them.
        Player.Exp = 0;
        Player.Insp = 0;
        Player.UserData.educationLevel = 52;
        ctx.Shell.EducationController.TryEnableEducationMode();
        // Task 0 is the very one reported next and the level is 70, which leaves the running
        // tutorial as the only reason to refuse it.
        Player.currTask = 0;

        Tasks.OnGameplayTaskComplete(GET_CART_USING_INSP);

        Assert.Equal(0, Player.currTask);
        Assert.Empty(SentRequests.Of(ctx.Game, "taskComplete"));
    }

    [Fact]
    public void A_task_opens_with_its_level_and_is_announced_by_the_next_frame()
    {
        // Task 16 opens at level 11, so at 10 it is current but not active: no mark, a disabled
        // button picture, and the needed level written in the panel.
        ShowAt(16, level: 10);
        Assert.False(Tasks.IsThereActiveTask());
        Assert.False(Tasks.imgBtnTaskAttention.ActiveSelf);
        Assert.False(Tasks.IsBtnTasksEnabledPicture);
        ctx.Click(Tasks.btnTasks);
        Assert.Equal("Available at level 11", Tasks.tfPanelTaskUserLevel.Text);
        Assert.Equal(Texts.getGamepleyTaskTitle(16), Tasks.tfPanelTaskTitle.Text);
        Assert.Equal(Texts.getGameplayTaskDescription(16), Tasks.tfPanelTaskInfo.Text);
        Assert.Equal("Reward: 50<sprite=0>", Tasks.tfPanelTaskBonus.Text);
        ctx.Click(Tasks.btnTasks);

        // Reported one level too early, so the task stays at 16; the same report counts at the end
        // of the test.
        Tasks.OnGameplayTaskComplete(SEW_BLOUSE_WITH_COLORSHAPE);
        Assert.Equal(16, Player.currTask);

        // Only the level changes here and Show is not called again, so the controller has to
        // notice the new level during its own frame update.
        Player.level = 11;
        ctx.Frame();
        Assert.Equal(16, Tasks.lastShowedTaskNumInfo);
        Assert.True(Tasks.imgBtnTaskAttention.ActiveSelf);
        Assert.True(Tasks.IsBtnTasksEnabledPicture);
        Seconds(NoticeDelay);
        Assert.True(Tasks.panelNewTaskNotice.ActiveSelf);
        Assert.Equal("There is a task for you!", Tasks.tfPanelNewTaskTitle.Text);

        Tasks.OnGameplayTaskComplete(SEW_BLOUSE_WITH_COLORSHAPE);
        Assert.Equal(17, Player.currTask);
    }

    [Fact]
    public void The_tasks_button_slides_the_info_in_and_out_and_the_hide_button_slides_it_out()
    {
        ShowAt(3);
        Assert.True(Tasks.SceneObject.ActiveSelf);
        Assert.False(Tasks.animatorPanelTaskInfo.Open);

        ctx.Click(Tasks.btnTasks);
        Assert.True(Tasks.animatorPanelTaskInfo.Open);
        Assert.False(Tasks.imgBtnTaskAttention.ActiveSelf);
        Assert.Equal("Put on skirt and top together!", Tasks.tfPanelTaskTitle.Text);
        Assert.Equal("", Tasks.tfPanelTaskUserLevel.Text);
        // The hide button has its listener only while the info is open. A count of 1 here and 0
        // after closing shows that none pile up over repeated openings.
        Assert.Equal(1, Tasks.btnHideTaskInfoPanel.OnClick.ListenerCount);
        // The Open flag flips at once but the panel moves over time, so the slide gets a second to
        // end before its position is compared.
        Seconds(1);
        Assert.Equal(GameplayTasksViews.InfoPanelOpen, Tasks.panelTaskInfo.AnchoredPosition);

        ctx.Click(Tasks.btnHideTaskInfoPanel);
        Assert.False(Tasks.animatorPanelTaskInfo.Open);
        Assert.Equal(0, Tasks.btnHideTaskInfoPanel.OnClick.ListenerCount);
        Seconds(1);
        Assert.Equal(GameplayTasksViews.InfoPanelClosed, Tasks.panelTaskInfo.AnchoredPosition);

        // The same button toggles: the first click opens the info and the second closes it.
        ctx.Click(Tasks.btnTasks);
        ctx.Click(Tasks.btnTasks);
        Assert.False(Tasks.animatorPanelTaskInfo.Open);

        // Completing a task slides the info away.
        ctx.Click(Tasks.btnTasks);
        Tasks.OnGameplayTaskComplete(DRESS_BLOUSE_AND_SKIRT);
        Assert.False(Tasks.animatorPanelTaskInfo.Open);
        Assert.Equal("Buy and put on shoes!", Tasks.tfPanelTaskTitle.Text);
    }

    [Theory]
    [InlineData(0, FirstNoticeDuration)]
    [InlineData(5, NoticeDuration)]
    public void The_notice_comes_a_second_after_the_announcement_and_stays_its_time(int task, float stays)
    {
        // The announcement falls in ShowAt's own frame. Each limit is then tested from both sides:
        // one frame short of it nothing has changed, and one frame later the notice has appeared
        // or gone.
        ShowAt(task);
        Seconds(NoticeDelay - Frame);
        Assert.False(Tasks.panelNewTaskNotice.ActiveSelf);
        Seconds(Frame);
        Assert.True(Tasks.panelNewTaskNotice.ActiveSelf);
        Seconds(stays - Frame);
        Assert.True(Tasks.panelNewTaskNotice.ActiveSelf);
        Seconds(Frame);
        Assert.False(Tasks.panelNewTaskNotice.ActiveSelf);
    }

    [Fact]
    public void Pressing_the_tasks_button_while_the_notice_waits_cancels_it()
    {
        ShowAt(5);
        // Half a second is still within the delay, so the click meets a waiting notice; the 3
        // seconds after it would be long enough for the notice to appear.
        Seconds(0.5);
        ctx.Click(Tasks.btnTasks);
        Seconds(3);
        Assert.False(Tasks.panelNewTaskNotice.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_panel_takes_the_notice_and_its_timers_away()
    {
        ShowAt(5);
        Seconds(2);
        Assert.True(Tasks.panelNewTaskNotice.ActiveSelf);
        // Deactivating the panel has to drop the timers as well as the picture, otherwise the
        // notice could return once the panel is active again.
        Tasks.SceneObject.SetActive(false);
        Assert.False(Tasks.panelNewTaskNotice.ActiveSelf);
        Tasks.SceneObject.SetActive(true);
        Seconds(2);
        Assert.False(Tasks.panelNewTaskNotice.ActiveSelf);
    }

    [Fact]
    public void After_the_last_task_the_panel_says_all_is_done_and_no_longer_shows()
    {
        // 32 is the last index, so completing it moves currTask to 33, where no task name exists
        // and the panel falls back to its closing texts.
        ShowAt(32);
        ctx.Click(Tasks.btnTasks);
        Tasks.OnGameplayTaskComplete(GET_ALL_CARDS_IN_SEASON);

        Assert.Equal(33, Player.currTask);
        Assert.Equal("All tasks are completed!", Tasks.tfPanelTaskTitle.Text);
        Assert.Equal("There are no new tasks for you at the moment.", Tasks.tfPanelTaskInfo.Text);
        Assert.Equal(("", ""), (Tasks.tfPanelTaskBonus.Text, Tasks.tfPanelTaskUserLevel.Text));
        Assert.False(Tasks.IsBtnTasksEnabledPicture);
        Assert.False(Tasks.IsThereActiveTask());

        // The panel is switched off first, so that Show would have to turn it on; with no task
        // left it leaves it off.
        Tasks.SceneObject.SetActive(false);
        Tasks.Show();
        Assert.False(Tasks.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_is_hidden_until_shown_and_silent_while_the_tutorial_runs()
    {
        Assert.False(Tasks.SceneObject.ActiveSelf);
        Player.Exp = 0;
        Player.Insp = 0;
        Player.UserData.educationLevel = 52;
        var tutorial = ctx.Shell.EducationController;
        tutorial.TryEnableEducationMode();
        ShowAt(0);
        Seconds(3);
        Assert.True(Tasks.SceneObject.ActiveSelf);
        Assert.False(Tasks.imgBtnTaskAttention.ActiveSelf);
        Assert.False(Tasks.panelNewTaskNotice.ActiveSelf);
        // -1 means no task has been announced yet; 0 would already be the first task.
        Assert.Equal(-1, Tasks.lastShowedTaskNumInfo);

        // The last steps of the tutorial: the first task is announced once it is over.
        foreach (var step in new[] { EducationOverlayLayerController.OPEN_HELP, EducationOverlayLayerController.CLOSE_HELP,
                     EducationOverlayLayerController.GET_EXP })
            tutorial.OnEducationStepComplete(step);
        // Ending the tutorial does not announce the task by itself. The next frame does, and the
        // notice delay runs from there.
        ctx.Frame();
        Assert.Equal(0, Tasks.lastShowedTaskNumInfo);
        Assert.True(Tasks.imgBtnTaskAttention.ActiveSelf);
        Seconds(NoticeDelay);
        Assert.True(Tasks.panelNewTaskNotice.ActiveSelf);
    }
}
