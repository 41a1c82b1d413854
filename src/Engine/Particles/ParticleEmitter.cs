using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Particles;

/// <summary>
/// A particle effect at its node. A run lasts <see cref="DurationSeconds"/> (and starts over
/// when <see cref="Looping"/>): its bursts fire at their times and <see cref="RatePerSecond"/>
/// particles leave evenly meanwhile, from the node's world position, at
/// <see cref="StartSpeed"/> along the node's forward axis spread over a cone of
/// <see cref="SpreadAngleDegrees"/>. Particles live in world space: they fall with
/// <see cref="Gravity"/> and fade from the start to the end colour and size over their life.
/// Storage is one array of <see cref="MaxParticles"/>, made once; a full emitter drops new particles.
/// Simulated in the late phase of each frame on scaled time, while its node is active.
/// </summary>
public sealed class ParticleEmitter : Component
{
    // Float clocks sit a hair off the decimal times; this keeps a burst or a death on its frame.
    private const float TimeEpsilon = 1e-5f;

    private static readonly List<ParticleEmitter> FamilyBuffer = [];

    private float durationSeconds = 5f;
    private float lifetimeSeconds = 5f;
    private float startSpeed = 5f;
    private float spreadAngleDegrees = 25f;
    private float startSize = 1f;
    private float endSize = 1f;
    private float ratePerSecond = 10f;
    private int maxParticles = 1000;

    [Transient] private Particle[]? particles;
    [Transient] private int liveCount;
    [Transient] private bool playing;
    [Transient] private bool emitting;
    [Transient] private float cycleSeconds;
    [Transient] private float rateCarry;
    [Transient] private bool cycleFresh;
    [Transient] private int startFrame = -1;
    [Transient] private bool wasLive;
    [Transient] private bool hasBeenLive;

    /// <summary>Length of one run, in seconds.</summary>
    public float DurationSeconds
    {
        get => durationSeconds;
        set => durationSeconds = RequirePositive(value, nameof(DurationSeconds));
    }

    public bool Looping { get; set; } = true;

    /// <summary>Plays when the emitter is created, and again whenever its node becomes active after having been hidden.</summary>
    public bool PlayOnStart { get; set; } = true;

    public float LifetimeSeconds
    {
        get => lifetimeSeconds;
        set => lifetimeSeconds = RequirePositive(value, nameof(LifetimeSeconds));
    }

    /// <summary>Speed of new particles, in world units per second.</summary>
    public float StartSpeed
    {
        get => startSpeed;
        set => startSpeed = float.IsFinite(value) ? value : throw Invalid(nameof(StartSpeed), value, "a finite number");
    }

    /// <summary>Half-angle of the cone new particles leave in, around the node's forward axis; 0 is a straight line, 180 every way.</summary>
    public float SpreadAngleDegrees
    {
        get => spreadAngleDegrees;
        set => spreadAngleDegrees = value is >= 0f and <= 180f ? value : throw Invalid(nameof(SpreadAngleDegrees), value, "between 0 and 180");
    }

    /// <summary>Acceleration of every particle, in world units per second squared.</summary>
    public Vec3 Gravity { get; set; }

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White;

    public float StartSize
    {
        get => startSize;
        set => startSize = RequireNotNegative(value, nameof(StartSize));
    }

    public float EndSize
    {
        get => endSize;
        set => endSize = RequireNotNegative(value, nameof(EndSize));
    }

    public float RatePerSecond
    {
        get => ratePerSecond;
        set => ratePerSecond = RequireNotNegative(value, nameof(RatePerSecond));
    }

