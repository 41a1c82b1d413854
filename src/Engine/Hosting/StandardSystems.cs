namespace Engine.Hosting;

/// <summary>
/// The systems every engine has, whatever its host: each area adds its own in its own file.
/// Hosts plug devices into them (a window, a sound card); headless they record what was asked.
/// </summary>
internal static partial class StandardSystems
{
    public static void AddTo(EngineRuntime runtime)
    {
        AddInputAndInterface(runtime);
        AddMedia(runtime);
    }

    /// <summary>Screen, pointer and key input, UI routing, the immediate-mode GUI.</summary>
    static partial void AddInputAndInterface(EngineRuntime runtime);

    /// <summary>Audio, haptics, animation, particles.</summary>
    static partial void AddMedia(EngineRuntime runtime);
}
