using Engine.Audio;

namespace TripleFix;

/// <summary>The demo's click: a short bright pop, made from samples at start-up.</summary>
internal static class DemoSound
{
    public const int SampleRate = 44100;

    public static AudioClip Pop()
    {
        const float seconds = 0.18f;
        var samples = new float[(int)(SampleRate * seconds)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            // A pitch that rises from 520 Hz to 980 Hz under a fast decay.
            var frequency = 520.0 + 460.0 * (t / seconds);
            phase += 2.0 * Math.PI * frequency / SampleRate;
            var envelope = MathF.Exp(-t * 22f) * MathF.Min(1f, t * 400f);
            samples[i] = 0.6f * envelope * (float)Math.Sin(phase);
        }

        return new AudioClip("Pop", samples, SampleRate);
    }
}
