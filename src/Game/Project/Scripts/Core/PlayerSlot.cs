using Engine.Particles;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>A slot of a player column; new pieces grow out of nothing here.</summary>
public class PlayerSlot : Slot
{
    public ParticleEmitter? particle;
    public Label? levelText;

    public void PlayParticle()
    {
        if (particle.Exists())
            particle.Play(withChildren: true);
    }

    /// <summary>Puts a new piece made from <paramref name="newPiece"/> into this slot; it appears after <paramref name="delay"/> seconds.</summary>
    public void Create(SceneNode newPiece, float delay)
    {
        var created = SceneNode.Instantiate(newPiece, Node).GetComponent<Piece>()
            ?? throw new InvalidOperationException($"Piece template '{newPiece.Name}' has no Piece component.");
        piece = created;
        created.SetParent(this, delay, jump: false);
        created.Node.LocalScale = Vec3.Zero;
        created.Node.TweenScale(Vec3.One, GameManager.Instance.moveDuration).WithDelay(delay);
    }
}
