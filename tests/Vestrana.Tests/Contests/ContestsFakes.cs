using System.Collections;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Contests;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Contests;

/// <summary>The shell as the contest screens see it: messages, layers, scenes and the help button are recorded.</summary>
internal sealed class FakeContestsShell : IContestsShell
{
    public readonly List<string> Popups = [];
    public readonly List<string> Calls = [];

    public void ShowPopup(string text) => Popups.Add(text);

    public void ShowBlockScreen() => Calls.Add(nameof(ShowBlockScreen));

    public void RemoveBlockScreen() => Calls.Add(nameof(RemoveBlockScreen));

    public void ShowScene(string name) => Calls.Add("ShowScene " + name);

    public void ShowWorkshopForCasualContest() => Calls.Add(nameof(ShowWorkshopForCasualContest));

    public void EnableHelpButton(EnumHelpScreenType screen) => Calls.Add("EnableHelpButton " + screen);

    public void DisableHelpButton() => Calls.Add(nameof(DisableHelpButton));

    public void OnGameplayTaskComplete(string taskName) => Calls.Add("Task " + taskName);
}

/// <summary>One awaited request the screen sent, with the handler an answer goes to.</summary>
internal sealed record FakeWait(RequestBase Request, string AnswerType, Action<ResponseBase> OnAnswer, Action OnFailed);

/// <summary>The server as the contest screens see it: requests are kept with their handlers for the test to answer.</summary>
internal sealed class FakeContestsServer : IContestsServer
{
    public readonly List<FakeWait> Sent = [];
    public readonly List<FakeWait> Pending = [];

    public bool IsOfflineTestMode { get; set; }

    public long Now { get; set; } = 1_000_000_000;

    public List<string> Kinds => Sent.Select(w => w.Request.type).ToList();

    public void Send<T>(RequestBase request, string answerType, Action<T> onAnswer, Action onFailed) where T : ResponseBase
    {
        var wait = new FakeWait(request, answerType, answer => onAnswer((T)answer), onFailed);
        Sent.Add(wait);
        Pending.Add(wait);
    }

    /// <summary>Answers the oldest pending request that waits for this answer's kind.</summary>
    public void Answer(ResponseBase answer)
    {
        var wait = Pending.First(w => w.AnswerType == answer.type);
        Pending.Remove(wait);
        wait.OnAnswer(answer);
    }

    /// <summary>Ends the oldest pending wait without an answer.</summary>
    public void Fail()
    {
        var wait = Pending[0];
        Pending.RemoveAt(0);
        wait.OnFailed();
    }
}

/// <summary>A mannequin the contest screens asked for; the test completes its render.</summary>
internal sealed class FakeContestDummy(SceneObject obj, DummyParamsForRender model, float scale, int place, Action? onComplete) : IRenderDummy
{
    public SceneObject SceneObject { get; } = obj;
    public DummyParamsForRender Model { get; } = model;
    public float Scale { get; } = scale;
    public int Place { get; } = place;

    public void Complete() => onComplete?.Invoke();

    public void SetModelParams(DummyParamsForRender dummyParamsForRender, float scale, bool withShadows, Texture? cachedTexture, bool needShowLoading, int showWinnerAttributesForPlace)
    {
    }

    public IEnumerator RenderModel()
    {
        yield break;
    }

    public RawImage GetTargetRawImage() => throw new NotSupportedException();

    public CpuTexture? GetTexture2d() => null;
}

/// <summary>The renderer as the contest screens see it: hand-overs run at once, mannequins and icons are recorded.</summary>
internal sealed class FakeContestsRender : IContestsRender
{
    public readonly List<FakeContestDummy> Dummies = [];
    public readonly List<SvgIconInfo> Icons = [];
    public readonly List<FakeIconTarget> Targets = [];
    public int HandOvers;

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction)
    {
        HandOvers++;
        finalizeAction();
    }

    /// <summary>When set, mannequins are the game's own views, configured and never rendered, so that their layout can be read.</summary>
    public bool RealMannequins;

    public readonly List<DummyController> Mannequins = [];

    public IRenderDummy GetAndRenderNewDummy(DummyParamsForRender model, float scale, bool withShadow, Action? onComplete, int showWinnerAttributesForPlace)
    {
        if (RealMannequins)
        {
            var view = new DummyViewTemplate().Create(null);
            view.SetModelParams(model, scale, withShadow, null, false, showWinnerAttributesForPlace);
            Mannequins.Add(view);
            return view;
        }

        var dummy = new FakeContestDummy(new SceneObject("FakeDummy"), model, scale, showWinnerAttributesForPlace, onComplete);
        Dummies.Add(dummy);
        return dummy;
    }

    public Sprite? GetPodiumModelBaseSprite(EnumContestType kind) => null;

    public void RenderIcons(List<SvgIconInfo> icons, int yieldReturnPeriod) => Icons.AddRange(icons);

    public ISvgRenderTarget? CreateIconTarget(RawImage image)
    {
        var target = new FakeIconTarget();
        Targets.Add(target);
        return target;
    }

    public void FreeIconTarget(ISvgRenderTarget target) => ((FakeIconTarget)target).Freed = true;
}

internal sealed class FakeIconTarget : ISvgRenderTarget
{
    public bool Freed { get; set; }

    public void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType)
    {
    }

    public float GetVectorScaleCoeff() => 1;
}

/// <summary>The podium as the contests window drives it; the calls are recorded.</summary>
internal sealed class FakePodium : IPodiumWindow
{
    public readonly List<object> Shown = [];

    public bool Active { get; private set; }

    public void SetActive(bool value) => Active = value;

    public void showMyContest(ContestStatusResponse response) => Shown.Add(response);

    public void showVoting(EnterToVotingResponse response) => Shown.Add(response);

    public bool OnBackKey() => false;
}
