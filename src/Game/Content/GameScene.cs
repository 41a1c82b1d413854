using Engine;
using Engine.Audio;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Scenes;
using Engine.UI;
using Game.Presentation;
using Project.Scripts.Managers;
using utilkit;

namespace Game.Content;

/// <summary>
/// The game's scenes: scene 0 hands over to scene 1, the game scene, which holds the camera,
/// the managers, the interface (playing, succeed and failed panels, the tutorial with its hand,
/// the coins), the confetti and the full-screen input panel. The level root comes from the
/// saved level index when <see cref="GameManager"/> is created.
/// </summary>
public static class GameScene
{
    public const int StartIndex = 0;
    public const int GameIndex = GameManager.GameSceneIndex;
    public const int CoinCount = 8;

    /// <summary>The interface is laid out for this many canvas units.</summary>
    public static readonly Vec2 ReferenceResolution = new(600f, 1000f);

    public static void Register(EngineRuntime runtime, GameContent content)
    {
        runtime.Scenes.Register(StartIndex, "Start", _ => new SceneNode("Start").AddComponent<SceneLoader>(l => l.BuildIndex = GameIndex));
        runtime.Scenes.Register(GameIndex, "Game", _ => Build(content));
    }

    public static void Build(GameContent content)
    {
        var cameraNode = new SceneNode("Main camera");
        cameraNode.AddComponent<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = 42f;
            // A plain clear costs nothing; a floor mesh the size of the window costs a full
            // screen of pixels on a software renderer.
            c.BackgroundColor = content.Board.Backdrop;
        });
        var framing = cameraNode.AddComponent<BoardCamera>(b => b.PitchDegrees = BoardLayout.CameraPitch);


        var game = new SceneNode("Game");
        game.AddComponent<GameManager>(g =>
        {
            g.types = content.Catalogue.Types;
            g.levels = content.LevelTemplates;
        });
        game.AddComponent<Analytics>();
        game.AddComponent<BoardEffects>();

        var sound = new SceneNode("Sound");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<SoundManager>(s => s.sounds = content.Sounds);

        var confetti = BuildConfetti();
        Interface.Build(confetti, framing);
        DebugInterface.Build();
        Lighting.Build();
        PauseInterface.Build();
    }

    // Bursts in the palette's colours above the phone, falling back down; shown on a win.
    private static SceneNode BuildConfetti()
    {
        var node = new SceneNode("Confetti") { LocalPosition = new Vec3(0f, 3.5f, 5f) };
        Rgba[] colors = [Palette.Orange, Palette.SkyBlue, Palette.BluishGreen, Palette.Yellow, Palette.Vermillion, Palette.ReddishPurple];
        for (var i = 0; i < colors.Length; i++)
        {
            var emitterNode = new SceneNode($"Confetti {i}", node)
            {
                LocalPosition = new Vec3(BoardLayout.Centred(i, colors.Length, 1.1f), 0f, 0f),
                LocalRotation = Rotations.FromEuler(new Vec3(-90f + (i % 2 == 0 ? 8f : -8f), 0f, 0f)),
            };
            var color = colors[i];
            emitterNode.AddComponent<ParticleEmitter>(e =>
            {
                e.PlayOnStart = true;
                e.Looping = false;
                e.DurationSeconds = 2.5f;
                e.RatePerSecond = 14f;
                e.Bursts.Add(new ParticleBurst(0f, 40));
                e.MaxParticles = 120;
                e.LifetimeSeconds = 2.4f;
                e.StartSpeed = 7f;
                e.SpreadAngleDegrees = 35f;
                e.Gravity = new Vec3(0f, -7f, 0f);
                e.StartColor = color;
                e.EndColor = color.WithAlpha(0.6f);
                e.StartSize = 0.16f;
                e.EndSize = 0.12f;
            });
        }

        node.SetActive(false);
        return node;
    }
}
