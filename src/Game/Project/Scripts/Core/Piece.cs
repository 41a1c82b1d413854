using Engine;
using Engine.Authoring;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>
/// A piece of the board, identified by its type and level. Every change of its place goes
/// through <see cref="SetParent"/> or <see cref="Move"/>: links first, then a flight that tweens
/// the local pose to the target with an optional jump and a small swell of the scale.
/// </summary>
public class Piece : Component
{
    // The second halves of a move are chained from the first halves' completions; these are
    // their targets, so the completions need no closures.
    private static readonly Action<object?> Land = static context => ((Piece)context!).StartLanding();
    private static readonly Action<object?> Settle = static context => ((Piece)context!).StartSettling();

    public Slot? slot;
    public int type;
    public int level;
    public Int2[] placements = [];
    [HiddenField]
    public Vec3 startPosition;
    public SceneNode? model;
    [HiddenField]
    public float earning;
    [HiddenField]
    public WorldText? earningText;

    private float landingY;
    private Vec3 settleScale;
    private float halfDuration;

    /// <summary>The piece's code: x is its type, y its level.</summary>
    public Int2 Code => new(type, level);

    protected override void OnCreate()
    {
        earningText = FindComponent<WorldText>();
        if (model is null)
            throw new InvalidOperationException($"Piece '{Node.Name}' ({type}, {level}) has no model node.");
        startPosition = model.LocalPosition;
    }

    public bool SamePlace(Slot newSlot) => slot is not null && slot == newSlot;

    /// <summary>
    /// Links the piece to <paramref name="newSlot"/>, makes it the slot node's child in place and,
    /// unless <paramref name="delay"/> is negative, starts the settling flight after that many seconds.
    /// </summary>
    public void SetParent(Slot newSlot, float delay, bool jump)
    {
        if (SamePlace(newSlot))
            return;
        if (slot is not null && slot.piece == this)
            slot.piece = null;
        newSlot.piece = this;
        slot = newSlot;
        Node.SetParent(newSlot.Node, keepWorldPose: true);
        if (delay < 0f)
            return;
        StartRoutine(Move(delay, jump, Vec3.Zero, Vec3.Zero, Quat.Identity));
    }

    /// <summary>
    /// The flight to a local pose; a scale of zero stands for full size. It replaces any flight in
    /// progress and ends when the piece has arrived, <paramref name="delay"/> plus one move later.
    /// </summary>
    public IEnumerator<Wait> Move(float delay, bool jump, Vec3 pos, Vec3 scale, Quat rotation)
    {
        if (scale.LengthSquared() < 1e-10f)
            scale = Vec3.One;
        Tween.StopTarget(Node);
        var manager = GameManager.Instance;
        var t = manager.moveDuration;
        halfDuration = t / 2f;
        if (jump)
        {
            landingY = pos.Y;
            Node.TweenLocalY(pos.Y + manager.jumpHeight, t / 2f).WithEase(Ease.OutSine).WithDelay(delay)
                .WithContext(this).OnCompleted(Land);
        }

        settleScale = scale;
        Node.TweenScale(scale * 1.1f, t / 2f).WithEase(Ease.OutSine).WithDelay(delay)
            .WithContext(this).OnCompleted(Settle);
        Node.TweenLocalX(pos.X, t).WithDelay(delay);
        Node.TweenLocalRotation(rotation, t).WithDelay(delay);
        yield return Wait.For(Node.TweenLocalZ(pos.Z, t).WithDelay(delay));
    }

    /// <summary>Snaps the piece back to its slot's centre, and its model into place.</summary>
    public void Position(Slot currentSlot)
    {
        Tween.StopTarget(Node);
        Node.TweenLocalPosition(Vec3.Zero, 0.25f);
        if (currentSlot is PhoneSlot)
        {
            ModelToPhonePosition();
            Node.TweenScale(Vec3.One, 0.25f);
        }
        else
        {
            ModelToPlayerPosition();
        }
    }

    public void ModelToPhonePosition() => ModelToStart();

    public void ModelToPlayerPosition() => ModelToStart();

    private void ModelToStart()
    {
        if (model is null)
            return;
        Tween.StopTarget(model);
        model.TweenLocalPosition(startPosition, 0.1f).WithEase(Ease.Linear);
    }

    private void StartLanding() => Node.TweenLocalY(landingY, halfDuration).WithEase(Ease.InSine);

    private void StartSettling() => Node.TweenScale(settleScale, halfDuration).WithEase(Ease.InSine);
}
