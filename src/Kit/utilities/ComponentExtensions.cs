using Engine.Scenes;

namespace utilkit;

public static class ComponentExtensions
{
    /// <summary>The node's live component of type <typeparamref name="T"/>, or a new one added to it when it has none.</summary>
    public static T AddIfNotExists<T>(this SceneNode node)
        where T : Component, new() =>
        node.GetComponent<T>() ?? node.AddComponent<T>();

    public static T AddIfNotExists<T>(this Component component)
        where T : Component, new() =>
        component.Node.AddIfNotExists<T>();
}
