namespace Engine.Scenes;

/// <summary>
/// A shared resource (mesh, material, clip, font). Instances of a template share their assets
/// with it: an instance copy keeps the reference instead of copying the asset.
/// </summary>
public abstract class Asset : EngineObject
{
    public string Name { get; set; } = "";

    public override string ToString() => string.IsNullOrEmpty(Name) ? base.ToString() : $"{GetType().Name} '{Name}'";
}
