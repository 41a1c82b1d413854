using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;
using Project.Scripts.Managers;
using utilkit;

/// <summary>
/// The controller of the level in play: chooses and builds the level, turns taps into ray casts
/// that reach the columns, ends the level once (won or lost), advances the saved level index on
/// a win, reloads the scene on request and answers the debug keys. It also holds the piece
/// catalogue and the two motion constants the board reads.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    public const int GameSceneIndex = 1;
    public const string LevelKey = "Level";
    public const string ReverseAnimation = "PhoneAnimationReverse";
    private const int FirstReplayedLevel = 2;

    public Phone? phoneGrid;
    public PlayerGrid? playerGrid;
    public MergeGrid? mergeGrid;
    public float moveDuration = 0.3f;
    public float jumpHeight = 2f;
    public TypeClass[] types = [];
    public SceneNode[] levels = [];
    public SceneNode? currentLevel;
    public bool ended;

    private bool listening;

    protected override void OnCreate()
    {
        Runtime.Clock.TargetFrameRate = 60;
        if (!currentLevel.Exists())
            currentLevel = Runtime.Scenes.FindComponent<Phone>()?.Node.Parent ?? InstantiateSavedLevel();
        phoneGrid = currentLevel.FindComponent<Phone>();
        playerGrid = currentLevel.FindComponent<PlayerGrid>();
        mergeGrid = currentLevel.FindComponent<MergeGrid>();
        UIManager.Instance.Playing();
    }

    protected override void OnFirstFrame() => ExtraExtensions.Delay(this, StartListening, 1f);

    protected override void OnUpdate()
    {
        // Paused on the desktop, the board waits for every key.
        if (Game.Presentation.Pause.Active)
            return;
        var input = InputSystem.Current;
        if (input.KeyWentDown(Key.N))
        {
            Store.Set(LevelKey, Store.Get(LevelKey) + 1);
            LoadScene();
        }

        if (input.KeyWentDown(Key.R))
        {
            Store.DeleteAll();
            LoadScene();
        }

        if (input.KeyWentDown(Key.W))
            Won();
        if (input.KeyWentDown(Key.L))
            Lost();
    }

    /// <summary>Whether taps reach the columns: from one second after the first frame until the level ends.</summary>
    public bool Listening => listening;

    /// <summary>The tap handler: the column under the pointer, if any, takes the tap.</summary>
    public void Tap(PointerRecord data)
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        var ray = camera.ScreenPointToRay(new Vec3(data.Position.X, data.Position.Y, 0f));
        if (RayCaster.Cast(ray, out var hit) && hit.Node.GetComponent<PlayerColumn>() is { } column)
            column.Tap();
    }

    public void Won()
    {
        if (ended)
            return;
        ended = true;
        ExtraExtensions.Delay(this, PlayWonSound, 1.5f);
        StopListening();
        Store.Set(LevelKey, Store.Get(LevelKey) + 1);
        UIManager.Instance.Succeed(0);
        ExtraExtensions.Delay(this, PlayPhoneReverse, 0.5f);
        UIManager.Instance.confetti.SafeShow();
        Log.Info("Won");
    }

    public void Lost()
    {
        if (ended)
            return;
        ended = true;
        SoundManager.Instance.PlaySound(4);
        StopListening();
        UIManager.Instance.Failed();
        Log.Info("Lost");
    }

    /// <summary>Loads the game scene again: a new level, or the same one after a loss.</summary>
    public void LoadScene() => Runtime.Scenes.Load(GameSceneIndex);

    /// <summary>The template of a piece code: type x, level y, both from 1.</summary>
    public SceneNode TemplateOf(Int2 code)
    {
        if (code.X < 1 || code.X > types.Length || code.Y < 1 || code.Y > types[code.X - 1].levels.Length)
            throw new InvalidOperationException($"Piece code ({code.X}, {code.Y}) is outside the catalogue of {types.Length} types.");
        return types[code.X - 1].levels[code.Y - 1];
    }

    private static KeyValueStore Store => EngineRuntime.Current.Store;

    private SceneNode InstantiateSavedLevel()
    {
        if (levels.Length == 0)
            throw new InvalidOperationException("GameManager has no level templates to play.");
        var saved = Store.Get(LevelKey);
        if (saved < 0)
        {
            Log.Warning($"The saved level index {saved} is negative; playing the first level.");
            saved = 0;
        }

        // Past the last level, a random one from the third on (the first two teach).
        var n = levels.Length;
        var index = saved < n ? saved : RandomSource.Shared.Range(Math.Min(FirstReplayedLevel, n - 1), n);
        return SceneNode.Instantiate(levels[index]);
    }

    private void StartListening()
    {
        if (ended || listening)
            return;
        listening = true;
        InputPanel.Instance.OnPointerDownFullInfo.Add(Tap);
    }

    private void StopListening()
    {
        listening = false;
        InputPanel.Instance.OnPointerDownFullInfo.Remove(Tap);
    }

    private void PlayWonSound() => SoundManager.Instance.PlaySound(3);

    private void PlayPhoneReverse()
    {
        if (phoneGrid.Exists())
            phoneGrid.GetComponent<Animator>().SafePlay(ReverseAnimation);
    }
}
