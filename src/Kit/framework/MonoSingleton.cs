using Engine.Hosting;
using Engine.Scenes;

namespace utilkit;

/// <summary>
/// Base of the scene-wide managers: <see cref="Instance"/> finds the manager in the loaded scene
/// on first use, or makes one on a new node named "T" when the scene has none. The reference is
/// never cleared here; after a scene load the old object reads as destroyed and the next access
/// finds the new scene's one.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance.Exists())
                return instance;
            instance = EngineRuntime.Current.Scenes.FindComponent<T>();
            if (instance is null)
            {
                var node = new SceneNode("T");
                instance = node.AddComponent<T>();
            }

            return instance;
        }
    }
}
