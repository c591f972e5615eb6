/*
 * Tests how RenderManager refreshes its cached pictures of model slots 1 to 3. UpdateModelsCache
 * makes a mannequin for each slot to be drawn, queues its render and calls the given callback once
 * when the refresh ends. RunFrames drives the queued work, so checks before it see the state right
 * after the call and checks after it see the finished renders. The tests also follow who frees old
 * textures and mannequins when a render completes, fails or is dropped.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Render;

namespace Vestrana.Tests.Render;

public sealed class ModelsCacheTests : IDisposable
{
    private readonly RenderTestContext ctx = new();
    private readonly List<int> changedSlots = [];

    /// <summary>
    /// The test runner builds a new instance for each test, so changedSlots starts empty and holds
    /// only the slots announced during that test.
    /// </summary>
    public ModelsCacheTests() => EventBus.AddListener<int>(RenderManager.CachedTextureChangedEvent, changedSlots.Add);

    private RenderManager Manager => ctx.Manager;

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void Without_a_model_in_slot_1_the_refresh_clears_slot_1_and_ends_at_once()
    {
        var old = new CpuTexture(2, 2);
        Manager.setCachedModelTexture2D(1, old);
        // Slot 2 is filled to show that slot 1 alone decides: nothing is rendered for slot 2
        // either.
        ctx.Player.AddModel(2);
        var done = 0;
        Manager.UpdateModelsCache(() => done++, false);

        // No frame has run, so the callback must have been called inside UpdateModelsCache.
        Assert.Equal(1, done);
        Assert.Null(Manager.GetCachedModelTexure2D(1));
        // With no render to wait for, the old texture is released at once, unlike in the next
        // test.
        Assert.True(old.IsReleased);
        Assert.Empty(ctx.Template.Made);
        Assert.False(Manager.IsRenderingNow());
    }

    [Fact]
    public void A_refresh_renders_the_filled_slots_stores_their_pictures_and_clears_the_empty_ones()
    {
        ctx.Player.AddModel(1);
        ctx.Player.AddModel(3);
        var staleSlot2 = new CpuTexture(2, 2);
        var replacedSlot1 = new CpuTexture(2, 2);
        Manager.setCachedModelTexture2D(1, replacedSlot1);
        Manager.setCachedModelTexture2D(2, staleSlot2);
        var done = 0;
        Manager.UpdateModelsCache(() => done++, false);

        // A dropped picture is destroyed once the renders are done: a mannequin may show it until its own is drawn.
        Assert.Null(Manager.GetCachedModelTexure2D(2));
        Assert.False(staleSlot2.IsReleased);
        Assert.Equal(2, ctx.Template.Made.Count);
        Assert.All(ctx.Template.Made, d => Assert.Equal(0.71f, d.Scale));
        ctx.RunFrames(5);

        Assert.Equal(1, done);
        // Only finished renders are announced. Clearing slot 2 and setting textures by hand above
        // add nothing to the list.
        Assert.Equal([1, 3], changedSlots);
        Assert.True(staleSlot2.IsReleased);
        Assert.True(replacedSlot1.IsReleased);
        Assert.Equal("slotDummy1", Manager.GetCachedModelTexure2D(1)!.Name);
        Assert.Null(Manager.GetCachedModelTexure2D(2));
        // The number in the name counts mannequins, not slots: slot 2 is skipped, so slot 3 gets
        // the second one.
        Assert.Equal("slotDummy2", Manager.GetCachedModelTexure2D(3)!.Name);
        Assert.All(ctx.Template.Made, d => Assert.True(d.SceneObject.IsDestroyed));
    }

    [Fact]
    public void Only_slots_without_a_picture_are_rendered_when_asked_and_none_means_an_immediate_end()
    {
        for (var slot = 1; slot <= 3; slot++)
        {
            ctx.Player.AddModel(slot);
            Manager.setCachedModelTexture2D(slot, new CpuTexture(2, 2));
        }

        var done = 0;
        // True asks only for slots that have no picture, while false in the other tests redraws
        // every filled slot.
        Manager.UpdateModelsCache(() => done++, true);
        Assert.Equal(1, done);
        Assert.Empty(ctx.Template.Made);

        Manager.setCachedModelTexture2D(2, null);
        Manager.UpdateModelsCache(() => done++, true);
        Assert.Single(ctx.Template.Made);
        ctx.RunFrames(3);
        Assert.Equal(2, done);
        Assert.Equal([2], changedSlots);
    }

    [Fact]
    public void A_refresh_does_not_collide_with_a_screens_all_complete_callback()
    {
        ctx.Player.AddModel(1);
        var marks = new List<string>();
        // Work already in the queue makes the refresh share it with a screen, so the two callbacks
        // could be mixed up.
        ctx.Manager.AddTask(new ScriptedTask("screen work", ctx.Trace, 1));
        Manager.AddAllRenderTasksCompleteCallback(() => marks.Add("screen callback"));

        Manager.UpdateModelsCache(() => marks.Add("refresh done"), false);
        ctx.RunFrames(5);

        // The refresh's own callback comes first, then the one waiting for all tasks, and each
        // runs once.
        Assert.Equal(["refresh done", "screen callback"], marks);
    }

    [Fact]
    public void Refresh_renders_dropped_by_a_closing_screen_free_their_mannequins_and_still_end_the_refresh()
    {
        ctx.Player.AddModel(1);
        ctx.Player.AddModel(2);
        // This task occupies the manager, so both slot renders are still waiting when the screen
        // closes.
        Manager.AddTask(new ScriptedTask("screen work", ctx.Trace, 2));
        var done = 0;
        Manager.UpdateModelsCache(() => done++, false);
        Assert.Equal(2, Manager.WaitingTasksCount);

        Manager.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() => { });

        // Dropping the waiting renders must end the refresh during the close itself. The frames
        // run below check that the callback does not come a second time.
        Assert.Equal(1, done);
        Assert.All(ctx.Template.Made, d => Assert.True(d.SceneObject.IsDestroyed));
        ctx.RunFrames(4);
        Assert.Empty(changedSlots);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_failed_slot_render_frees_its_mannequin_and_the_refresh_still_ends()
    {
        ctx.Player.AddModel(1);
        ctx.Player.AddModel(2);
        var done = 0;
        Manager.UpdateModelsCache(() => done++, false);
        // The first slot's render has already started; the second one fails when it starts.
        ctx.Template.Made[1].Failure = new InvalidDataException("broken model");
        ctx.RunFrames(6);

        Assert.Equal(1, done);
        // The failure stays with slot 2: the picture of slot 1 is still stored and announced.
        Assert.Equal([1], changedSlots);
        Assert.All(ctx.Template.Made, d => Assert.True(d.SceneObject.IsDestroyed));
        Assert.Null(Manager.GetCachedModelTexure2D(2));
    }

    /// <summary>
    /// Tries the nearest numbers on both sides of the range. Setting null is refused too, so the
    /// slot is checked even when there is nothing to store.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Slots_outside_1_to_3_are_refused(int slot)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.GetCachedModelTexure2D(slot));
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.setCachedModelTexture2D(slot, null));
    }

    [Fact]
    public void Storing_the_same_picture_again_keeps_it()
    {
        var texture = new CpuTexture(2, 2);
        Manager.setCachedModelTexture2D(3, texture);
        // Replacing a picture normally releases the old one. Here old and new are the same object,
        // and releasing it would leave a dead texture in the cache.
        Manager.setCachedModelTexture2D(3, texture);

        Assert.False(texture.IsReleased);
        Assert.Same(texture, Manager.GetCachedModelTexure2D(3));
        Assert.Contains("model3 CachedTexture updated", ctx.Texts);
    }
}
