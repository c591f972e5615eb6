using System.Collections;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Tasks;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

public sealed partial class RenderManager
{
    public const string CallbackAlreadyExistMessage = "AddAllRenderTasksCompleteCallback error:callback already exist";
    public const string UnsupportedFinalizeMessage = "OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed: Unsupported _afterRenderingCompleteAction != null";

    /// <summary>The waiting tasks, oldest first; a task leaves the list when it starts.</summary>
    private readonly List<RenderTask> _tasks = [];

    private Action? _afterRenderingCompleteAction;
    private bool _isRenderingNow;
    private Action? allRenderTasksCompleteCallback;

    /// <summary>The task whose render runs, or none.</summary>
    private RenderTask? _currentTask;

    /// <summary>The one step-wise task that renders the current task and the ones after it.</summary>
    private StepTask? _runner;

    /// <summary>True while a task's completion is handled; a task taken meanwhile is run by the same runner.</summary>
    private bool _completing;

    /// <summary>Number of tasks waiting behind the running one.</summary>
    public int WaitingTasksCount => _tasks.Count;

    public bool IsRenderingNow() => _isRenderingNow;

    /// <summary>Appends the task; on an idle queue its render begins inside this call.</summary>
    public void AddTask(RenderTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        Log.Info("RenderManager.AddTask: type = " + task.GetType().Name);
        _tasks.Add(task);
        if (!_isRenderingNow) TryRenderTaskFromQueue();
    }

