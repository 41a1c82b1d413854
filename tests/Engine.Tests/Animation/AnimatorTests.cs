/*
 * Tests the animator by stepping a headless host to chosen times and comparing node positions,
 * scales and angles with values worked out from the clips. Two clips with known motion are
 * registered as states of one controller, and an animator on a small node tree plays them by name
 * or by hash. The rest covers cross-fades, looping, warnings for bad requests, and the checks made
 * when clips and controllers are built. Expected values such as 2/60 rest on a frame of 1/60 s.
 */
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Animation;

public class AnimatorTests : HeadlessTest
{
    // Rises from x 0 to 4 over 2 s; its child "Body/Lid" grows from 1 to 3 over the first second.
    private readonly AnimationClip rise = new AnimationClip("Rise", 2f)
        .AddPositionTrack("", (0f, Vec3.Zero), (2f, new Vec3(4f, 0f, 0f)))
        .AddScaleTrack("Body/Lid", (0f, Vec3.One), (1f, new Vec3(3f)));

    // Sits at x 10 for 1 s, looping.
    private readonly AnimationClip hold = new AnimationClip("Hold", 1f, looping: true)
        .AddPositionTrack("", (0f, new Vec3(10f, 0f, 0f)));

    /// <summary>
    /// Starts without a default state, so nothing plays until a test asks for it.
    /// </summary>
    private readonly AnimatorController controller = new("Phone");
    private readonly SceneNode node;
    private readonly SceneNode lid;
    private readonly Animator animator;

    /// <summary>
    /// xUnit makes a new instance for each test, so tests may add states or destroy nodes freely.
    /// The child names must spell "Body/Lid" below the animator's node, because the scale track
    /// finds its target by that path.
    /// </summary>
    public AnimatorTests()
    {
        controller.AddState("Rise", rise);
        controller.AddState("Hold", hold);
        node = Node("phone");
        lid = Node("Lid", Node("Body", node));
        animator = node.AddComponent<Animator>(a => a.Controller = controller);
    }

    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void State_hashes_are_32_bit_fnv1a_of_the_utf8_name(string name, uint expected) =>
        Assert.Equal(unchecked((int)expected), StateHash.Of(name));

    [Fact]
    public void Playing_by_name_samples_every_track_at_each_frame_and_holds_the_last_pose()
    {
        // Rise moves 2 units a second, so x is 1 at 0.5 s, and the lid is then halfway from 1 to
        // 3. The lid's track ends at 1 s and holds 3 while x goes on to 4.
        animator.Play("Rise");
        Assert.Equal("Rise", animator.CurrentState!.Name);

        (float Time, float X, float LidScale)[] table = [(0f, 0f, 1f), (0.5f, 1f, 2f), (1f, 2f, 3f), (1.5f, 3f, 3f), (2f, 4f, 3f), (3f, 4f, 3f)];
        foreach (var (time, x, scale) in table)
        {
            Host.StepTo(time);
            Approx.Equal(x, node.LocalPosition.X, 1e-3f);
            Approx.Equal(scale, lid.LocalScale.Y, 1e-3f);
        }

        // Normalized time is not capped at the clip's end: 3 s into a 2 s clip is 1.5.
        Approx.Equal(1.5f, animator.NormalizedTime, 1e-3f);
    }

