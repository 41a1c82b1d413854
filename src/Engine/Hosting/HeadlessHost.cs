using Engine.Display;
using Engine.Input;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window, one fixed step per frame: for tests, tools and benchmarks.
/// Nothing here reads real time; time passes only when a step is asked for.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultStepSeconds = 1f / 60f;

    public HeadlessHost(float stepSeconds = DefaultStepSeconds, ErrorPolicy errors = ErrorPolicy.Throw)
    {
        if (!(stepSeconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(stepSeconds), stepSeconds, "The step must be positive.");
        FixedStepSeconds = stepSeconds;
        Runtime = new EngineRuntime(errors);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>The real duration of each frame.</summary>
    public float FixedStepSeconds { get; set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Time => Runtime.Clock.Time;

    public int FrameCount => Runtime.Clock.FrameCount;

    /// <summary>Points the data directory somewhere (a temp folder in tests) before the store is opened.</summary>
    public static void UseDataDirectory(string directory) => AppEnvironment.DataDirectory = directory;

    /// <summary>Seeds the shared random generator.</summary>
    public static void Seed(int seed) => RandomSource.Shared = new RandomSource(seed);

    public void LoadScene(int buildIndex) => Runtime.LoadSceneNow(buildIndex);

    /// <summary>Runs one frame.</summary>
    public void Step() => Runtime.RunFrame(FixedStepSeconds);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        var target = Runtime.Clock.UnscaledTimeExact + seconds - 1e-6;
        while (Runtime.Clock.UnscaledTimeExact < target)
            Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (condition())
                return frames;
            Step();
        }

        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    // ---- Simulated screen, pointer and keyboard: fed now, seen by the next frame ----

    /// <summary>Resizes the simulated screen (600 × 1000 at start).</summary>
    public void SetScreenSize(int width, int height) => Runtime.RequireSystem<Screen>().SetSize(width, height);

    /// <summary>The window gains or loses the keyboard focus (focused at start).</summary>
    public void SetFocused(bool focused) => Runtime.RequireSystem<Screen>().SetFocused(focused);

    /// <summary>Moves the pointer to a screen point in pixels, origin lower left.</summary>
    public void MovePointer(Vec2 position) => InputFeed.SetPointerPosition(position);

    /// <summary>Moves the pointer there and presses the primary button.</summary>
    public void PointerDown(Vec2 position)
    {
        InputFeed.SetPointerPosition(position);
        InputFeed.PressPrimaryButton();
    }

    /// <summary>Releases the primary button where the pointer is.</summary>
    public void PointerUp() => InputFeed.ReleasePrimaryButton();

    public void PointerUp(Vec2 position)
    {
        InputFeed.SetPointerPosition(position);
        InputFeed.ReleasePrimaryButton();
    }

    /// <summary>The pointer leaves the window, keeping its last position.</summary>
    public void PointerLeavesWindow() => InputFeed.SetPointerInWindow(false);

    /// <summary>A press and release at one point: presses, runs a frame, releases, runs a frame.</summary>
    public void Tap(Vec2 position)
    {
        PointerDown(position);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>The key goes down in the next frame.</summary>
    public void PressKey(Key key) => InputFeed.PressKey(key);

    private InputSystem InputFeed => Runtime.RequireSystem<InputSystem>();

    public void Dispose() => Runtime.Dispose();
}
