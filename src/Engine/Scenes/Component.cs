using Engine.Hosting;
using Engine.Routines;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a node. The engine calls, in this order over its life:
/// <see cref="OnCreate"/> when it becomes live (added to, or copied into, an active node of a
/// loaded scene; after a scene's builder has finished for the components it made),
/// <see cref="OnFirstFrame"/> on the frame after that, before its first <see cref="OnUpdate"/>,
/// <see cref="OnUpdate"/> every frame while active, <see cref="OnDebugGui"/> in the debug GUI
/// pass, and <see cref="OnDestroyed"/> when it or its node is destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    internal readonly ComponentTraits traits;
    internal bool isCreated;
    internal bool firstFrameDone;
    internal Routine? firstRoutine;

    protected Component() => traits = ComponentTraits.Of(GetType());

    /// <summary>The node this component is attached to.</summary>
    public SceneNode Node { get; internal set; } = null!;

    public string Name => Node.Name;

    /// <summary>A disabled component gets no frame calls and is skipped by searches for active components.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && Node.ActiveInHierarchy;

    /// <summary>The running engine.</summary>
    protected static EngineRuntime Runtime => EngineRuntime.Current;

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnDebugGui()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Destroys this component alone; it reads as absent at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        var runtime = EngineRuntime.CurrentOrNull;
        MarkDestroyed(runtime);
        if (runtime is not null)
            runtime.QueueComponentRemoval(Node);
        else
            Node.RemoveDestroyedComponents();
    }

    internal void MarkDestroyed(EngineRuntime? runtime)
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        runtime?.Routines.StopAllOf(this);
        if (isCreated)
            runtime?.Invoke(this, static c => c.OnDestroyed());
    }

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs before this returns; it
    /// resumes after each wait and ends with this component.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle routine) => routine.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAllOf(this);

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T? FindComponent<T>()
        where T : class => Node.FindComponent<T>();

    public List<T> FindComponents<T>()
        where T : class => Node.FindComponents<T>();
}
