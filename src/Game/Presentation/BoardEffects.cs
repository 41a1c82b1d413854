using Engine.Particles;
using Engine.Scenes;
using Engine.Tweening;
using Game.Content;
using utilkit;

namespace Game.Presentation;

/// <summary>
/// What the board shows beyond its rules, without touching their timing: sparkles in the
/// piece's colour where a merge grows its new piece, and a soft glow on the phone slot where a
/// part lands.
/// </summary>
public sealed class BoardEffects : Component
{
    public const string GlowNodeName = "Glow";
    private const float GlowSeconds = 0.45f;
    private static readonly Action<object?> HideGlow = static node => ((SceneNode)node!).SafeHide();

    private MergeGrid? row;

    protected override void OnFirstFrame()
    {
        row = GameManager.Instance.mergeGrid;
        row?.onMerged.Add(OnMerged);
        row?.onPlaced.Add(OnPlaced);
    }

    protected override void OnDestroyed()
    {
        row?.onMerged.Remove(OnMerged);
        row?.onPlaced.Remove(OnPlaced);
    }

    private void OnMerged(Slot slot)
    {
        if (slot is not MergeSlot merge || merge.particle is not { } sparkles || slot.piece is not { } piece)
            return;
        var color = PieceCatalogue.TypeColors[Math.Clamp(piece.type, 1, PieceCatalogue.TypeColors.Length) - 1];
        sparkles.StartColor = color;
        sparkles.EndColor = color.WithAlpha(0f);
        merge.PlayParticle();
    }

    private void OnPlaced(Piece piece)
    {
        var glow = piece.Node.Parent?.FindChild(GlowNodeName);
        if (glow is null)
            return;
        Tween.StopTarget(glow);
        glow.LocalScale = new Vec3(0.6f);
        glow.Show();
        glow.TweenScale(1.15f, GlowSeconds).WithEase(Ease.OutCubic).WithContext(glow).OnCompleted(HideGlow);
        glow.FindComponent<ParticleEmitter>()?.Play();
    }
}
