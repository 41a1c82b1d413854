using Engine.Hosting;
using Engine.Scenes;

namespace utilkit;

/// <summary>
/// Base of the scene-wide managers: <see cref="Instance"/> finds the manager in the loaded scene
/// on first use, or makes one on a new node named "T" when the scene has none. The reference is
/// never cleared here; after a scene load the old object reads as destroyed and the next access
/// finds the new scene's one. With no scene loaded there is nowhere to find or make one, and a
/// node outside every scene would never get its creation call, so that access fails instead.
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
            var scenes = EngineRuntime.Current.Scenes;
            if (scenes.ActiveScene is not { IsLoaded: true })
            {
                var name = typeof(T).Name;
                throw new InvalidOperationException(
                    $"MonoSingleton<{name}>.Instance was read with no scene loaded, so there is no scene to find a {name} in or to add one to.");
            }

            instance = scenes.FindComponent<T>();
            if (instance is null)
            {
                var node = new SceneNode("T");
                instance = node.AddComponent<T>();
            }

            return instance;
        }
    }
}
