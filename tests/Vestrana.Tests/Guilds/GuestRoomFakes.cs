/*
 * Fakes of the neighbours the guest room works with: shell, renderer, mannequin and player. The
 * shell and the renderer record what the room asks of them, and the player's values can be set, so
 * a test moves the server time by hand. Drawing has no end of its own: the renderer keeps the
 * room's callback until the test calls Drain, which allows a look at the room both before and
 * after it is drawn.
 */
using System.Collections;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Guilds;
using Vestrana.Game.Render;

namespace Vestrana.Tests.Guilds;

/// <summary>The shell as the guest room sees it: the wait layer and the header are switches, the rest is recorded.</summary>
internal sealed class FakeGuestRoomShell : IGuestRoomShell
{
    /// <summary>
    /// Entries stand in call order. The methods for tasks and help objects write none, so their
    /// effect is read from TasksShown and HelpHidden.
    /// </summary>
    public readonly List<string> Calls = [];
    public bool WaitShown { get; private set; }
    /// <summary>
    /// Starts as true, like TasksShown, so that both hiding on entry and restoring on leaving
    /// change something a test can see.
    /// </summary>
    public bool HeaderShown { get; private set; } = true;

    public void ShowWaitScreen()
    {
        WaitShown = true;
        Calls.Add(nameof(ShowWaitScreen));
    }

    public void RemoveWaitScreen()
    {
        WaitShown = false;
        Calls.Add(nameof(RemoveWaitScreen));
    }

    public void ShowHeaderPanel()
    {
        HeaderShown = true;
        Calls.Add(nameof(ShowHeaderPanel));
    }

    public void HideHeaderPanel()
    {
        HeaderShown = false;
        Calls.Add(nameof(HideHeaderPanel));
    }

    /// <summary>
    /// A balance rather than a flag: hiding adds one and showing takes one away. After a visit it
    /// must be 0, and one show too many would give -1.
    /// </summary>
    public int HelpHidden { get; private set; }

    public bool TasksShown { get; private set; } = true;

    public void SetGameplayTasksShown(bool value) => TasksShown = value;

    public void HideHelpObjects() => HelpHidden++;

    public void ShowHelpObjects() => HelpHidden--;

    /// <summary>
    /// The order is standart, daily, duel, casual, so swapped arguments change the recorded text.
    /// </summary>
    public void ShowContestRatingPopup(int standartRate, int dailyRate, int duelRate, int casualRate) =>
        Calls.Add($"Rating {standartRate} {dailyRate} {duelRate} {casualRate}");

    /// <summary>
    /// A fixed number that tests look for in the mannequin's Scale, as proof that the room asked
    /// the shell for it.
    /// </summary>
    public float GetDummyScaleForModelInOffice() => 0.71f;

    public void SetDummyTransformParamsForModelInOffice(RectTransform transform)
    {
        transform.LocalPosition = new System.Numerics.Vector2(-210, -300);
        Calls.Add("PlaceLikeOffice");
    }
}

/// <summary>The renderer as the guest room sees it: mannequins and environments are recorded, the queue's end comes when the test says.</summary>
internal sealed class FakeGuestRoomRender : IGuestRoomRender
{
    public readonly List<FakeGuestRoomDummy> Dummies = [];
    public readonly List<int> Environments = [];
    public readonly List<EnumContestType> RateIcons = [];
    public readonly Sprite RateSprite = Sprite.FromTexture(new CpuTexture(2, 2), 1f, "Rate");
    /// <summary>
    /// Holds one callback at most, and null when nobody waits for the end of drawing.
    /// </summary>
    public Action? Pending;
    public int Rerenders;

    /// <summary>Whether another screen's callback already waits for the queue's end.</summary>
    public bool Busy { get; set; }

    public bool HasSceneBackground { get; set; } = true;

    /// <summary>
    /// onComplete is not called or kept. A room learns that drawing is over only through
    /// AddAllRenderTasksCompleteCallback.
    /// </summary>
    public IRenderDummy GetAndRenderNewDummy(DummyParamsForRender model, float scale, bool withShadow, Action? onComplete, Texture? cachedTexture,
        int showWinnerAttributesForPlace)
    {
        var dummy = new FakeGuestRoomDummy(model, scale, withShadow, cachedTexture, showWinnerAttributesForPlace);
        Dummies.Add(dummy);
        return dummy;
    }

    public void RerenderDummy(IRenderDummy dummy) => Rerenders++;

    public void AddAllRenderTasksCompleteCallback(Action callback)
    {
        // Refuses when another screen holds the queue (Busy) or when an earlier callback has not
        // been drained. Tests set Busy to see how the room copes with the exception.
        if (Busy || Pending != null) throw new InvalidOperationException("AddAllRenderTasksCompleteCallback error:callback already exist");
        Pending = callback;
    }

    /// <summary>The queue ran empty.</summary>
    public void Drain()
    {
        var callback = Pending;
        // Cleared before the call, so the callback may register a new one, and a second Drain
        // without one does nothing.
        Pending = null;
        callback?.Invoke();
    }

    public void SetEnvironment(int envId) => Environments.Add(envId);

    /// <summary>The catalogue's environments: 1 to 5.</summary>
    public bool IsEnvironment(int envId) => envId is >= 1 and <= 5;

    /// <summary>
    /// The sprite is the same for all kinds; which kind was asked for can be seen only in
    /// RateIcons.
    /// </summary>
    public Sprite? GetContestsRateIcon(EnumContestType type)
    {
        RateIcons.Add(type);
        return RateSprite;
    }
}

internal sealed class FakeGuestRoomDummy(DummyParamsForRender model, float scale, bool withShadows, Texture? cached, int place) : IRenderDummy
{
    public SceneObject SceneObject { get; } = MakeObject();
    public DummyParamsForRender Model { get; private set; } = model;
    public float Scale { get; } = scale;
    public bool WithShadows { get; } = withShadows;
    public Texture? Cached { get; } = cached;
    public int Place { get; } = place;

    /// <summary>
    /// Replaces the model alone. Scale, shadows, texture and place keep the values of the first
    /// render, whatever a later call passes.
    /// </summary>
    public void SetModelParams(DummyParamsForRender dummyParamsForRender, float scale, bool withShadows, Texture? cachedTexture, bool needShowLoading,
        int showWinnerAttributesForPlace) => Model = dummyParamsForRender;

    public IEnumerator RenderModel()
    {
        // An empty sequence: a caller that steps through it finishes at once and nothing is drawn.
        yield break;
    }

    public RawImage GetTargetRawImage() => throw new NotSupportedException();

    public CpuTexture? GetTexture2d() => null;

    private static SceneObject MakeObject()
    {
        var obj = new SceneObject("FakeGuestDummy");
        // The shell's placing method takes a RectTransform, so the mannequin's object needs one.
        obj.AddComponent<RectTransform>();
        return obj;
    }
}

internal sealed class FakeGuestRoomPlayer : IGuestRoomPlayer
{
    /// <summary>
    /// The player's own id is not in Friends, so a visit to oneself and a visit to a friend remain
    /// separate cases.
    /// </summary>
    public long Id { get; set; } = 7;
    public int EnvironmentId { get; set; } = 2;
    public List<long> Friends { get; } = [1002, 1003];
    public IReadOnlyCollection<long> ConfirmedFriendsInnerIds => Friends;
    public long ServerTime { get; set; } = 1_000_000_000;
}
