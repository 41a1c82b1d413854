namespace Engine.Hosting;

/// <summary>
/// A part of the engine that takes its turn at fixed points of every frame: input before the
/// components' calls, late work after routines and tweens, drawing last.
/// </summary>
public abstract class EngineSystem
{
    protected internal EngineRuntime Runtime { get; internal set; } = null!;

    /// <summary>First in the frame: read input and route pointer events.</summary>
    protected internal virtual void OnInput()
    {
    }

    /// <summary>After tweens have advanced: animation, particles.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>After destroyed nodes are unlinked and a requested scene load has happened.</summary>
    protected internal virtual void OnDraw()
    {
    }

    /// <summary>The scene was replaced; drop anything that belonged to it.</summary>
    protected internal virtual void OnSceneUnloaded()
    {
    }
}
