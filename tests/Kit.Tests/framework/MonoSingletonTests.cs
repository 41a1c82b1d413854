/*
 * Checks how MonoSingleton's static Instance gets its object: it returns the one found in the
 * loaded scene, or adds one on a new node named T when there is none. Repeated reads must give the
 * same object while the scene lasts, and a reload must not leave the destroyed one behind. Manager
 * and Counted are two separate singleton types for these tests.
 */
using Engine.Hosting;
using Engine.Scenes;
using utilkit;

namespace Kit.Tests.framework;

public class MonoSingletonTests : HeadlessTest
{
    [Fact]
    public void The_instance_in_the_scene_is_found_and_returned_every_time()
    {
        var placed = Node("Managers").AddComponent<Manager>();
        Assert.Same(placed, Manager.Instance);
        Assert.Same(placed, Manager.Instance);
        // A node named T would mean that Instance had added a second Manager beside the placed
        // one.
        Assert.Null(Runtime.Scenes.ActiveScene!.FindComponents<Manager>().Find(m => m.Name == "T"));
    }

    [Fact]
    public void A_scene_without_one_gets_exactly_one_new_node_named_T()
    {
        var made = Manager.Instance;
        Assert.Same(made, Manager.Instance);
        Assert.Equal("T", made.Node.Name);
        Assert.Single(Runtime.Scenes.FindComponents<Manager>());
    }

    [Fact]
    public void After_a_reload_the_new_scenes_object_is_returned()
    {
        // The callback builds a new Managers node on each load, so the two loads give two
        // different objects to find.
        Runtime.Scenes.Register(1, "Game", _ => new SceneNode("Managers").AddComponent<Manager>());
        Runtime.Scenes.Load(1);
        Host.Step();
        var first = Manager.Instance;
        Runtime.Scenes.Load(1);
        Host.Step();
        var second = Manager.Instance;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // The name shows that the scene's own object was found, as one made on demand would be
        // called T.
        Assert.Equal("Managers", second.Node.Name);
    }

    [Fact]
    public void With_no_scene_loaded_it_fails_naming_the_type_instead_of_making_a_node_that_never_runs()
    {
        // A host of its own, before any scene is loaded.
        using var bare = new HeadlessHost();
        var failure = Assert.Throws<InvalidOperationException>(() => Counted.Instance);
        Assert.Equal(
            "MonoSingleton<Counted>.Instance was read with no scene loaded, so there is no scene to find a Counted in or to add one to.",
            failure.Message);

        // Nothing half-made was kept: once a scene is loaded the next access makes a working one.
        bare.Runtime.Scenes.Register(0, "Empty", _ => { });
        // The registered scene is empty, so the next read has nothing to find and must create.
        bare.LoadScene(0);
        var made = Counted.Instance;
        Assert.Equal(("T", 1), (made.Node.Name, made.Creations));
    }

    public sealed class Manager : MonoSingleton<Manager>
    {
    }

    /// <summary>
    /// Counts its OnCreate calls, so a test can tell that an instance was really brought to life,
    /// and just once.
    /// </summary>
    public sealed class Counted : MonoSingleton<Counted>
    {
        public int Creations { get; private set; }

        protected override void OnCreate() => Creations++;
    }
}
