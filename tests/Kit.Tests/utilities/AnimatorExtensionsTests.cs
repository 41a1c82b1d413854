/*
 * Checks the animator extension methods: playing and cross-fading that tolerate a missing
 * animator, playing by AnimationPlayType, and finding a clip's length as a number or as a routine
 * wait. The constructor builds an animator with two states named like their clips. No state is
 * current until a test plays one, so a null CurrentState proves that nothing was played. Playing
 * accepts a state name or hash, while the duration methods accept a clip name or instance id.
 */
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;
using utilkit;

namespace Kit.Tests.utilities;

public class AnimatorExtensionsTests : HeadlessTest
{
    /// <summary>
    /// The two clips last 0.75 and 2 seconds, so a returned duration tells which clip was found.
    /// </summary>
    private readonly AnimationClip reverse = new AnimationClip("PhoneAnimationReverse", 0.75f)
        .AddPositionTrack("", (0f, Vec3.Zero), (0.75f, new Vec3(0f, 3f, 0f)));

    private readonly AnimationClip idle = new AnimationClip("Idle", 2f, looping: true)
        .AddPositionTrack("", (0f, Vec3.Zero));

    private readonly Animator animator;

    public AnimatorExtensionsTests()
    {
        var controller = new AnimatorController("Phone");
        controller.AddState("Idle", idle);
        controller.AddState("PhoneAnimationReverse", reverse);
        animator = Node("phone").AddComponent<Animator>(a => a.Controller = controller);
    }

    [Fact]
    public void Safe_play_and_cross_fade_act_on_a_live_animator_by_name_or_hash()
    {
        animator.SafePlay("Idle");
        Assert.Equal("Idle", animator.CurrentState!.Name);
        animator.SafeCrossFade(StateHash.Of("PhoneAnimationReverse"));
        Assert.True(animator.IsInTransition);
        // The target already counts as the current state while the fade is still running.
        Assert.Equal("PhoneAnimationReverse", animator.CurrentState.Name);

        animator.SafePlay(StateHash.Of("Idle"));
        animator.SafeCrossFade("PhoneAnimationReverse", 0.5f);
        Host.StepTo(0.5f);
        Assert.True(animator.IsInTransition);
        Host.StepTo(1f);
        Assert.False(animator.IsInTransition);
    }

    [Fact]
    public void Safe_play_and_cross_fade_do_nothing_for_a_missing_or_destroyed_animator()
    {
        Animator? none = null;
        // An extension method can be called on a null receiver, so the null check has to happen
        // inside the method.
        none.SafePlay("Idle");
        none.SafeCrossFade(1, 0.2f);

        // The variable still holds a non-null reference after this, so a plain null check would
        // not catch the case.
        animator.Destroy();
        animator.SafePlay("Idle");
        animator.SafePlay(StateHash.Of("Idle"));
        animator.SafeCrossFade("Idle");
        Assert.Null(animator.CurrentState);
    }

    /// <summary>
    /// A null state means that Idle, played just before, must still be current. The cast value 7
    /// plays nothing, just like DurationOnly.
    /// </summary>
    [Theory]
    [InlineData(AnimationPlayType.DurationOnly, null, false)]
    [InlineData(AnimationPlayType.Regular, "PhoneAnimationReverse", false)]
    [InlineData(AnimationPlayType.CrossFade, "PhoneAnimationReverse", true)]
    [InlineData((AnimationPlayType)7, null, false)]
    public void Play_by_type_plays_cross_fades_or_does_nothing(AnimationPlayType type, string? state, bool fading)
    {
        animator.Play("Idle");
        animator.PlayAnimationByType("PhoneAnimationReverse", type);
        Assert.Equal(state ?? "Idle", animator.CurrentState!.Name);
        Assert.Equal(fading, animator.IsInTransition);

        // Puts Idle back so that the hash form starts from the same state as the name form did.
        animator.Play("Idle");
        animator.PlayAnimationByType(StateHash.Of("PhoneAnimationReverse"), type, 0.3f);
        Assert.Equal(state ?? "Idle", animator.CurrentState.Name);
    }

    /// <summary>
    /// Nothing is played beforehand here, so a null state means that the animator still has no
    /// current state.
    /// </summary>
    [Theory]
    [InlineData(AnimationPlayType.DurationOnly, null)]
    [InlineData(AnimationPlayType.Regular, "PhoneAnimationReverse")]
    public void Duration_gives_the_clip_length_and_plays_only_as_asked(AnimationPlayType type, string? state)
    {
        Assert.Equal(0.75f, animator.Duration("PhoneAnimationReverse", type));
        Assert.Equal(state, animator.CurrentState?.Name);
    }

    [Fact]
    public void Duration_of_a_name_no_clip_has_is_zero_and_plays_nothing_even_when_asked_to()
    {
        // The play type asks for playback, but with no matching clip the result is zero, or null
        // for the wait, and nothing starts.
        Assert.Equal(0f, animator.Duration("Spin", AnimationPlayType.Regular));
        Assert.Null(animator.YieldDuration("Spin", AnimationPlayType.CrossFade));
        Assert.Null(animator.CurrentState);

        // An animator without a controller has no clips to search and gives the same results.
        var bare = Node("bare").AddComponent<Animator>();
        Assert.Equal(0f, bare.Duration("Idle", AnimationPlayType.Regular));
        Assert.Null(bare.YieldDuration(reverse.InstanceId));
    }

    [Fact]
    public void The_integer_form_finds_the_clip_by_instance_id()
    {
        Assert.Equal(2f, animator.Duration(idle.InstanceId));
        // A state hash is an integer too, but it is compared with clip instance ids and so finds
        // nothing, even though a clip named Idle exists.
        Assert.Equal(0f, animator.Duration(StateHash.Of("Idle")));
        Assert.Null(animator.CurrentState);
    }

    [Fact]
    public void YieldDuration_is_a_wait_of_the_clip_length_for_a_routine()
    {
        var waiter = Node("flow").AddComponent<Waiter>();
        // The clip starts during the YieldDuration call itself, before the routine waits. The
        // result is nullable, because an unknown clip gives no wait, hence the unwrapping.
        waiter.StartRoutine(waiter.WaitFor(animator.YieldDuration("PhoneAnimationReverse", AnimationPlayType.Regular)!.Value));
        Assert.Equal("PhoneAnimationReverse", animator.CurrentState!.Name);

        // Stops just short of the 0.75 second clip length to show that the wait does not end
        // early.
        Host.StepTo(0.73f);
        Assert.Null(waiter.DoneAt);
        Host.StepTo(0.75f);
        Assert.NotNull(waiter.DoneAt);
        Assert.Equal(0.75f, waiter.DoneAt.Value, 1e-3f);
    }

    /// <summary>
    /// Runs a single wait as a routine and notes the clock time when it resumes; DoneAt stays null
    /// until then.
    /// </summary>
    public sealed class Waiter : Component
    {
        public float? DoneAt;

        public IEnumerator<Wait> WaitFor(Wait wait)
        {
            yield return wait;
            DoneAt = Runtime.Clock.Time;
        }
    }
}
