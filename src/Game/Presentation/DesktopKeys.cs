using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Project.Scripts.Managers;
using utilkit;

namespace Game.Presentation;

/// <summary>
/// The keyboard's way to play on the desktop: digits 1 to 9 tap columns 1 to 9, and M switches
/// the sound. A digit takes the same path as a click on that column: the pointer-down record a
/// click at the column's screen point would make goes to the input panel, and from there to
/// whatever listens to clicks on the board. Columns past the level's count do nothing, and while
/// the game is paused no digit reaches the board.
/// </summary>
public sealed class DesktopKeys : Component
{
    public const int MaxColumnKey = 9;

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        if (input.KeyWentDown(Key.M))
            Options.Instance.ChangeSounds();
        if (Pause.Active)
            return;
        for (var digit = 1; digit <= MaxColumnKey; digit++)
        {
            if (input.KeyWentDown(Key.Digit0 + digit))
                TapColumn(digit - 1);
        }
    }

    /// <summary>Taps column <paramref name="index"/> (from 0) as a click on it would; nothing when the level has no such column.</summary>
    public static void TapColumn(int index)
    {
        if (GameManager.Instance.playerGrid is not { } grid || index < 0 || index >= grid.playerColumns.Count)
            return;
        if (ScreenPointOf(grid.playerColumns[index]) is { } point)
            ((IPointerDownReceiver)InputPanel.Instance).OnPointerDown(new PointerRecord(point));
    }

    /// <summary>Where the middle of the column's collider shows on the screen, or null when the camera cannot see it.</summary>
    public static Vec2? ScreenPointOf(PlayerColumn column)
    {
        var collider = column.GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException($"Column '{column.Node.Name}' has no BoxCollider, so neither a click nor a key can reach it.");
        if (Camera.Main is not { } camera)
            return null;
        var point = camera.WorldToScreenPoint(column.Node.TransformPoint(collider.Center));
        return point.Z > 0f ? new Vec2(point.X, point.Y) : null;
    }
}
