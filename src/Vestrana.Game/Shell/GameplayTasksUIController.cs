using Vestrana.Engine.Logging;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The gameplay-task panel as the rest of the game reports to it; reached as
/// <see cref="ScreenManager.GameplayTasksController"/>. Reports are kept in <see cref="ReportedTasks"/>, in order.
/// </summary>
public sealed class GameplayTasksUIController
{
    private readonly List<string> reportedTasks = [];

    /// <summary>The task names reported so far, in order.</summary>
    public IReadOnlyList<string> ReportedTasks => reportedTasks;

    /// <summary>A screen or rule reports that the player did what the named task asks.</summary>
    public void OnGameplayTaskComplete(string taskName)
    {
        reportedTasks.Add(taskName);
        Log.Info("GameplayTasksUIController::OnGameplayTaskComplete: " + taskName);
    }
}
