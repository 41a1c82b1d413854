/*
 * Checks when the engine calls a component's lifecycle hooks and in what order. Recorder adds a
 * line to the shared Calls list from its create, first-frame, update and destroy hooks; a test
 * drives frames with Host.Step and compares the list. Spawner adds a Recorder from inside a frame.
 * Calls is static so that components can reach it without a reference to the test.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class LifecycleTests : HeadlessTest
{
    private static readonly List<string> Calls = [];

    /// <summary>
    /// xUnit builds a new instance for each test and runs the tests of one class in turn, so
    /// clearing here keeps one test's calls out of the next.
    /// </summary>
    public LifecycleTests() => Calls.Clear();

    [Fact]
    public void Creation_runs_at_once_the_first_frame_next_frame_then_every_frame()
    {
        var node = Node("n");
        node.AddComponent<Recorder>();
        Assert.Equal(["create n"], Calls);
        Host.Step();
        Assert.Equal(["create n", "first n", "update n"], Calls);
        Host.Step();
        Assert.Equal(["create n", "first n", "update n", "update n"], Calls);
    }

    [Fact]
    public void A_component_made_during_a_frame_gets_its_first_frame_on_the_next()
    {
        Node("spawner").AddComponent<Spawner>();
        Host.Step();
        // The child is created inside frame 1, yet its first frame and its update are both held
        // back to frame 2.
        Assert.Equal(["create child"], Calls);
        Host.Step();
        Assert.Equal(["create child", "first child", "update child"], Calls);
    }

    [Fact]
    public void Components_on_inactive_nodes_and_templates_wait_until_they_become_live()
    {
        var template = SceneNode.CreateTemplate("template");
        template.AddComponent<Recorder>();
        var hidden = Node("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>();
        Host.Step();
        Assert.Empty(Calls);

        hidden.SetActive(true);
        // Activation creates the waiting component within the call, with no frame in between.
        Assert.Equal(["create hidden"], Calls);
        SceneNode.Instantiate(template);
        Assert.Equal(["create hidden", "create template"], Calls);
        Host.Step();
        // Both first frames run before either update, so the calls are grouped by phase and not by
        // node.
        Assert.Equal(["create hidden", "create template", "first hidden", "first template", "update hidden", "update template"], Calls);
    }

    [Fact]
    public void A_scene_builders_components_are_created_after_the_builder_in_scene_order()
    {
        Runtime.Scenes.Register(1, "Game", scene =>
        {
            var b = new SceneNode("b");
            var a = new SceneNode("a", b);
            // The child gets its component first, so creation in the order of the AddComponent
            // calls would put a before b.
            a.AddComponent<Recorder>();
            b.AddComponent<Recorder>();
            Calls.Add("built");
        });
        Runtime.Scenes.Load(1);
        // Load only requests the scene; the builder runs in the next step.
        Assert.Empty(Calls);
        Host.Step();
        Assert.Equal(["built", "create b", "create a"], Calls);
        Assert.Equal(1, Runtime.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void A_scene_load_replaces_every_node_and_stops_their_routines()
    {
        var old = Node("old");
        var recorder = old.AddComponent<Recorder>();
        Runtime.Scenes.Register(1, "Game", _ => new SceneNode("fresh"));
        Runtime.Scenes.Load(1);
        Assert.False(recorder.IsDestroyed);
        Host.Step();
        Assert.True(recorder.IsDestroyed);
        Assert.Contains("destroyed old", Calls);
        var roots = new List<string>();
        foreach (var root in Runtime.Scenes.ActiveScene!.Roots)
            roots.Add(root.Name);
        Assert.Equal(["fresh"], roots);
    }

    [Fact]
    public void Loading_an_unregistered_scene_names_the_index()
    {
        var error = Assert.Throws<ArgumentException>(() => Runtime.Scenes.Load(7));
        Assert.Contains("7", error.Message);
    }

    public sealed class Recorder : Component
    {
        protected internal override void OnCreate() => Calls.Add("create " + Name);

        protected internal override void OnFirstFrame() => Calls.Add("first " + Name);

        protected internal override void OnUpdate() => Calls.Add("update " + Name);

        protected internal override void OnDestroyed() => Calls.Add("destroyed " + Name);
    }

    public sealed class Spawner : Component
    {
        private bool done;

        protected internal override void OnUpdate()
        {
            // Without this guard the second step would add another child and an extra create line.
            if (done)
                return;
            done = true;
            new SceneNode("child").AddComponent<Recorder>();
        }
    }
}