    /// <summary>Bursts of each run, by their time from the run's start.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>How many particles can live at once.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = value >= 1 ? value : throw Invalid(nameof(MaxParticles), value, "at least 1");
    }

    /// <summary>
    /// True from <see cref="Play"/> until <see cref="Stop"/>; a run that does not loop also
    /// ends by itself once it has stopped emitting and its last particle has died.
    /// </summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    public int ParticleCount => liveCount;

    /// <summary>The live particles, for drawing; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, liveCount);

    /// <summary>Starts a run, with the emitters below this node when <paramref name="withChildren"/>. One already emitting goes on.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var emitter in Family(withChildren))
            emitter.PlaySelf();
        FamilyBuffer.Clear();
    }

    /// <summary>Stops emitting, with the emitters below this node when <paramref name="withChildren"/>.</summary>
    public void Stop(bool withChildren = true, ParticleStopMode mode = ParticleStopMode.StopEmitting)
    {
        if (mode is not (ParticleStopMode.StopEmitting or ParticleStopMode.StopEmittingAndClear))
            throw new ArgumentOutOfRangeException(nameof(mode), mode, $"Emitter on '{Node.Name}': not a stop mode.");
        foreach (var emitter in Family(withChildren))
            emitter.StopSelf(mode);
        FamilyBuffer.Clear();
    }

    protected internal override void OnCreate()
    {
        ParticleSimulation.Current.Register(this);
        if (PlayOnStart)
            PlaySelf();
    }

    protected internal override void OnDestroyed() => ParticleSimulation.Current.Unregister(this);

    /// <summary>One frame of simulation: age and move the live particles, then emit.</summary>
    internal void Step(float deltaSeconds, int frame, RandomSource random)
    {
        if (!IsActiveAndEnabled)
        {
            wasLive = false;
            return;
        }

        if (!wasLive)
        {
            wasLive = true;
            if (hasBeenLive && PlayOnStart)
            {
                StopSelf(ParticleStopMode.StopEmittingAndClear);
                PlaySelf();
            }

            hasBeenLive = true;
        }

        if (liveCount > 0)
            Age(deltaSeconds);
        if (emitting)
            Emit(frame == startFrame ? 0f : deltaSeconds, random);
        if (playing && !emitting && liveCount == 0)
            playing = false;
    }

    private void PlaySelf()
    {
        if (emitting)
            return;
        foreach (var burst in Bursts)
        {
            if (!(burst.TimeSeconds >= 0f) || burst.Count < 0)
                throw new InvalidOperationException($"Emitter on '{Node.Name}': burst {burst} needs a time and a count of zero or more.");
        }

        EnsureStorage();
        playing = true;
        emitting = true;
        cycleSeconds = 0f;
        rateCarry = 0f;
        cycleFresh = true;
        startFrame = Runtime.Clock.FrameCount;
    }

    private void StopSelf(ParticleStopMode mode)
    {
        playing = false;
        emitting = false;
        if (mode == ParticleStopMode.StopEmittingAndClear)
            liveCount = 0;
    }

    private List<ParticleEmitter> Family(bool withChildren)
    {
        FamilyBuffer.Clear();
        // The subtree search finds this emitter too, hidden children included.
        if (withChildren)
            Node.FindComponents(FamilyBuffer, includeInactive: true);
        else
            FamilyBuffer.Add(this);
        return FamilyBuffer;
    }

    private void EnsureStorage()
    {
        if (particles is not null && particles.Length == maxParticles)
            return;
        var resized = new Particle[maxParticles];
        liveCount = Math.Min(liveCount, maxParticles);
        particles?.AsSpan(0, liveCount).CopyTo(resized);
        particles = resized;
    }

    private void Age(float deltaSeconds)
    {
        var store = particles!;
        var sizeChange = endSize - startSize;
        var i = 0;
        while (i < liveCount)
        {
            ref var p = ref store[i];
            p.ageSeconds += deltaSeconds;
            if (p.ageSeconds >= p.lifetimeSeconds - TimeEpsilon)
            {
                // The last live particle takes the dead one's place.
                p = store[--liveCount];
                continue;
            }

            p.velocity += Gravity * deltaSeconds;
            p.position += p.velocity * deltaSeconds;
            var t = p.ageSeconds / p.lifetimeSeconds;
            p.color = Rgba.Lerp(StartColor, EndColor, t);
            p.size = startSize + sizeChange * t;
            i++;
        }
    }

    // Emits for the stretch of the run from its current time to deltaSeconds later, going round
    // the cycle when it loops.
    private void Emit(float deltaSeconds, RandomSource random)
    {
        var from = cycleSeconds;
        var to = cycleSeconds + deltaSeconds;
        var fromIncluded = cycleFresh;
        cycleFresh = false;
        while (true)
        {
            var end = MathF.Min(to, durationSeconds);
            var count = BurstsBetween(from, end, fromIncluded);
            rateCarry += ratePerSecond * (end - from);
            var steady = (int)rateCarry;
            rateCarry -= steady;
            Spawn(count + steady, random);

            if (to < durationSeconds - TimeEpsilon)
            {
                cycleSeconds = to;
                return;
            }

            if (!Looping)
            {
                cycleSeconds = durationSeconds;
                emitting = false;
                return;
            }

            from = 0f;
            to = MathF.Max(0f, to - durationSeconds);
            fromIncluded = true;
        }
    }

    private int BurstsBetween(float from, float to, bool fromIncluded)
    {
        var count = 0;
        foreach (var burst in Bursts)
        {
            var t = burst.TimeSeconds;
            var after = fromIncluded ? t >= from - TimeEpsilon : t > from + TimeEpsilon;
            if (after && t <= to + TimeEpsilon)
                count += burst.Count;
        }

        return count;
    }

    private void Spawn(int count, RandomSource random)
    {
        var store = particles!;
        count = Math.Min(count, store.Length - liveCount);
        if (count <= 0)
            return;
        var origin = Node.Position;
        var rotation = Node.Rotation;
        var cosSpread = MathF.Cos(spreadAngleDegrees * Rotations.DegreesToRadians);
        for (var k = 0; k < count; k++)
        {
            // Uniform over the cone's cap: cos θ uniform between cos(spread) and 1.
            var cosTheta = 1f - random.Range(0f, 1f) * (1f - cosSpread);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var (sinPhi, cosPhi) = MathF.SinCos(random.Range(0f, 2f * MathF.PI));
            var direction = Vec3.Transform(new Vec3(sinTheta * cosPhi, sinTheta * sinPhi, cosTheta), rotation);
            store[liveCount++] = new Particle
            {
                position = origin,
                velocity = direction * startSpeed,
                ageSeconds = 0f,
                lifetimeSeconds = lifetimeSeconds,
                color = StartColor,
                size = startSize,
            };
        }
    }

    private float RequirePositive(float value, string name) =>
        value > 0f && float.IsFinite(value) ? value : throw Invalid(name, value, "a positive number");

    private float RequireNotNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw Invalid(name, value, "zero or more");

    private ArgumentOutOfRangeException Invalid(string name, object value, string expected) =>
        new(name, value, $"Emitter on '{Node.Name}': {name} must be {expected}.");
}
