using System.Runtime.ExceptionServices;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Hosting;

/// <summary>
/// The running engine: clock, scenes, routines, tweens, the key-value store and the systems.
/// One runs at a time; <see cref="Current"/> is it. A host makes it, loads the first scene and
/// calls <see cref="RunFrame"/> once per frame, which does, in order: input, first-frame calls,
/// every-frame calls, routines, tweens, routines woken by tweens, late systems, unlinking and scene loads, drawing.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? current;

    private readonly List<EngineSystem> systems = [];
    private readonly List<Component> firstFramePending = [];
    private readonly List<Component> firstFrameBatch = [];
    private readonly List<Component> frameCalls = [];
    private readonly List<SceneNode> unlinkQueue = [];
    private readonly List<SceneNode> componentRemovals = [];
    private KeyValueStore? store;

    public EngineRuntime(ErrorPolicy errors = ErrorPolicy.Throw)
    {
        Errors = errors;
        Clock = new Clock();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenEngine(this);
        current = this;
        StandardSystems.AddTo(this);
    }

    /// <summary>The running engine; fails clearly when no host has made one.</summary>
    public static EngineRuntime Current =>
        current ?? throw new InvalidOperationException("No engine is running: make a HeadlessHost (tests, tools) or start the desktop host first.");

    public static EngineRuntime? CurrentOrNull => current;

    public ErrorPolicy Errors { get; set; }

    public Clock Clock { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenEngine Tweens { get; }

    /// <summary>The persistent store in the data directory, opened on first use.</summary>
    public KeyValueStore Store => store ??= new KeyValueStore(AppEnvironment.DataDirectory);

    public IReadOnlyList<EngineSystem> Systems => systems;

    public T AddSystem<T>(T system)
        where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (system.Runtime is not null && !ReferenceEquals(system.Runtime, this))
            throw new InvalidOperationException($"{system.GetType().Name} already belongs to another engine.");
        system.Runtime = this;
        systems.Add(system);
        return system;
    }

    /// <summary>The system of that kind, or null.</summary>
    public T? GetSystem<T>()
        where T : EngineSystem
    {
        foreach (var system in systems)
        {
            if (system is T match)
                return match;
        }

        return null;
    }

    public T RequireSystem<T>()
        where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The engine has no {typeof(T).Name}; the host adds it.");

    /// <summary>Loads a scene at once, outside the frame loop; hosts use it for the first scene.</summary>
    public void LoadSceneNow(int buildIndex) => Scenes.LoadNow(buildIndex);

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Clock.BeginFrame(realDeltaSeconds);

        foreach (var system in systems)
            system.OnInput();

        RunFirstFrames();
        RunFrameCalls();
        Routines.RunFrame();
        Tweens.RunFrame();
        Routines.RunAfterTweens();

        foreach (var system in systems)
            system.OnLateFrame();

        Cleanup();

        foreach (var system in systems)
            system.OnDraw();
    }

    /// <summary>Calls <see cref="Component.OnDebugGui"/> on every active component in scene order; the GUI system runs this pass.</summary>
    public void RunDebugGuiPass()
    {
        CollectActive(frameCalls, gui: true);
        try
        {
            foreach (var component in frameCalls)
            {
                if (component.IsActiveAndEnabled)
                    Invoke(component, static c => c.OnDebugGui());
            }
        }
        finally
        {
            frameCalls.Clear();
        }
    }

    internal void CreateComponent(Component component)
    {
        component.isCreated = true;
        Invoke(component, static c => c.OnCreate());
        if (!component.IsDestroyed)
            firstFramePending.Add(component);
    }

    private void RunFirstFrames()
    {
        if (firstFramePending.Count == 0)
            return;
        firstFrameBatch.AddRange(firstFramePending);
        firstFramePending.Clear();
        try
        {
            foreach (var component in firstFrameBatch)
            {
                if (component.IsDestroyed)
                    continue;
                if (!component.IsActiveAndEnabled)
                {
                    // It waits until its node is active and it is enabled.
                    firstFramePending.Add(component);
                    continue;
                }

                component.firstFrameDone = true;
                Invoke(component, static c => c.OnFirstFrame());
            }
        }
        finally
        {
            firstFrameBatch.Clear();
        }
    }

    private void RunFrameCalls()
    {
        CollectActive(frameCalls, gui: false);
        try
        {
            foreach (var component in frameCalls)
            {
                if (component.IsActiveAndEnabled)
                    Invoke(component, static c => c.OnUpdate());
            }
        }
        finally
        {
            frameCalls.Clear();
        }
    }

    private void CollectActive(List<Component> into, bool gui)
    {
        var scene = Scenes.ActiveScene;
        if (scene is null)
            return;
        foreach (var root in scene.RootList)
        {
            if (!root.IsDestroyed && root.ActiveSelf)
                CollectActive(root, into, gui);
        }
    }

    private static void CollectActive(SceneNode node, List<Component> into, bool gui)
    {
        foreach (var component in node.ComponentList)
        {
            if (component.Enabled && component.firstFrameDone && !component.IsDestroyed &&
                (gui ? component.traits.HasDebugGui : component.traits.HasUpdate))
                into.Add(component);
        }

        foreach (var child in node.ChildList)
        {
            if (!child.IsDestroyed && child.ActiveSelf)
                CollectActive(child, into, gui);
        }
    }

    internal void QueueUnlink(SceneNode node) => unlinkQueue.Add(node);

    internal void QueueComponentRemoval(SceneNode node) => componentRemovals.Add(node);

    private void Cleanup()
    {
        foreach (var node in unlinkQueue)
            node.Unlink();
        unlinkQueue.Clear();
        foreach (var node in componentRemovals)
            node.RemoveDestroyedComponents();
        componentRemovals.Clear();
        Scenes.ProcessPendingLoad();
    }

    internal void OnSceneUnloaded()
    {
        Tweens.Clear();
        Routines.Clear();
        firstFramePending.Clear();
        unlinkQueue.Clear();
        componentRemovals.Clear();
        foreach (var system in systems)
            system.OnSceneUnloaded();
    }

    // ---- Calls into game code, under the error policy ----

    internal void Invoke(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e) when (Errors == ErrorPolicy.LogAndContinue)
        {
            Log.Error($"{component.GetType().Name} on '{component.Node.Name}' failed: {e}");
        }
    }

    internal void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e) when (Errors == ErrorPolicy.LogAndContinue)
        {
            Log.Error($"Tween callback {callback.Method.DeclaringType?.Name}.{callback.Method.Name} failed: {e}");
        }
    }

    internal void Invoke(Action<object?> callback, object? context)
    {
        try
        {
            callback(context);
        }
        catch (Exception e) when (Errors == ErrorPolicy.LogAndContinue)
        {
            Log.Error($"Tween callback {callback.Method.DeclaringType?.Name}.{callback.Method.Name} failed: {e}");
        }
    }

    internal void ReportError(Exception error, string where)
    {
        if (Errors == ErrorPolicy.Throw)
            ExceptionDispatchInfo.Capture(error).Throw();
        Log.Error($"{where} failed: {error}");
    }

    /// <summary>Ends the engine: every node of the loaded scene is destroyed, so nothing of it reads as alive afterwards.</summary>
    public void Dispose()
    {
        Scenes.Unload();
        if (ReferenceEquals(current, this))
            current = null;
    }
}
