using Engine.Audio;
using Engine.Haptics;
using Engine.Hosting;
using Engine.Scenes;
using utilkit;

namespace Project.Scripts.Managers;

/// <summary>
/// The sound and vibration options: kept under "Sounds" and "Vibrations", applied to the global
/// audio pause and the haptic switch, and shown by a pair of on/off nodes each.
/// </summary>
public class Options : MonoSingleton<Options>
{
    public const string SoundsKey = "Sounds";
    public const string VibrationsKey = "Vibrations";

    public SceneNode?[] vibrations = new SceneNode?[2];
    public SceneNode?[] sounds = new SceneNode?[2];
    public bool _soundsOn;
    public bool _vibrationsOn;

    protected override void OnFirstFrame()
    {
        var store = EngineRuntime.Current.Store;
        _soundsOn = store.Get(SoundsKey, 1) != 0;
        _vibrationsOn = store.Get(VibrationsKey, 1) != 0;
        AudioSystem.Current.Paused = !_soundsOn;
        HapticSystem.Current.Enabled = _vibrationsOn;
        ProcessOptions();
    }

    public void ChangeSounds()
    {
        _soundsOn = !_soundsOn;
        EngineRuntime.Current.Store.Set(SoundsKey, _soundsOn ? 1 : 0);
        AudioSystem.Current.Paused = !_soundsOn;
        ProcessOptions();
    }

    public void ChangeVibrations()
    {
        _vibrationsOn = !_vibrationsOn;
        // Flipped, not set: the first frame made the two agree.
        var haptics = HapticSystem.Current;
        haptics.Enabled = !haptics.Enabled;
        EngineRuntime.Current.Store.Set(VibrationsKey, _vibrationsOn ? 1 : 0);
        ProcessOptions();
    }

    private void ProcessOptions()
    {
        SetActive(vibrations, 0, _vibrationsOn);
        SetActive(vibrations, 1, !_vibrationsOn);
        SetActive(sounds, 0, _soundsOn);
        SetActive(sounds, 1, !_soundsOn);
    }

    private static void SetActive(SceneNode?[] pair, int index, bool active)
    {
        if (index < pair.Length && pair[index].Exists())
            pair[index]!.SetActive(active);
    }
}
