using Engine.Scenes;

/// <summary>One type of the piece catalogue: its levels' templates, level 1 first.</summary>
[Serializable]
public class TypeClass
{
    public string typeName = string.Empty;
    public SceneNode[] levels = [];
}