    [Fact]
    public void A_state_started_during_a_frame_shows_its_start_pose_in_that_frame()
    {
        // Moves the clock off zero first, so a state timed from the clock's start instead of from
        // its own would show up as a wrong x.
        Host.Step(10);
        node.AddComponent<Starter>(s => s.State = "Rise");
        Host.Step();
        Approx.Equal(0f, node.LocalPosition.X);
        // Thirty frames are 0.5 s, which at 2 units a second is x 1.
        Host.Step(30);
        Approx.Equal(1f, node.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Playing_by_hash_with_a_normalized_start_time_begins_part_way()
    {
        animator.Play(StateHash.Of("Rise"), 0, 0.5f);
        Host.Step();
        // Half of 2 s puts the start at x 2, and the one frame stepped adds 4 units over 120
        // frames, about 0.033.
        Approx.Equal(2f + 4f / 120f, node.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Clips_advance_on_scaled_time_after_the_tweens_of_the_frame()
    {
        // The tween writes the same property earlier in the frame; the pose written later wins.
        node.TweenLocalPosition(new Vec3(0f, 50f, 0f), 1f);
        Runtime.Clock.TimeScale = 0.5f;
        animator.Play("Rise");
        // At half speed one second advances the clip by 0.5 s, hence x 1. A y of 0 shows that
        // nothing of the tween is left.
        Host.RunFor(1f);
        Approx.Equal(new Vec3(1f, 0f, 0f), node.LocalPosition, 1e-3f);
    }

    [Fact]
    public void Rotation_tracks_turn_by_spherical_interpolation()
    {
        var turn = new AnimationClip("Turn", 1f).AddRotationTrack("", (0f, Quat.Identity), (1f, Rotations.FromEuler(new Vec3(0f, 90f, 0f))));
        controller.AddState("Turn", turn);
        animator.Play("Turn");
        // Halfway between no turn and 90 degrees about y is 45 degrees.
        Host.StepTo(0.5f);
        Approx.Equal(45f, node.LocalEulerAngles.Y, 1e-2f);
    }

    [Fact]
    public void A_looping_clip_starts_over_at_its_end()
    {
        var sweep = new AnimationClip("Sweep", 1f, looping: true).AddPositionTrack("", (0f, Vec3.Zero), (1f, new Vec3(2f, 0f, 0f)));
        controller.AddState("Sweep", sweep);
        animator.Play("Sweep");
        (float Time, float X)[] table = [(0.5f, 1f), (1.25f, 0.5f), (2.75f, 1.5f)];
        // Past the end only the remainder counts: 1.25 s is 0.25 s into the second pass, so x is
        // 0.5, and 2.75 s gives 1.5.
        foreach (var (time, x) in table)
        {
            Host.StepTo(time);
            Approx.Equal(x, node.LocalPosition.X, 1e-3f);
        }
    }

    [Fact]
    public void A_cross_fade_blends_over_normalized_time_of_the_state_being_left()
    {
        animator.Play("Rise");
        Host.StepTo(1f);
        // 0.25 of Rise's 2 s: the blend lasts 0.5 s, while Rise goes on moving underneath.
        animator.CrossFade("Hold", 0.25f);
        Assert.True(animator.IsInTransition);
        // The state being faded to counts as current from the moment the fade begins.
        Assert.Equal("Hold", animator.CurrentState!.Name);

        (float Time, float X)[] table =
        [
            (1.25f, 2.5f + (10f - 2.5f) * 0.5f),
            (1.5f, 10f),
            (2f, 10f),
        ];
        // At 1.25 s Rise has reached 2.5 and half the blend is done, so x is 6.25. From 1.5 s on
        // only Hold's 10 remains.
        foreach (var (time, x) in table)
        {
            Host.StepTo(time);
            Approx.Equal(x, node.LocalPosition.X, 1e-2f);
        }

        Assert.False(animator.IsInTransition);
    }

    [Fact]
    public void A_cross_fade_with_nothing_playing_or_of_zero_length_plays_at_once()
    {
        animator.CrossFade(StateHash.Of("Hold"), 0.5f);
        Assert.False(animator.IsInTransition);
        animator.CrossFade("Rise", 0f);
        Assert.False(animator.IsInTransition);
        Host.Step();
        // One frame of Rise gives about 0.033; any share of Hold left in the pose would pull x
        // towards 10.
        Approx.Equal(2f / 60f, node.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Unknown_states_and_layers_log_a_warning_naming_them_and_the_node_and_change_nothing()
    {
        animator.Play("Rise");
        Host.StepTo(0.5f);
        using var log = Log.Capture();

        animator.Play("PhoneAnimationReverse");
        animator.CrossFade("Nope", 0.1f);
        animator.Play(12345);
        // Hold does exist, so this request fails on the layer alone.
        animator.Play("Hold", layer: 2);
        Host.Step();

        Assert.Equal(
        [
            "Animator on 'phone' has no state 'PhoneAnimationReverse'.",
            "Animator on 'phone' has no state 'Nope'.",
            "Animator on 'phone' has no state with hash 12345.",
            "Animator on 'phone' has no layer 2; it has layer 0 only.",
        ], log.MessagesAt(LogLevel.Warning));
        Assert.Equal("Rise", animator.CurrentState!.Name);
        // Rise stood at x 1 and moved one frame further, so the refused calls neither stopped nor
        // restarted it.
        Approx.Equal(1f + 2f / 60f, node.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Without_a_controller_a_play_request_is_an_unknown_state()
    {
        var bare = Node("bare").AddComponent<Animator>();
        using var log = Log.Capture();
        bare.Play("Rise");
        Assert.Null(bare.CurrentState);
        Assert.Equal(["Animator on 'bare' has no state 'Rise'."], log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void The_default_state_plays_from_creation()
    {
        // Set before the new animator is created, which then has to start Hold without any call to
        // Play.
        controller.DefaultState = controller.FindState("Hold");
        var other = Node("other").AddComponent<Animator>(a => a.Controller = controller);
        Host.Step();
        Assert.Equal("Hold", other.CurrentState!.Name);
        Approx.Equal(10f, other.Node.LocalPosition.X);
    }

    [Fact]
    public void A_missing_track_path_is_reported_once_and_the_other_tracks_still_play()
    {
        // This node has no children, so the path "Body/Lid" leads nowhere. Playing twice must
        // still give a single warning, and the position track runs on to x 2 at 1 s.
        var bare = Node("bare").AddComponent<Animator>(a => a.Controller = controller);
        using var log = Log.Capture();
        bare.Play("Rise");
        bare.Play("Rise");
        Host.StepTo(1f);
        Assert.Equal(["Animator on 'bare': clip 'Rise' animates 'Body/Lid', which is not there."], log.MessagesAt(LogLevel.Warning));
        Approx.Equal(2f, bare.Node.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Inactive_and_destroyed_animators_write_nothing()
    {
        animator.Play("Rise");
        node.SetActive(false);
        Host.StepTo(1f);
        Approx.Equal(0f, node.LocalPosition.X);

        node.Destroy();
        Host.Step();
        // One step after the node is destroyed, the system must no longer count its animator.
        Assert.Equal(0, AnimationSystem.Current.Count);
    }

    [Fact]
    public void A_controller_lists_each_clip_once_in_the_order_its_states_were_added_and_rejects_clashing_names()
    {
        // A second state on the same clip adds no second entry to the list, which stays in the
        // order of first use.
        controller.AddState("RiseAgain", rise);
        Assert.Equal([rise, hold], controller.Clips);
        Assert.Same(controller.FindState("Hold"), controller.FindState(StateHash.Of("Hold")));

        var error = Assert.Throws<ArgumentException>(() => controller.AddState("Hold", rise));
        Assert.Contains("already has a state 'Hold'", error.Message);
    }

    /// <summary>
    /// Each row adds a faulty track to a clip of 1 s. Keys must strictly increase in time, so two
    /// at 0.5 s are refused, and a key at 1.5 s lies past the end. Adding a second position track
    /// for the same path fails even though its key time differs.
    /// </summary>
    public static TheoryData<Func<AnimationClip, AnimationClip>, string> BadTracks => new()
    {
        { c => c.AddPositionTrack("a"), "needs at least one key" },
        { c => c.AddPositionTrack("a", (0.5f, Vec3.Zero), (0.5f, Vec3.One)), "key 1 at 0.5 s does not come after key 0" },
        { c => c.AddScaleTrack("a", (1.5f, Vec3.One)), "key 0 lies outside 0 to 1 s" },
        { c => c.AddPositionTrack("", (0f, Vec3.Zero)).AddPositionTrack("", (1f, Vec3.One)), "already has this track" },
    };

    [Theory]
    [MemberData(nameof(BadTracks))]
    public void Bad_tracks_are_refused_naming_the_clip_and_track(Func<AnimationClip, AnimationClip> add, string expected)
    {
        // Accepts subclasses of ArgumentException too, unlike the exact type asked for in the
        // controller test.
        var error = Assert.ThrowsAny<ArgumentException>(() => add(new AnimationClip("Pop", 1f)));
        Assert.Contains("Clip 'Pop'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Plays a state from inside a frame's update, which a test cannot do between steps. It needs
    /// an Animator on its own node.
    /// </summary>
    public sealed class Starter : Component
    {
        public string State = "";

        protected internal override void OnUpdate()
        {
            GetComponent<Animator>()!.Play(State);
            // Removes itself after one call; otherwise each update would start the state again and
            // hold it at its first pose.
            Destroy();
        }
    }
}
