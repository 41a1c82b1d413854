using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Desktop.Haptics;
using Engine.Desktop.Input;
using Engine.Desktop.Rendering;
using Engine.Desktop.Text;
using Engine.Diagnostics;
using Engine.Display;
using Engine.Events;
using Engine.Haptics;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs the engine in a desktop window: opens it, plugs the window's screen size, mouse and
/// keyboard, the real font's metrics, raylib audio and the camera-shake haptics into the engine,
/// loads the first scene and, every frame, hands the engine the real frame duration, then draws.
/// The frame rate follows the engine clock's target. The window closes cleanly on its close
/// button, on SIGTERM and on Ctrl+C.
/// Unattended runs (a screenshot or a benchmark) step a fixed 1/60 s per frame without the cap,
/// so the picture of frame N is the same on every machine; the engine is told, so nothing there
/// pauses or waits for a person. Other runs open the window where the player left it
/// (<see cref="WindowPlacement"/>) and remember it when it closes.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int NoDisplayExitCode = 1;
    public const int FailureExitCode = 1;

    private const float UnattendedStepSeconds = 1f / 60f;

    private volatile bool quitRequested;
    private DirectoryLock? dataLock;

    public DesktopHost(HostOptions options, WindowSettings window)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(window);
        Options = options;
        Window = window;
        if (options.DataDirectory is not null)
            AppEnvironment.DataDirectory = options.DataDirectory;
        if (options.Seed is int seed)
            RandomSource.Shared = new RandomSource(seed);
        AppEnvironment.IsUnattended = options.IsUnattended;
        Runtime = new EngineRuntime(ErrorPolicy.LogAndContinue);
    }

    public HostOptions Options { get; }

    public WindowSettings Window { get; }

    public EngineRuntime Runtime { get; }

    /// <summary>Called once the data directory is ours and the window is open, just before the first scene loads.</summary>
    public CallbackList Starting { get; } = new();

    /// <summary>The log file in the data directory.</summary>
    public static string LogFileName => AppEnvironment.ApplicationName.ToLowerInvariant() + ".log";

    /// <summary>The file whose lock keeps the data directory to one running program.</summary>
    public static string LockFileName => AppEnvironment.ApplicationName.ToLowerInvariant() + ".lock";

    /// <summary>Opens the window, runs scene <paramref name="firstScene"/> until the window closes, and returns the exit code.</summary>
    public int Run(int firstScene)
    {
        string dataDirectory;
        try
        {
            dataDirectory = AppEnvironment.DataDirectory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The data directory {DescribeDataDirectory()} cannot be used: {e.Message}");
            return FailureExitCode;
        }

        // Two programs on one directory would overwrite each other's saves and log lines.
        try
        {
            dataLock = DirectoryLock.Acquire(dataDirectory, LockFileName);
        }
        catch (DirectoryInUseException)
        {
            Log.Error($"The data directory {DescribeDataDirectory()} is in use by another {AppEnvironment.ApplicationName}. " +
                "Close that one first, or start this one with its own --data-dir.");
            return FailureExitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The data directory {DescribeDataDirectory()} cannot be used: {e.Message}");
            return FailureExitCode;
        }

        using var fileLog = new FileLogSink(Path.Combine(dataDirectory, LogFileName), TimeProvider.System);
        Log.AddSink(fileLog);
        try
        {
            Log.Info($"{AppEnvironment.ApplicationName} {ProgramVersion()} starting; data directory {dataDirectory}; options: {Options.Describe()}");
            if (DisplayCheck.FindProblem(AppEnvironment.ApplicationName, Environment.GetEnvironmentVariable, DisplayCheck.AnswerTimeLimit) is { } problem)
            {
                Log.Error(problem);
                return NoDisplayExitCode;
            }

            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
            return RunWindow(firstScene, dataDirectory);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
        {
            // A missing font, a shader the driver refuses, a screenshot that cannot be written.
            Log.Error(e.Message);
            return FailureExitCode;
        }
        catch (Exception e)
        {
            Log.Error($"The window host stopped: {e}");
            return FailureExitCode;
        }
        finally
        {
            Log.RemoveSink(fileLog);
        }
    }

    private string DescribeDataDirectory() =>
        Options.DataDirectory is { } given ? $"{Path.GetFullPath(given)} (given with --data-dir)" : AppEnvironment.DefaultDataDirectory();

    private void OnQuitSignal(PosixSignalContext context)
    {
        // The loop ends the frame it is in and shuts down in order.
        context.Cancel = true;
        quitRequested = true;
    }

    private int RunWindow(int firstScene, string dataDirectory)
    {
        RaylibLog.Attach();
        // Unattended runs must look the same wherever the last player left the window.
        var placementPath = Options.IsUnattended ? null : Path.Combine(dataDirectory, WindowPlacement.FileName);
        var saved = placementPath is null ? null : WindowPlacement.Load(placementPath);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        var (width, height) = Options.WindowSize ?? (saved is { } last ? (last.Width, last.Height) : (Window.Width, Window.Height));
        Raylib.InitWindow(width, height, Window.Title);
        try
        {
            if (!Raylib.IsWindowReady())
                throw new InvalidOperationException("The window could not be opened; the display needs OpenGL 3.3.");
            Raylib.SetWindowMinSize(Window.MinWidth, Window.MinHeight);
            // Escape is a key like any other for the game, not a way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            Log.Info($"Window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()} opened");
            if (saved is { } place)
                Restore(place with { Width = width, Height = height });

            using var renderer = new DesktopRenderer(FontSet.DefaultDirectory);
            using var screenshot = new ScreenshotWriter();
            using var audio = new RaylibAudioDevice();
            var haptics = new ShakeHapticDevice(Runtime.Clock);
            var screen = Runtime.RequireSystem<Screen>();
            screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Runtime.RequireSystem<UiSystem>().TextMeasurer = renderer.Measurer;
            Runtime.RequireSystem<AudioSystem>().Device = audio;
            Runtime.RequireSystem<HapticSystem>().Device = haptics;
            var input = new DesktopInput(Runtime.RequireSystem<InputSystem>(), screen);

            Starting.Invoke();
            Runtime.LoadSceneNow(firstScene);
            Loop(renderer, screenshot, haptics, input, screen);
            if (placementPath is not null)
                Remember(placementPath);
            // The scene goes before the devices it plays and draws through.
            Runtime.Dispose();
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            Log.Info("Window closed");
        }
    }

    private void Loop(DesktopRenderer renderer, ScreenshotWriter screenshot, ShakeHapticDevice haptics, DesktopInput input, Screen screen)
    {
        var unattended = Options.IsUnattended;
        var lastFrame = Options.ScreenshotPath is not null ? Options.Frames : Options.BenchmarkFrames ?? int.MaxValue;
        var benchmark = Options.BenchmarkFrames is null ? null : new FrameTimer(lastFrame);
        var appliedCap = -1;

        for (var frame = 1; !quitRequested && !Raylib.WindowShouldClose(); frame++)
        {
            var cap = unattended ? 0 : Math.Max(0, Runtime.Clock.TargetFrameRate);
            if (cap != appliedCap)
            {
                Raylib.SetTargetFPS(cap);
                appliedCap = cap;
            }

            var capture = Options.ScreenshotPath is not null && frame == lastFrame;
            var realDeltaSeconds = unattended ? UnattendedStepSeconds : Raylib.GetFrameTime();

            var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A minimised window reports no size; the engine keeps the last one.
            if (width > 0 && height > 0)
                screen.SetSize(width, height);
            screen.SetFocused(Raylib.IsWindowFocused());
            input.Feed();

            Raylib.BeginDrawing();
            if (capture)
                screenshot.Begin(screen.Width, screen.Height);
            Runtime.RunFrame(realDeltaSeconds);
            DesktopRenderer.Clear(Window.Background);
            renderer.Paint(Runtime, haptics.CurrentOffset);
            if (capture)
                screenshot.End(Options.ScreenshotPath!);
            Raylib.EndDrawing();

            if (frame == 1)
                LogFirstFrame();
            benchmark?.FrameEnded(frame);
            if (capture)
                Log.Info($"Screenshot written to {Options.ScreenshotPath}");
            if (frame >= lastFrame)
                break;
        }

        benchmark?.Report(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Puts the window where it was left, moved onto a monitor if that one is gone or smaller now.</summary>
    private void Restore(WindowPlacement saved)
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var corner = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        var place = saved.FitInto(monitors, Window.MinWidth, Window.MinHeight);
        if ((place.Width, place.Height) != (saved.Width, saved.Height))
            Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Log.Info($"Window placed where it was left: {place.Width}×{place.Height} at ({place.X}, {place.Y})");
    }

    private static void Remember(string path)
    {
        // A minimised window has no place worth keeping; the last one saved stays.
        if (Raylib.IsWindowMinimized())
            return;
        var corner = Raylib.GetWindowPosition();
        new WindowPlacement((int)corner.X, (int)corner.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Save(path);
    }

    /// <summary>The program's version as built (with the commit when the build knew it).</summary>
    private static string ProgramVersion()
    {
        var program = Assembly.GetEntryAssembly();
        return program?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? program?.GetName().Version?.ToString()
            ?? "(version unknown)";
    }

    private static void LogFirstFrame()
    {
        using var process = Process.GetCurrentProcess();
        var milliseconds = (DateTime.Now - process.StartTime).TotalMilliseconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame after {milliseconds:0} ms"));
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // Held until the last save is done.
        dataLock?.Dispose();
        dataLock = null;
    }
}
