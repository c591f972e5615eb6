using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Render;

public sealed partial class RenderManager
{
    public const int ModelSlotsCount = 3;

    /// <summary>The rendered picture of each model slot 1 to 3; a stored texture belongs here and is destroyed when replaced.</summary>
    private readonly Dictionary<int, CpuTexture?> modelsCachedTextures = new() { [1] = null, [2] = null, [3] = null };

    /// <summary>
    /// Slots whose picture the start left for later (index = slot): the first screen shows the active model alone, and
    /// each render on the way to it keeps the loading screen up.
    /// </summary>
    private readonly bool[] deferredSlots = new bool[ModelSlotsCount + 1];

    /// <summary>Slot pictures replaced while the queue was busy, destroyed once it is idle.</summary>
    private readonly List<CpuTexture> replacedPictures = [];

    /// <summary>Updates in a row the queue has stood idle with a deferred slot waiting, once the first screen is up.</summary>
    private int idleUpdatesWithDeferredSlot;

    /// <summary>
    /// The temporary mannequins of the slots drawn after the start: nobody waits for them, so they show no wait layer
    /// over the screen the player is on (and do not take down one another render showed).
    /// </summary>
    private readonly HashSet<IRenderDummy> quietDummies = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether the mannequin's loading and showing switch the shell's render-wait layer.</summary>
    public bool ShowsWaitScreenFor(IRenderDummy dummy) => !quietDummies.Contains(dummy);

    /// <summary>Whether the slot's picture waits for the end of the start (see <see cref="UpdateActiveModelCacheFirst"/>).</summary>
    public bool IsSlotRenderDeferred(int modelNum) => deferredSlots[CheckSlot(modelNum)];

    /// <summary>Whether any slot's picture waits for the end of the start.</summary>
    public bool AnySlotRenderDeferred => Array.IndexOf(deferredSlots, true) >= 0;

    /// <summary>The picture of model slot 1 to 3, or none.</summary>
    public CpuTexture? GetCachedModelTexure2D(int modelNum) => modelsCachedTextures[CheckSlot(modelNum)];

    /// <summary>
    /// Stores the slot's picture (may be none), destroying the one it replaces; while renders run or wait, once the
    /// queue is idle.
    /// </summary>
    public void setCachedModelTexture2D(int modelNum, CpuTexture? texture2D)
    {
        CheckSlot(modelNum);
        var old = modelsCachedTextures[modelNum];
        if (old != null && !ReferenceEquals(old, texture2D))
        {
            // A mannequin shows its slot's picture until its own render arrives: the workshop's still does when a sale
            // or a change drops the picture while that render runs.
            if (_isRenderingNow || _tasks.Count > 0) replacedPictures.Add(old);
            else DeleteTexture(old);
        }

        modelsCachedTextures[modelNum] = texture2D;
        deferredSlots[modelNum] = false;
        Log.Info("model" + modelNum + " CachedTexture updated");
    }

    /// <summary>
    /// Re-renders the pictures of the player's model slots with temporary mannequins through the queue (only slots
    /// without a picture when <paramref name="onlyIfCachedTextureisNull"/>); empty slots lose their picture. The
    /// listener runs once every queued slot render has ended, and at once when nothing was queued.
    /// </summary>
    public void UpdateModelsCache(Action? completeListener, bool onlyIfCachedTextureisNull) =>
        UpdateModelsCache(completeListener, onlyIfCachedTextureisNull, onlySlot: 0, stored: false);

    /// <summary>
    /// The start's refresh: renders the active model's slot through the queue now and leaves the other filled slots for
    /// once the first screen is up and its own renders are done (their pictures stay none meanwhile; each one's
    /// <see cref="CachedTextureChangedEvent"/> comes when it is drawn). Without a model in the active slot every slot
    /// renders now. A slot whose picture <see cref="ModelPictures"/> kept for exactly this model and set-up shows that
    /// one, at the same moment it would have been drawn, and is not drawn.
    /// </summary>
    public void UpdateActiveModelCacheFirst(Action? completeListener, int activeModelNum)
    {
        var active = activeModelNum is >= 1 and <= ModelSlotsCount && Player?.GetModelObj(activeModelNum) != null ? activeModelNum : 0;
        UpdateModelsCache(completeListener, false, active, stored: true);
    }

    private void UpdateModelsCache(Action? completeListener, bool onlyIfCachedTextureisNull, int onlySlot, bool stored)
    {
        var player = RequirePlayer();
        if (player.GetModelObj(1) == null)
        {
            setCachedModelTexture2D(1, null);
            completeListener?.Invoke();
            return;
        }

        Log.Info("RenderManager.UpdateModelsCache() onlyIfCachedTextureisNull=" + (onlyIfCachedTextureisNull ? "True" : "False"));
        if (DummyTemplate == null)
        {
            Log.Warning("RenderManager::UpdateModelsCache: no mannequin template is connected; the model pictures are not rendered");
            completeListener?.Invoke();
            return;
        }

        // A model is drawn from the asset catalogue; without it every slot render would fail.
        if (!ResConfig.IsLoaded)
        {
            Log.Warning("RenderManager::UpdateModelsCache: the asset catalogue is not loaded; the model pictures are not rendered");
            completeListener?.Invoke();
            return;
        }

        // The refresh has its own completion: the single all-complete callback may already belong to a screen.
        var refresh = new ModelsCacheRefresh(completeListener);
        for (var slot = 1; slot <= ModelSlotsCount; slot++)
        {
            var model = player.GetModelObj(slot);
            if (model == null)
            {
                setCachedModelTexture2D(slot, null);
                ModelPictures?.Forget(slot);
                continue;
            }

            if (onlyIfCachedTextureisNull && modelsCachedTextures[slot] != null) continue;
            if (onlySlot != 0 && slot != onlySlot)
            {
                deferredSlots[slot] = true;
                continue;
            }

            if (stored && ShowStoredPicture(slot, model)) continue;

            deferredSlots[slot] = false;
            QueueSlotRender(slot, model, refresh);
        }

        refresh.Arm();
    }

