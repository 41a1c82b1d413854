using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>A place sounds are played from. One-shots overlap freely; nothing queues or limits them.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1). A source that is
    /// destroyed, disabled or on an inactive node plays nothing and says so in the log.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio source on '{Node.Name}' is not active; '{clip.Name}' was not played.");
            return;
        }

        AudioSystem.Current.PlayOneShot(clip, volume);
    }
}
