using Engine.Audio;
using Engine.Haptics;
using Engine.Hosting;

namespace Game.Tests;

/// <summary>
/// Sound and haptic output in one list, with the time of the frame that asked, so a test sees
/// which came first and when. "sound:Place" for a clip, "haptic:Light" for an impact; a sound
/// asked for while audio is paused is marked "(muted)", an impact while haptics are off "(off)".
/// </summary>
public sealed class FeedbackRecorder(EngineRuntime runtime) : IAudioDevice, IHapticDevice
{
    private readonly List<(float Time, string What)> events = [];
    private bool paused;
    private bool enabled = true;

    public IReadOnlyList<(float Time, string What)> Events => events;

    /// <summary>The volume of every sound asked for, in order.</summary>
    public List<float> Volumes { get; } = [];

    public IReadOnlyList<string> Names => events.Select(e => e.What).ToArray();

    public float[] TimesOf(string what) => events.Where(e => e.What == what).Select(e => e.Time).ToArray();

    public void Clear()
    {
        events.Clear();
        Volumes.Clear();
    }

    public void Play(AudioClip clip, float volume)
    {
        events.Add((runtime.Clock.Time, "sound:" + clip.Name + (paused ? " (muted)" : "")));
        Volumes.Add(volume);
    }

    public void SetPaused(bool paused) => this.paused = paused;

    public void Impact(HapticImpact impact) =>
        events.Add((runtime.Clock.Time, "haptic:" + impact + (enabled ? "" : " (off)")));

    public void SetEnabled(bool enabled) => this.enabled = enabled;
}
