using Engine.Audio;

namespace Game.Content;

/// <summary>
/// The game's sound effects, synthesised at start-up: short, soft and distinct, each faded in
/// and out over 5 ms so none clicks. The order is the sound manager's index table.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;
    private const float FadeSeconds = 0.005f;

    public static AudioClip[] Build() =>
    [
        Tap(),
        Click(),
        Place(),
        Won(),
        Lost(),
        Merge(),
        Empty(),
    ];

    /// <summary>A soft wooden knock with a short high blip.</summary>
    public static AudioClip Tap() => Make("Tap", 0.12f, (t, _) =>
        0.55f * Tone(t, 220f) * Decay(t, 45f) + 0.35f * Tone(t, 1760f) * Decay(t, 90f) + 0.15f * Noise(t) * Decay(t, 120f));

    /// <summary>A lighter, higher tick for buttons.</summary>
    public static AudioClip Click() => Make("Click", 0.06f, (t, _) =>
        0.45f * Tone(t, 2400f) * Decay(t, 110f) + 0.2f * Tone(t, 1200f) * Decay(t, 80f));

    /// <summary>A rising two-note chime: a part goes into the phone.</summary>
    public static AudioClip Place() => Make("Place", 0.42f, (t, _) =>
        Chime(t, 0f, 784f) + Chime(t, 0.12f, 1175f));

    /// <summary>A bright rising four-note arpeggio.</summary>
    public static AudioClip Won() => Make("Won", 0.9f, (t, _) =>
        Chime(t, 0f, 523f) + Chime(t, 0.12f, 659f) + Chime(t, 0.24f, 784f) + 1.2f * Chime(t, 0.36f, 1047f));

    /// <summary>A falling minor third, muffled.</summary>
    public static AudioClip Lost() => Make("Lost", 0.75f, (t, _) =>
        0.5f * Soft(t, 0f, 392f, 5f) + 0.5f * Soft(t, 0.22f, 330f, 4f));

    /// <summary>A short whoosh that rises into a pop.</summary>
    public static AudioClip Merge() => Make("Merge", 0.32f, (t, _) =>
    {
        var whoosh = t < 0.22f ? 0.35f * Noise(t) * MathF.Sin(MathF.PI * t / 0.22f) * 0.6f + 0.25f * Sweep(t, 300f, 900f, 0.22f) * (t / 0.22f) : 0f;
        var pop = t >= 0.2f ? 0.6f * Tone(t - 0.2f, 880f) * Decay(t - 0.2f, 30f) : 0f;
        return whoosh + pop;
    });

    /// <summary>A dull low thud: the column is empty.</summary>
    public static AudioClip Empty() => Make("Empty", 0.18f, (t, _) =>
        0.7f * Sweep(t, 140f, 70f, 0.18f) * Decay(t, 24f) + 0.1f * Noise(t) * Decay(t, 60f));

    private static AudioClip Make(string name, float seconds, Func<float, int, float> wave)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new float[count];
        var fade = (int)(FadeSeconds * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var value = wave(t, i);
            var edge = MathF.Min(1f, MathF.Min(i, count - 1 - i) / (float)fade);
            samples[i] = Math.Clamp(value * edge, -1f, 1f);
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private static float Tone(float t, float frequency) => MathF.Sin(2f * MathF.PI * frequency * t);

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    // A bell-like note: the fundamental with a soft octave, struck at start.
    private static float Chime(float t, float start, float frequency)
    {
        if (t < start)
            return 0f;
        var local = t - start;
        return 0.3f * (Tone(local, frequency) + 0.3f * Tone(local, 2f * frequency)) * Decay(local, 7f) * MathF.Min(1f, local * 300f);
    }

    // A note with its upper partials rolled off: only the fundamental and a weak second.
    private static float Soft(float t, float start, float frequency, float rate)
    {
        if (t < start)
            return 0f;
        var local = t - start;
        return (Tone(local, frequency) + 0.15f * Tone(local, 2f * frequency)) * Decay(local, rate) * MathF.Min(1f, local * 80f);
    }

    // A tone gliding from one frequency to another over the given time (phase kept continuous).
    private static float Sweep(float t, float from, float to, float seconds)
    {
        var k = (to - from) / seconds;
        return MathF.Sin(2f * MathF.PI * (from * t + 0.5f * k * t * t));
    }

    // Repeatable noise from the sample time, so every run sounds the same.
    private static float Noise(float t)
    {
        var n = (uint)(t * SampleRate) * 747796405u + 2891336453u;
        n = ((n >> (int)((n >> 28) + 4u)) ^ n) * 277803737u;
        n = (n >> 22) ^ n;
        return n / (float)uint.MaxValue * 2f - 1f;
    }
}
