using Engine.Particles;
using Engine.Scenes;
using Engine.UI;

/// <summary>A slot of the merge row, with three looks of its frame (first, middle, last).</summary>
public class MergeSlot : Slot
{
    public ParticleEmitter? particle;
    public Label? levelText;
    public SceneNode[] visualPieces = new SceneNode[3];

    public void PlayParticle()
    {
        if (particle.Exists())
            particle.Play(withChildren: true);
    }

    /// <summary>Puts a copy of <paramref name="newPiece"/> in this slot at full size; the piece is not linked back.</summary>
    public void Create(SceneNode newPiece)
    {
        var created = SceneNode.Instantiate(newPiece, Node).GetComponent<Piece>()
            ?? throw new InvalidOperationException($"Piece template '{newPiece.Name}' has no Piece component.");
        piece = created;
        created.Node.LocalScale = Vec3.One;
    }
}
