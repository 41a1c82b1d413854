/*
 * Checks the null-tolerant play and stop helpers for particle emitters, and `ParticleData`, which
 * plays an effect in place or spawns a copy that is destroyed after its lifetime. Each test builds
 * nodes in the headless host, calls the helper, and reads the emitter's state. Tests on lifetime
 * then advance the host, since the copies disappear only as its clock moves.
 */
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Scenes;
using utilkit;

namespace Kit.Tests.utilities;

public class ParticleExtensionsTests : HeadlessTest
{
    /// <summary>
    /// Automatic play is switched off, so an emitter that is playing was started by the call under
    /// test.
    /// </summary>
    private static ParticleEmitter Effect(SceneNode node) => node.AddComponent<ParticleEmitter>(e => e.PlayOnStart = false);

    [Fact]
    public void Safe_play_and_stop_reach_a_live_effect_and_its_children_as_asked()
    {
        var root = Node("confetti");
        var effect = Effect(root);
        var child = Effect(Node("sparkle", root));

        effect.SafePlay(withChildren: false);
        Assert.True(effect.IsPlaying);
        Assert.False(child.IsPlaying);
        // The default includes the children, which the previous call had left out.
        effect.SafePlay();
        Assert.True(child.IsPlaying);

        Host.Step();
        effect.SafeStop(stopBehavior: ParticleStopMode.StopEmittingAndClear);
        Assert.False(child.IsPlaying);
        // Read without another step: clearing must remove the particles at once, not let them run
        // out.
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Safe_play_and_stop_do_nothing_for_a_missing_or_destroyed_effect()
    {
        ParticleEmitter? none = null;
        // An extension method can be called on a null reference, so the helper itself has to do
        // the check.
        none.SafePlay();
        none.SafeStop();

        var effect = Effect(Node("puff"));
        // Destroying the node leaves the C# variable non-null, so a plain null check would not
        // catch this case.
        effect.Node.Destroy();
        effect.SafePlay();
        Assert.False(effect.IsPlaying);
        effect.SafeStop(false, ParticleStopMode.StopEmittingAndClear);
    }

    [Fact]
    public void Particle_data_without_an_effect_logs_the_error_and_makes_nothing()
    {
        var data = new ParticleData { lifeTime = 1f };
        using var log = Log.Capture();

        data.Play();
        Assert.Null(data.CreateAndPlay(Vec3.Zero, Quat.Identity));
        Assert.Null(data.CreateAndPlay());

        // One error for each of the three calls; none of them throws.
        Assert.Equal(["Particle effect has not been assigned", "Particle effect has not been assigned", "Particle effect has not been assigned"], log.MessagesAt(LogLevel.Error));
        Assert.Empty(ParticleSimulation.Current.Emitters);
    }

    [Fact]
    public void Particle_data_plays_its_effect_in_place_with_children()
    {
        var root = Node("confetti");
        var data = new ParticleData { effect = Effect(root), lifeTime = 1f };
        var child = Effect(Node("sparkle", root));
        data.Play();
        Assert.True(data.effect!.IsPlaying);
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void A_copy_made_at_a_pose_plays_at_once_and_is_destroyed_after_the_lifetime_of_scaled_time()
    {
        var parent = Node("board");
        parent.Position = new Vec3(0f, 10f, 0f);
        var template = SceneNode.CreateTemplate("burst");
        var data = new ParticleData { effect = Effect(template), lifeTime = 1f };
        var rotation = Rotations.FromEuler(new Vec3(0f, 90f, 0f));
        // At half speed, one second of scaled lifetime takes two seconds of real time, which is
        // why the table below expects the copy to live at 1.95 and be gone at 2.05.
        Runtime.Clock.TimeScale = 0.5f;

        var copy = data.CreateAndPlay(new Vec3(1f, 2f, 3f), rotation, parent)!;

        Assert.NotSame(data.effect, copy);
        Assert.Same(parent, copy.Node.Parent);
        Assert.True(copy.IsPlaying);
        Assert.False(data.effect!.IsPlaying);
        // The parent stands at height 10, yet the copy sits at (1, 2, 3): the pose is given in
        // world space and is not offset by the parent.
        Approx.Equal(new Vec3(1f, 2f, 3f), copy.Node.Position);
        Assert.True(Quat.Dot(rotation, copy.Node.Rotation) > 0.9999f);

        (float RealSeconds, bool Alive)[] table = [(1f, true), (1.95f, true), (2.05f, false)];
        foreach (var (seconds, alive) in table)
        {
            // The table holds absolute times, so each round runs only the part not yet elapsed.
            Host.RunFor(seconds - Runtime.Clock.UnscaledTime);
            Assert.Equal(alive, copy.Exists());
        }
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_effects_own_local_placement()
    {
        var template = SceneNode.CreateTemplate("burst");
        template.LocalPosition = new Vec3(0f, 0.5f, 0f);
        var data = new ParticleData { effect = Effect(template), lifeTime = 0.25f };
        var parent = Node("slot");
        parent.Position = new Vec3(4f, 0f, 0f);

        var copy = data.CreateAndPlay(parent)!;
        // Here the template's local offset is kept and added to the parent: (4, 0, 0) + (0, 0.5,
        // 0).
        Approx.Equal(new Vec3(4f, 0.5f, 0f), copy.Node.Position);
        Assert.True(copy.IsPlaying);
        // Steps the scaled clock just to the lifetime, by which time the copy must already be
        // gone.
        Host.StepTo(0.25f);
        Assert.False(copy.Exists());
    }
}
