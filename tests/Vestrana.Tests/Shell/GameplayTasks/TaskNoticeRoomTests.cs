using Vestrana.Game.Core;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.GameplayTasks;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Shell.GameplayTasks;

/// <summary>
/// The new-task notice stands beside the task button over the office's wall; the other screens have their windows
/// there, so it keeps out of sight on them and comes back in the office while its time runs.
/// </summary>
public sealed class TaskNoticeRoomTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    private GameplayTasksUIController Tasks => ctx.Screen.GameplayTasksController;

    private bool NoticeSeen => Tasks.panelNewTaskNotice.ActiveInHierarchy;

    [Theory]
    [InlineData(GameScenes.PodiumScreen)]
    [InlineData(GameScenes.ModelsScreen)]
    [InlineData(GameScenes.SellsScreen)]
    [InlineData(GameScenes.EnvironmentScreen)]
    [InlineData(GameScenes.CollectionScreen)]
    public void The_notice_shows_in_the_office_only_and_the_attention_mark_everywhere(string screen)
    {
        ctx.Player.level = 70;
        ctx.Player.currTask = 0;
        Tasks.Show();
        ctx.Frame(90);
        Assert.True(NoticeSeen);

        ctx.Screen.ShowScene(screen);
        ctx.Frame(3);
        foreach (var popup in ctx.Screen.OpenPopups.ToList()) popup.Close();
        ctx.Frame();
        Assert.Equal(screen, ctx.Screen.CurrSceneName);
        Assert.False(NoticeSeen);
        Assert.True(Tasks.imgBtnTaskAttention.ActiveInHierarchy);

        ctx.Screen.ShowScene(ScreenManager.MainScreen);
        ctx.Frame(3);
        Assert.True(NoticeSeen);
    }
}
