using Engine.Mathematics;

namespace Game.Content;

/// <summary>
/// Where the board stands in the world. The board lies on the x-z plane with y up; the camera
/// looks along +z and down, so the phone is farthest, the merge row in the middle and the
/// columns nearest. Badges and captions lean towards the camera by its pitch.
/// </summary>
public static class BoardLayout
{
    /// <summary>Degrees the camera looks down from the horizontal.</summary>
    public const float CameraPitch = 52f;

    public const float MergeSlotSpacing = 1.02f;
    public const float MergeRowZ = 1.7f;
    public const float ColumnSpacing = 1.3f;
    public const float PlayerSlotSpacing = 1.02f;
    public const float FrontSlotZ = 0f;
    public const float PhoneSlotSpacing = 1.12f;
    /// <summary>The gap between the merge row and the near edge of the phone.</summary>
    public const float PhoneGap = 0.9f;
    public const float PhoneMargin = 0.45f;

    /// <summary>A rotation that turns a node's +y towards the camera, for discs and badges.</summary>
    public static Quat FacingCamera => Rotations.FromEuler(new Vec3(CameraPitch - 90f, 0f, 0f));

    /// <summary>The x of slot <paramref name="index"/> in a row of <paramref name="count"/> spaced by <paramref name="spacing"/>, centred on 0.</summary>
    public static float Centred(int index, int count, float spacing) => (index - (count - 1) / 2f) * spacing;
}
