using Engine.Audio;
using Engine.Haptics;
using utilkit;

/// <summary>Plays the game's sound effects by index, each paired with a haptic impact.</summary>
public class SoundManager : MonoSingleton<SoundManager>
{
    public const float Volume = 0.3f;

    public AudioClip[] sounds = [];

    /// <summary>A light impact, then sound <paramref name="value"/>.</summary>
    public void PlaySound(int value)
    {
        HapticSystem.Current.Light();
        Play(value);
    }

    /// <summary>The tap on a column: sound 0, then a light impact.</summary>
    public void PlayTap()
    {
        Play(0);
        HapticSystem.Current.Light();
    }

    /// <summary>The click of a button: sound 1, then a medium impact.</summary>
    public void PlayClick()
    {
        Play(1);
        HapticSystem.Current.Medium();
    }

    /// <summary>An impact without sound: 0 light, 1 medium, 2 heavy; any other value does nothing.</summary>
    public void PlayTaptic(int value)
    {
        switch (value)
        {
            case 0:
                HapticSystem.Current.Light();
                break;
            case 1:
                HapticSystem.Current.Medium();
                break;
            case 2:
                HapticSystem.Current.Heavy();
                break;
        }
    }

    private void Play(int index)
    {
        if ((uint)index >= (uint)sounds.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"SoundManager has {sounds.Length} sounds; there is no sound {index}.");
        var source = GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"SoundManager on '{Node.Name}' has no AudioSource on its node.");
        source.PlayOneShot(sounds[index], Volume);
    }
}
