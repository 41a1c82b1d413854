using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Game.Content;
using Project.Scripts.Managers;

namespace Game.Tests;

/// <summary>
/// The real game on the headless host: the shipped content, scene 0 handing over to the game
/// scene, and taps that go the player's way (a pointer press on the column's screen point, the
/// input panel, the ray cast).
/// </summary>
public abstract class GameTest : HeadlessTest
{
    protected GameTest()
    {
        Log = Engine.Diagnostics.Log.Capture();
        HeadlessHost.Seed(1234);
    }

    protected LogCapture Log { get; }

    protected static GameContent Content => GameContent.Shared;

    protected GameManager Manager => GameManager.Instance;

    protected UIManager Interface => UIManager.Instance;

    /// <summary>Registers the scenes (with <paramref name="content"/>, the shipped content by default) and starts the game at level index <paramref name="level"/>.</summary>
    protected void StartGame(int? level = null, GameContent? content = null)
    {
        if (level is { } index)
            Runtime.Store.Set(GameManager.LevelKey, index);
        GameScene.Register(Runtime, content ?? Content);
        Host.LoadScene(GameScene.StartIndex);
        Host.Step();
        Assert.Equal(GameScene.GameIndex, Runtime.Scenes.ActiveScene!.BuildIndex);
    }

    /// <summary>Runs until taps reach the board (a second after the game scene's first frame).</summary>
    protected void WaitUntilListening() => Host.RunUntil(() => Manager.Listening, 200);

    /// <summary>The world point at the middle of column <paramref name="index"/>'s collider.</summary>
    protected Vec3 ColumnPoint(int index)
    {
        var column = Manager.playerGrid!.playerColumns[index];
        var collider = column.GetComponent<BoxCollider>()!;
        return column.Node.TransformPoint(collider.Center);
    }

    /// <summary>Clicks column <paramref name="index"/> the player's way: pointer down, one frame, pointer up.</summary>
    protected void TapColumn(int index) => Host.TapWorldPoint(ColumnPoint(index));

    /// <summary>Runs until every chain of the merge row has ended and no piece moves.</summary>
    protected void Settle(int maxFrames = 2000) =>
        Host.RunUntil(() => !Manager.mergeGrid!.Busy && !AnyPieceMoving(), maxFrames);

    protected void TapAndSettle(int index)
    {
        TapColumn(index);
        Settle();
    }

    private bool AnyPieceMoving()
    {
        foreach (var piece in Manager.currentLevel!.FindComponents<Piece>())
        {
            if (Engine.Tweening.Tween.IsTweening(piece.Node))
                return true;
        }

        return false;
    }
}