    /// <summary>
    /// Queues the render of one slot the start left for later, lowest slot first: once the start has ended, the first
    /// screen (not the start-up scene) is loaded and the queue has stood idle for two updates in a row, so that what
    /// that screen queued when it opened (the office's background) is drawn first and a deferred render never waits
    /// in the queue (a closing screen's hand-over would drop it). A picture stored for the slot's model is shown instead.
    /// </summary>
    private void RenderDeferredSlot()
    {
        var slot = Array.IndexOf(deferredSlots, true);
        if (slot < 0 || status != EnumManagerStatus.Started || _tasks.Count > 0 || _isRenderingNow || Shell is not { } shell ||
            shell.CurrSceneName.Length == 0 || shell.CurrSceneName == GameScenes.Preload)
        {
            idleUpdatesWithDeferredSlot = 0;
            return;
        }

        if (++idleUpdatesWithDeferredSlot < 2) return;
        idleUpdatesWithDeferredSlot = 0;
        deferredSlots[slot] = false;
        var model = RequirePlayer().GetModelObj(slot);
        if (model == null)
        {
            setCachedModelTexture2D(slot, null);
            return;
        }

        if (ShowStoredPicture(slot, model) || DummyTemplate == null || !ResConfig.IsLoaded) return;
        var refresh = new ModelsCacheRefresh(null);
        QueueSlotRender(slot, model, refresh, quiet: true);
        refresh.Arm();
    }

    private void QueueSlotRender(int slot, ModelObj model, ModelsCacheRefresh refresh, bool quiet = false)
    {
        var dummy = DummyTemplate!.InstantiateDummy();
        if (quiet) quietDummies.Add(dummy);
        var dummyParams = new DummyParams(model);
        var scale = RequireShell().GetDummyScaleForModelInOffice();
        var key = PictureKey(dummyParams, scale);
        dummy.SetModelParams(new DummyParamsForRender(dummyParams), scale, false, null, true, -1);
        refresh.Add();
        var ended = false;
        // The temporary mannequin goes and the refresh counts the slot exactly once, whether the render completed,
        // failed or was dropped while it waited.
        void End()
        {
            if (ended) return;
            ended = true;
            quietDummies.Remove(dummy);
            dummy.SceneObject.Destroy();
            refresh.Done();
        }

        AddDummyTask(new RenderDummyTask(dummy,
            () =>
            {
                var picture = dummy.GetTexture2d();
                setCachedModelTexture2D(slot, picture);
                // Kept only when nothing it depends on changed while it was drawn.
                if (picture != null && key is { } drawnFor && PictureKey(dummyParams, scale) == drawnFor) ModelPictures!.Save(slot, drawnFor, picture.Image);
                EventBus.Broadcast(CachedTextureChangedEvent, slot);
                End();
            },
            End));
    }

    /// <summary>Shows the picture kept for the slot's model as it would be drawn now; false when none was kept for it.</summary>
    private bool ShowStoredPicture(int slot, ModelObj model)
    {
        if (PictureKey(new DummyParams(model), RequireShell().GetDummyScaleForModelInOffice()) is not { } key) return false;
        var picture = ModelPictures!.TryLoad(slot, key);
        if (picture == null) return false;
        setCachedModelTexture2D(slot, picture);
        Log.Info("RenderManager: model" + slot + " shows its stored picture");
        EventBus.Broadcast(CachedTextureChangedEvent, slot);
        return true;
    }

    private ModelPictureKey? PictureKey(DummyParams model, float officeScale) =>
        ModelPictures is { } store && Pipeline is { } pipeline ? store.KeyFor(ModelPictureKeyText.Of(model), pipeline.PictureSettings, officeScale) : null;

    private static int CheckSlot(int modelNum) =>
        modelNum is >= 1 and <= ModelSlotsCount
            ? modelNum
            : throw new ArgumentOutOfRangeException(nameof(modelNum), modelNum, "RenderManager: model slot " + modelNum + " is not 1 to 3");

    private void DeleteReplacedPictures()
    {
        if (replacedPictures.Count == 0 || _isRenderingNow || _tasks.Count > 0) return;
        foreach (var picture in replacedPictures)
        {
            // A picture stored again meanwhile is the slot's once more.
            if (!modelsCachedTextures.ContainsValue(picture)) DeleteTexture(picture);
        }

        replacedPictures.Clear();
    }

    /// <summary>Counts the slot renders of one refresh and runs its listener once when the last of them has ended.</summary>
    private sealed class ModelsCacheRefresh(Action? completeListener)
    {
        private int pending;
        private bool armed;
        private bool finished;

        public void Add() => pending++;

        public void Done()
        {
            pending--;
            TryFinish();
        }

        /// <summary>All slot renders are queued; from now on the last one to end finishes the refresh.</summary>
        public void Arm()
        {
            armed = true;
            TryFinish();
        }

        private void TryFinish()
        {
            if (!armed || pending > 0 || finished) return;
            finished = true;
            completeListener?.Invoke();
        }
    }
}
