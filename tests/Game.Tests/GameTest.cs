using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Tweening;
using Game.Content;
using Project.Scripts.Managers;

namespace Game.Tests;

/// <summary>
/// The real game on the headless host: the shipped content (or hand-made level files through the
/// same builders), scene 0 handing over to the game scene, and taps that go the player's way (a
/// pointer press on the column's screen point, the input panel, the ray cast).
/// </summary>
public abstract class GameTest : HeadlessTest
{
    protected GameTest()
    {
        Log.ClearSinks();
        Lines = new TimedLog(Runtime);
        Log.AddSink(Lines);
        HeadlessHost.Seed(1234);
        Feedback = new FeedbackRecorder(Runtime);
        Engine.Audio.AudioSystem.Current.Device = Feedback;
        Engine.Haptics.HapticSystem.Current.Device = Feedback;
    }

    /// <summary>The sounds and haptic impacts asked for, in order, with their times.</summary>
    protected FeedbackRecorder Feedback { get; }

    /// <summary>Every log line of the test with the scaled time of the frame that wrote it.</summary>
    protected TimedLog Lines { get; }

    protected static GameContent Content => GameContent.Shared;

    /// <summary>The index of every shipped level, for tables of tests.</summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < GameContent.Shared.Levels.Count; i++)
            data.Add(i);
        return data;
    }

    protected GameManager Manager => GameManager.Instance;

    protected UIManager Interface => UIManager.Instance;

    protected MergeGrid Row => Manager.mergeGrid!;

    protected Phone Phone => Manager.phoneGrid!;

    protected PlayerColumn Column(int index) => Manager.playerGrid!.playerColumns[index];

    /// <summary>A level file made in code; parts are (type, level) codes placed left to right in the phone's first row.</summary>
    protected static LevelFile Level(int mergeSlots, Int2[] parts, params (int Slots, Int2[] Queue)[] columns) =>
        new("test-level", mergeSlots, LevelFile.DefaultTargetedPieceCount,
            parts.Select((code, i) => new LevelPart(code, new Int2(i % LevelFile.MaxPhoneColumns, i / LevelFile.MaxPhoneColumns))),
            columns.Select(c => new LevelColumn(c.Slots, c.Queue)));

    protected static Int2 C(int type, int level) => new(type, level);

    protected static Int2[] Codes(params (int Type, int Level)[] codes) => codes.Select(c => new Int2(c.Type, c.Level)).ToArray();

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

    /// <summary>Starts the game on one hand-made level and runs until taps reach the board.</summary>
    protected void Play(LevelFile level)
    {
        StartGame(0, Content.WithLevels([level]));
        WaitUntilListening();
        Settle();
    }

    /// <summary>Runs until taps reach the board (a second after the game scene's first frame).</summary>
    protected void WaitUntilListening() => Host.RunUntil(() => Manager.Listening, 200);

    /// <summary>The world point at the middle of column <paramref name="index"/>'s collider.</summary>
    protected Vec3 ColumnPoint(int index)
    {
        var column = Column(index);
        var collider = column.GetComponent<BoxCollider>()!;
        return column.Node.TransformPoint(collider.Center);
    }

    /// <summary>Clicks column <paramref name="index"/> the player's way: pointer down, one frame, pointer up, one frame.</summary>
    protected void TapColumn(int index) => Host.TapWorldPoint(ColumnPoint(index));

    /// <summary>Presses column <paramref name="index"/> and runs the one frame that handles it; returns that frame's time.</summary>
    protected float PressColumn(int index)
    {
        Host.PressWorldPoint(ColumnPoint(index));
        return Runtime.Clock.Time;
    }

    /// <summary>Runs until every chain of the merge row has ended and no piece moves.</summary>
    protected void Settle(int maxFrames = 2000) =>
        Host.RunUntil(() => !Row.Busy && !AnyPieceMoving(), maxFrames);

    protected void TapAndSettle(params int[] columns)
    {
        foreach (var index in columns)
        {
            TapColumn(index);
            Settle();
        }
    }

    /// <summary>The codes in the merge row, slot by slot; (0, 0) for an empty slot.</summary>
    protected Int2[] RowCodes() => Row.mergeSlots.Select(s => s.piece?.Code ?? default).ToArray();

    protected int Count(string message) => Lines.Messages.Count(m => m == message);

    public override void Dispose()
    {
        Log.RemoveSink(Lines);
        base.Dispose();
    }

    private bool AnyPieceMoving()
    {
        foreach (var piece in Manager.currentLevel!.FindComponents<Piece>())
        {
            if (Tween.IsTweening(piece.Node))
                return true;
        }

        return false;
    }
}
