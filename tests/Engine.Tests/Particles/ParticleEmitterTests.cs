/*
 * Runs particle emitters on the headless host and compares their counts, ages and motion with
 * values worked out by hand. A test usually adds an emitter to a node, adjusts it before the first
 * step, moves the clock with Step or StepTo, and then reads the live particles. Frames last 1/60 s
 * and a start burst is born in frame 1 with age zero, so ages lag the clock by one frame. The
 * remaining tests cover play and stop, storage, the random generator, removal from the simulation
 * and refused settings.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests.Particles;

public class ParticleEmitterTests : HeadlessTest
{
    /// <summary>
    /// Turns the steady rate off so that the counts come from bursts alone. The emitter plays on
    /// start, but nothing is born until the host steps, so callers can still change settings or add
    /// bursts afterwards.
    /// </summary>
    private static ParticleEmitter Burst(SceneNode node, int count, float lifetimeSeconds = 0.5f, bool looping = false, float durationSeconds = 1f) =>
        node.AddComponent<ParticleEmitter>(e =>
        {
            e.RatePerSecond = 0f;
            e.Bursts.Add(new ParticleBurst(0f, count));
            e.LifetimeSeconds = lifetimeSeconds;
            e.DurationSeconds = durationSeconds;
            e.Looping = looping;
        });

    [Fact]
    public void A_start_burst_lives_for_its_lifetime_and_a_run_that_does_not_loop_then_ends()
    {
        var emitter = Burst(Node("confetti"), 10);
        Assert.True(emitter.IsPlaying);

        // Born in frame 1, so half a second old in frame 31 (0.517 s).
        (float Time, int Count, bool Playing)[] table = [(1f / 60f, 10, true), (0.25f, 10, true), (0.5f, 10, true), (0.51f, 0, true), (1f, 0, false)];
        // The run and its particles end separately: at 0.51 s the burst has died but the
        // one-second run is still playing, and only at 1 s does the emitter stop.
        foreach (var (time, count, playing) in table)
        {
            Host.StepTo(time);
            Assert.Equal(count, emitter.ParticleCount);
            Assert.Equal(playing, emitter.IsPlaying);
        }
    }

    [Fact]
    public void A_steady_rate_emits_evenly_until_the_end_of_the_run()
    {
        var emitter = Node("smoke").AddComponent<ParticleEmitter>(e =>
        {
            e.RatePerSecond = 60f;
            e.LifetimeSeconds = 10f;
            e.DurationSeconds = 1f;
            e.Looping = false;
        });

        (float Time, int Count, bool Emitting)[] table = [(0.5f, 30, true), (1f, 60, false), (2f, 60, false)];
        // 60 per second gives 30 at 0.5 s and 60 at 1 s. The ten-second lifetime keeps early
        // particles from dying, so the count at 2 s shows that emission has ended. One particle
        // fewer is accepted for rounding at a frame boundary.
        foreach (var (time, count, emitting) in table)
        {
            Host.StepTo(time);
            Assert.InRange(emitter.ParticleCount, count - 1, count);
            Assert.Equal(emitting, emitter.IsEmitting);
        }
    }

    [Fact]
    public void A_looping_run_fires_its_bursts_again_each_cycle()
    {
        var emitter = Burst(Node("sparks"), 5, lifetimeSeconds: 10f, looping: true, durationSeconds: 0.5f);
        // Cycles last 0.5 s, with 5 particles at the start and 1 halfway. The total therefore goes
        // 5, 6, then 11 as the second cycle opens, and 5 + 1 + 5 + 1 + 5 = 17 as the third opens
        // at 1 s. No particle dies within that time.
        emitter.Bursts.Add(new ParticleBurst(0.25f, 1));

        (float Time, int Count)[] table = [(1f / 60f, 5), (0.25f, 6), (0.5f, 11), (1f, 17)];
        foreach (var (time, count) in table)
        {
            Host.StepTo(time);
            Assert.Equal(count, emitter.ParticleCount);
        }
    }

    [Theory]
    [InlineData(ParticleStopMode.StopEmitting, 10)]
    [InlineData(ParticleStopMode.StopEmittingAndClear, 0)]
    public void Stopping_ends_emission_and_either_lets_live_particles_finish_or_clears_them(ParticleStopMode mode, int countAfterStop)
    {
        var emitter = Node("smoke").AddComponent<ParticleEmitter>(e =>
        {
            e.RatePerSecond = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 10));
            e.Bursts.Add(new ParticleBurst(0.5f, 10));
            e.LifetimeSeconds = 1f;
        });
        // Stops between the two bursts. An unchanged count at 0.75 s proves that the burst due at
        // 0.5 s was cancelled, and by 1.5 s the first burst has outlived its one-second lifetime.
        Host.StepTo(0.25f);

        emitter.Stop(mode: mode);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(countAfterStop, emitter.ParticleCount);
        Host.StepTo(0.75f);
        Assert.Equal(countAfterStop, emitter.ParticleCount);
        Host.StepTo(1.5f);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Play_and_stop_reach_the_emitters_below_only_with_children(bool withChildren, bool childFollows)
    {
        var root = Node("effect");
        var parent = root.AddComponent<ParticleEmitter>(e => e.PlayOnStart = false);
        var child = Node("sparkles", root).AddComponent<ParticleEmitter>(e => e.PlayOnStart = false);

        parent.Play(withChildren);
        Assert.True(parent.IsPlaying);
        Assert.Equal(childFollows, child.IsPlaying);

        // Starts the child by itself so that it is playing in both cases. The parent's stop then
        // ends it only when children are included, hence the negated expectation.
        child.Play(withChildren: false);
        parent.Stop(withChildren);
        Assert.False(parent.IsPlaying);
        Assert.Equal(!childFollows, child.IsPlaying);
    }

    [Fact]
    public void Particles_leave_along_the_nodes_forward_axis_and_fade_from_start_to_end_colour_and_size()
    {
        var node = Node("jet");
        node.Position = new Vec3(1f, 2f, 3f);
        // A yaw of 90° turns forward from +Z to +X. At speed 2 for half a second the particles
        // move one unit, from x = 1 to x = 2, while y and z stay put. Half of the one-second
        // lifetime also puts colour and size midway between their start and end values.
        node.Rotation = Rotations.FromEuler(new Vec3(0f, 90f, 0f));
        var emitter = Burst(node, 3, lifetimeSeconds: 1f);
        emitter.SpreadAngleDegrees = 0f;
        emitter.StartSpeed = 2f;
        emitter.StartColor = new Rgba(1f, 0f, 0f, 1f);
        emitter.EndColor = new Rgba(0f, 0f, 1f, 0f);
        emitter.StartSize = 1f;
        emitter.EndSize = 0f;

        // Born in frame 1; 30 frames later each is half a second old.
        Host.Step(31);
        foreach (var particle in emitter.LiveParticles)
        {
            Approx.Equal(0.5f, particle.AgeSeconds, 1e-3f);
            Approx.Equal(new Vec3(2f, 2f, 3f), particle.Position, 1e-3f);
            Approx.Equal(0.5f, particle.Color.R, 1e-3f);
            Approx.Equal(0.5f, particle.Color.B, 1e-3f);
            Approx.Equal(0.5f, particle.Color.A, 1e-3f);
            Approx.Equal(0.5f, particle.Size, 1e-3f);
        }
    }

    [Fact]
    public void Gravity_bends_the_paths_and_the_spread_cone_bounds_the_directions()
    {
        var straight = Burst(Node("fountain"), 1, lifetimeSeconds: 2f);
        straight.SpreadAngleDegrees = 0f;
        straight.StartSpeed = 1f;
        straight.Gravity = new Vec3(0f, -10f, 0f);
        var cone = Burst(Node("spray"), 200, lifetimeSeconds: 2f);
        cone.SpreadAngleDegrees = 30f;

        Host.Step(31);
        // Velocity then position, each frame: after k steps y = -g dt^2 k (k + 1) / 2.
        var particle = straight.LiveParticles[0];
        // Thirty steps of 1/60 s at -10 give a velocity of -5. Because velocity is updated before
        // position, y is -10/3600 × 465, about -1.292, and not the -1.25 of the continuous
        // formula; the tolerance is tight enough to tell them apart.
        Approx.Equal(-5f, particle.Velocity.Y, 1e-3f);
        Approx.Equal(new Vec3(0f, -10f / 3600f * 30 * 31 / 2, 0.5f), particle.Position, 1e-3f);

        // The node is not rotated, so the z of a normalised velocity is the cosine of its angle to
        // forward. A larger angle has a smaller cosine, which is why the limit is a lower bound
        // and the minimum is the widest direction. The small margin absorbs rounding.
        var cosLimit = MathF.Cos(30f * MathF.PI / 180f) - 1e-4f;
        var widest = 1f;
        foreach (var p in cone.LiveParticles)
        {
            var z = Vec3.Normalize(p.Velocity).Z;
            Assert.True(z >= cosLimit, $"{p.Velocity} leaves the cone");
            widest = MathF.Min(widest, z);
        }

        // A cosine of 0.9 is about 26°, so at least one of the 200 particles must come near the
        // 30° edge; a narrow beam would fail here.
        Assert.True(widest < 0.9f, "the cone's directions should spread towards its edge");
    }

    [Fact]
    public void Storage_is_made_once_at_the_cap_and_reused_as_particles_die_and_are_born()
    {
        // 600 per second is 10 births a frame, and a life of 0.1 s is 6 frames, so about 60 would
        // be alive without a limit. The cap of 20 is therefore what holds the count, and it is
        // reached within the three warm-up frames.
        var emitter = Node("snow").AddComponent<ParticleEmitter>(e =>
        {
            e.RatePerSecond = 600f;
            e.LifetimeSeconds = 0.1f;
            e.MaxParticles = 20;
        });
        Host.Step(3);
        // Keeps a reference to the first element, not a copy. It can match the later spans only
        // while they start at the same place in the same storage, so reallocating the buffer would
        // fail the check below.
        ref readonly var first = ref MemoryMarshal.GetReference(emitter.LiveParticles);
        for (var frame = 0; frame < 30; frame++)
        {
            Host.Step();
            Assert.InRange(emitter.ParticleCount, 1, 20);
            Assert.True(Unsafe.AreSame(ref Unsafe.AsRef(in first), ref MemoryMarshal.GetReference(emitter.LiveParticles)));
        }

        Assert.Equal(20, emitter.ParticleCount);
    }

    [Fact]
    public void A_hidden_emitter_stands_still_and_plays_again_from_the_start_when_shown()
    {
        var confetti = Node("confetti");
        var emitter = Burst(confetti, 10, lifetimeSeconds: 5f);
        Host.Step();
        // Stop without a mode leaves the ten particles alive. Hiding the node then freezes them at
        // age zero for the rest of the second, as their age shows.
        emitter.Stop();
        confetti.SetActive(false);
        Host.StepTo(1f);
        Assert.Equal(10, emitter.ParticleCount);
        Assert.Equal(0f, emitter.LiveParticles[0].AgeSeconds, 1e-6f);

        // Showing the node restarts the emitter even though it was stopped by hand. The count is
        // 10 and not 20, so the frozen particles are dropped before the burst fires again.
        confetti.SetActive(true);
        Host.Step();
        Assert.True(emitter.IsPlaying);
        Assert.Equal(10, emitter.ParticleCount);
        Assert.Equal(0f, emitter.LiveParticles[0].AgeSeconds, 1e-6f);
    }

    [Fact]
    public void Effects_draw_from_their_own_generator_and_leave_the_shared_sequence_alone()
    {
        HeadlessHost.Seed(7);
        // A second generator with the same seed predicts the first shared draw. If creating or
        // moving the 50 particles took even one number from the shared generator, the final
        // comparison would see a later draw.
        var expected = new RandomSource(7).NextUInt();
        var emitter = Burst(Node("sparks"), 50);
        Host.Step(5);
        Assert.Equal(50, emitter.ParticleCount);
        Assert.Equal(expected, RandomSource.Shared.NextUInt());
    }

    [Fact]
    public void A_destroyed_emitter_leaves_the_simulation()
    {
        var node = Node("puff");
        Burst(node, 1);
        Assert.Single(ParticleSimulation.Current.Emitters);
        // The emitter is gone as soon as the node is destroyed, with no step in between.
        node.Destroy();
        Assert.Empty(ParticleSimulation.Current.Emitters);
    }

    /// <summary>
    /// Pairs an assignment with the message it must cause. The property setter itself throws, so a
    /// bad value is caught without playing the emitter.
    /// </summary>
    public static TheoryData<Action<ParticleEmitter>, string> BadSettings => new()
    {
        { e => e.DurationSeconds = 0f, "DurationSeconds must be a positive number" },
        { e => e.LifetimeSeconds = float.NaN, "LifetimeSeconds must be a positive number" },
        { e => e.SpreadAngleDegrees = 200f, "SpreadAngleDegrees must be between 0 and 180" },
        { e => e.RatePerSecond = -1f, "RatePerSecond must be zero or more" },
        { e => e.MaxParticles = 0, "MaxParticles must be at least 1" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_settings_are_refused_naming_the_node_and_setting(Action<ParticleEmitter> set, string expected)
    {
        var emitter = Node("fx").AddComponent<ParticleEmitter>(e => e.PlayOnStart = false);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => set(emitter));
        Assert.Contains("Emitter on 'fx'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_burst_with_a_negative_count_is_refused_when_played()
    {
        var emitter = Node("fx").AddComponent<ParticleEmitter>(e => e.PlayOnStart = false);
        // The list accepts the bad burst; the check runs in Play, which throws before the emitter
        // counts as playing.
        emitter.Bursts.Add(new ParticleBurst(0f, -3));
        var error = Assert.Throws<InvalidOperationException>(() => emitter.Play());
        Assert.Contains("Emitter on 'fx'", error.Message);
        Assert.False(emitter.IsPlaying);
    }
}
