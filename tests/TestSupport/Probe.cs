using Engine.Scenes;

namespace TestSupport;

/// <summary>An empty component: an owner for routines and a target for searches.</summary>
public sealed class Probe : Component
{
}
