using Engine.Scenes;

namespace Game.Presentation;

/// <summary>Loads another scene as soon as its own is up: the start-up scene hands over to the game.</summary>
public sealed class SceneLoader : Component
{
    public int BuildIndex { get; set; } = 1;

    protected override void OnCreate() => Runtime.Scenes.Load(BuildIndex);
}
