/*
 * Checks the lifecycle order of scenes, objects and components on a headless host. Recorder
 * components append each callback to the shared Trace list, and the tests compare that list with
 * the exact expected order after running frames. Loading a scene only queues it, so nothing is
 * built until RunFrame is called. The other tests cover deactivation, the object tree, and an
 * exception thrown by one component.
 */
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Scenes;

namespace Vestrana.Tests.Engine;

public sealed class SceneTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Static so that the nested Recorder can reach it. The constructor clears it, because xUnit
    /// creates a new instance for each test but the list lives on.
    /// </summary>
    private static readonly List<string> Trace = [];

    public SceneTests() => Trace.Clear();

    private sealed class Recorder : Component
    {
        public string Tag { get; set; } = "";

        protected internal override void Awake() => Trace.Add(Tag + ".Awake");

        protected internal override void OnEnable() => Trace.Add(Tag + ".OnEnable");

        protected internal override void Start() => Trace.Add(Tag + ".Start");

        protected internal override void Update() => Trace.Add(Tag + ".Update");

        protected internal override void OnDisable() => Trace.Add(Tag + ".OnDisable");

        protected internal override void OnDestroy() => Trace.Add(Tag + ".OnDestroy");
    }

    /// <summary>
    /// Registers a builder that runs when the scene is loaded, not now. It creates one object with
    /// a Recorder, optionally exempt from destruction when another scene replaces this one.
    /// </summary>
    private void RegisterScene(string name, string tag, bool keep = false) =>
        host.Runtime.Scenes.Register(name, _ =>
        {
            Trace.Add("build " + name);
            var obj = new SceneObject(tag);
            obj.AddComponent(new Recorder { Tag = tag });
            if (keep) SceneObject.DontDestroyOnLoad(obj);
        });

    [Fact]
    public void Scene_loads_on_the_next_frame_then_callback_then_start_then_update()
    {
        RegisterScene("A", "a");
        host.Runtime.Scenes.LoadScene("A", s => Trace.Add("loaded " + s.Name));
        Assert.Empty(Trace);

        host.RunFrame();

        Assert.Equal(["build A", "a.Awake", "a.OnEnable", "loaded A", "a.Start", "a.Update"], Trace);
        Assert.Equal("A", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Loading_a_scene_destroys_the_previous_objects_except_those_kept_alive()
    {
        RegisterScene("A", "a");
        RegisterScene("Boot", "app", keep: true);
        RegisterScene("B", "b");
        host.Runtime.Scenes.LoadScene("Boot");
        host.RunFrame();
        host.Runtime.Scenes.LoadScene("A");
        host.RunFrame();
        Trace.Clear();

        host.Runtime.Scenes.LoadScene("B");
        host.RunFrame();

        // The old scene is torn down completely before the new one is built. The kept "app" object
        // gets neither OnDisable nor a second Start; it just goes on updating, ahead of the newer
        // object.
        Assert.Equal(["a.OnDisable", "a.OnDestroy", "build B", "b.Awake", "b.OnEnable", "b.Start", "app.Update", "b.Update"], Trace);
        Assert.NotNull(SceneObject.Find("app"));
        Assert.Null(SceneObject.Find("a"));
        Assert.NotNull(host.Runtime.Scenes.FindFirstObjectOfType<Recorder>());
    }

    [Fact]
    public void Inactive_objects_are_not_found_and_not_updated_and_their_tasks_stop()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        var recorder = child.AddComponent(new Recorder { Tag = "c" });
        var task = recorder.StartTask(Forever());
        host.RunFrame();
        Trace.Clear();

        // Only the root is switched off, yet the child is disabled with it and its running task
        // ends, although the routine itself never would.
        root.SetActive(false);
        host.RunFrame();

        Assert.Equal(["c.OnDisable"], Trace);
        Assert.True(task.IsDone);
        Assert.Null(SceneObject.Find("child"));
        Assert.False(child.ActiveInHierarchy);

        root.SetActive(true);
        host.RunFrame();
        // Reactivation brings OnEnable and Update but no second Awake or Start, as those ran
        // before the trace was cleared.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update"], Trace);
        Assert.Same(child, SceneObject.Find("child"));
    }

    [Fact]
    public void Sibling_order_and_reparenting()
    {
        var parent = new SceneObject("p");
        var a = new SceneObject("a", parent);
        var b = new SceneObject("b", parent);
        var c = new SceneObject("c", parent);

        c.SetAsFirstSibling();
        // An index past the end is clamped to the last place: c, a, b becomes c, b, a.
        a.SetSiblingIndex(99);
        Assert.Equal(["c", "b", "a"], parent.Children.Select(x => x.Name));

        b.SetParent(a);
        Assert.Same(b, parent.FindChild("a/b"));
        // Node b is now a child of a, so the reverse move would close a loop in the tree and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));

        a.Destroy();
        // Destruction takes the whole subtree, so b goes with its new parent.
        Assert.True(b.IsDestroyed);
        Assert.Equal(["c"], parent.Children.Select(x => x.Name));
    }

    [Fact]
    public void Exception_in_update_is_logged_and_other_components_still_update()
    {
        var lines = new List<string>();
        Vestrana.Engine.Logging.Log.AddCallback((t, _, k) => lines.Add(k + ":" + t));
        new SceneObject("bad").AddComponent(new Throwing());
        new SceneObject("good").AddComponent(new Recorder { Tag = "g" });

        host.RunFrames(2);

        // The failing component is not switched off after its first exception: two frames give two
        // log entries, while the other component updates in both.
        Assert.Equal(2, lines.Count(l => l.StartsWith("Exception:") && l.Contains("update failed")));
        Assert.Equal(2, Trace.Count(t => t == "g.Update"));
    }

    private sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("update failed");
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