    /// <summary>
    /// Runs the callback at once on an idle queue; otherwise keeps it and runs it once, when the queue next becomes
    /// idle. Only one callback may wait.
    /// </summary>
    /// <exception cref="InvalidOperationException">A callback is already waiting; it stays registered.</exception>
    public void AddAllRenderTasksCompleteCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (allRenderTasksCompleteCallback != null) throw new InvalidOperationException(CallbackAlreadyExistMessage);
        if (_tasks.Count > 0 || _isRenderingNow) allRenderTasksCompleteCallback = callback;
        else callback();
    }

    /// <summary>
    /// The hand-over of a closing screen: drops every waiting render, then runs the finalize action at once when
    /// nothing renders, or shows the wait screen and runs it when the running render ends.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another closing screen's action is still pending; it stays.</exception>
    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction)
    {
        ArgumentNullException.ThrowIfNull(finalizeAction);
        Log.Info("RenderManager.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed");
        RemoveWaitingTasks();
        if (_afterRenderingCompleteAction != null) throw new InvalidOperationException(UnsupportedFinalizeMessage);
        if (!_isRenderingNow)
        {
            finalizeAction();
            return;
        }

        RequireShell().ShowWaitScreen();
        _afterRenderingCompleteAction = finalizeAction;
    }

    /// <summary>Drops every waiting task; the running one and a waiting all-complete callback stay.</summary>
    public void RemoveWaitingTasks()
    {
        Log.Info("RenderManager.RemoveWaitingTasks");
        var dropped = _tasks.ToArray();
        _tasks.Clear();
        foreach (var task in dropped) Abandon(task);
    }

    /// <summary>Queues a re-render of a mannequin whose parameters were just set; it replaces waiting renders of the same raw image.</summary>
    public void RerenderDummy(IRenderDummy dummy, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(dummy);
        AddDummyTask(new RenderDummyTask(dummy, onComplete));
    }

    /// <summary>A new mannequin from the template, configured (loading shown) and queued; returned to the caller, who owns it.</summary>
    public IRenderDummy GetAndRenderNewDummy(DummyParamsForRender dummyParamsForRender, float scale, bool withShadow, Action? onComplete,
        Texture? cachedTexture, int showWinnerAttributesForPlace)
    {
        ArgumentNullException.ThrowIfNull(dummyParamsForRender);
        var dummy = RequireDummyTemplate().InstantiateDummy();
        dummy.SetModelParams(dummyParamsForRender, scale, withShadow, cachedTexture, true, showWinnerAttributesForPlace);
        AddDummyTask(new RenderDummyTask(dummy, onComplete));
        return dummy;
    }

    /// <summary>Queues the face close-up; without a vector pipeline (a headless game) there is nothing to draw it with.</summary>
    public void RenderDummyFace(IRenderDummyFace dummyFace)
    {
        if (Pipeline == null)
        {
            Log.Warning("RenderManager.RenderDummyFace: no vector pipeline is connected; the face is not rendered");
            // Nothing will draw it: the loading shown for it goes now, as at a render's end, instead of covering the screen for good.
            Shell?.RemoveWaitRenderScreen();
            return;
        }

        AddTask(new RenderDummyFaceTask(dummyFace));
    }

    public void RenderIcons(List<SvgIconInfo> icons, int yieldReturnPeriod, SvgIconGroupStaticIntrudedInfo? svgIconGroupStaticIntrudedInfo) =>
        RenderIcons(new SvgIconGroupInfo(icons, svgIconGroupStaticIntrudedInfo, yieldReturnPeriod));

    public void RenderIcons(SvgIconGroupInfo iconGroupInfo) => AddTask(new RenderIconsTask(iconGroupInfo, RequirePipeline()));

    public void RenderPngToRawImage(string pngFileName, RawImage rawImage, bool deleteOldTextureFromRawImage, bool applyUV, Action? onComplete) =>
        AddTask(new RenderPngTask(pngFileName, rawImage, deleteOldTextureFromRawImage, applyUV, onComplete));

    /// <summary>Queues one garment on the shop mannequin; the calling screen owns the render target and frees it.</summary>
    public void RenderWearMannequinForSellsScreen(ISvgRenderTarget svgRenderTargetRawImage, WearObj wearObj, float maskOffsetLeft, float maskOffsetRight) =>
        AddTask(new RenderWearSellsMannequinTask(svgRenderTargetRawImage, wearObj, maskOffsetLeft, maskOffsetRight, RequirePipeline()));

    internal IDummyTemplate RequireDummyTemplate() =>
        DummyTemplate ?? throw new InvalidOperationException("RenderManager: no mannequin template is connected");

    /// <summary>Drops the waiting mannequin renders of the same raw image, then queues this one.</summary>
    /// <summary>Whether a render of the mannequin's picture waits in the queue, behind the one running if any.</summary>
    public bool IsDummyRenderWaiting(IRenderDummy dummy)
    {
        ArgumentNullException.ThrowIfNull(dummy);
        var target = dummy.GetTargetRawImage();
        return _tasks.Exists(t => t is RenderDummyTask waiting && ReferenceEquals(waiting.Dummy.GetTargetRawImage(), target));
    }

    private void AddDummyTask(RenderDummyTask task)
    {
        RemoveTasksWithSameTarget(task.Dummy);
        AddTask(task);
    }

    private void RemoveTasksWithSameTarget(IRenderDummy dummy)
    {
        Log.Info("RenderManager.RemoveTasksWithSameTarget");
        var target = dummy.GetTargetRawImage();
        for (var i = _tasks.Count - 1; i >= 0; i--)
        {
            if (_tasks[i] is not RenderDummyTask waiting || !ReferenceEquals(waiting.Dummy.GetTargetRawImage(), target)) continue;
            _tasks.RemoveAt(i);
            Log.Info("Task removed. tasksCount=" + _tasks.Count);
            Abandon(waiting);
        }
    }

    /// <summary>Takes the oldest waiting task as the current one, or marks the queue idle.</summary>
    private void TryRenderTaskFromQueue()
    {
        Log.Info("RenderManager.TryRenderTaskFromQueue: _tasks.Count = " + _tasks.Count);
        if (_tasks.Count == 0)
        {
            _isRenderingNow = false;
            _currentTask = null;
            return;
        }

        _isRenderingNow = true;
        _currentTask = _tasks[0];
        _tasks.RemoveAt(0);
        // During a completion the runner is still going and takes the new current task itself.
        if (!_completing) StartRunner();
    }

    private void StartRunner()
    {
        // One runner renders task after task in its own loop, so a chain of renders that end at once does not nest calls.
        _runner = StartTask(DoRenderTask());
        CheckRunnerEnded();
    }

    private IEnumerator DoRenderTask()
    {
        while (_currentTask != null)
        {
            yield return _currentTask.Render();
            OnRenderTaskComplete();
        }
    }

    /// <summary>A runner that ended while a task was current died inside that task's render: log, recover, go on.</summary>
    private void CheckRunnerEnded()
    {
        while (_isRenderingNow && !_completing && _runner is { IsDone: true } && _currentTask != null)
        {
            var failed = _currentTask;
            Log.Error("RenderManager::DoRenderTask: the render of " + failed.GetType().Name + " ended with " +
                      (_runner.Fault != null ? "an exception: " + _runner.Fault.Message : "its task stopped") + "; its completion is skipped");
            _runner = null;
            RequireShell().RemoveWaitRenderScreen();
            Abandon(failed);
            OnRenderTaskComplete();
            if (_currentTask != null) _runner = StartTask(DoRenderTask());
        }
    }

    private void OnRenderTaskComplete()
    {
        _completing = true;
        try
        {
            Log.Info("RenderManager.OnRenderTaskComplete");
            _currentTask = null;
            if (_afterRenderingCompleteAction != null)
            {
                try
                {
                    _afterRenderingCompleteAction();
                }
                catch (Exception ex)
                {
                    // The queue must go on: a closing screen's failure would otherwise stop every later render.
                    Log.Exception(ex);
                }

                _afterRenderingCompleteAction = null;
                RequireShell().RemoveWaitScreen();
            }

            TryRenderTaskFromQueue();
            if (_isRenderingNow || _tasks.Count > 0 || allRenderTasksCompleteCallback == null) return;
            var callback = allRenderTasksCompleteCallback;
            allRenderTasksCompleteCallback = null;
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        finally
        {
            _completing = false;
        }
    }

    private static void Abandon(RenderTask task)
    {
        try
        {
            task.OnAbandoned();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
