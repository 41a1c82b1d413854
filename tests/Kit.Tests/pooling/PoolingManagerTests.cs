/*
 * Exercises the PoolingManager singleton: making pools from templates, handing out objects by
 * template or pool id, and taking them back by hand or through a queue of due times. Queue tests
 * move time on with Host.RunFor or Host.Step and watch transform.ActiveSelf, which turns false
 * once an object is back in its pool. Pools and QueuedDueTimes belong to the shared manager, and
 * the tests expect to find there only what they added themselves, so each needs to start with an
 * empty manager.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Kit.Tests.utilities;
using utilkit;

namespace Kit.Tests.pooling;

public class PoolingManagerTests : HeadlessTest
{
    private static readonly Vec3 Spot = new(1f, 2f, 3f);
    private static readonly Quat Turn = Rotations.FromEuler(new Vec3(0f, 90f, 0f));

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share a template or
    /// the pool keyed to it.
    /// </summary>
    private readonly SceneNode template = SceneNode.CreateTemplate("Coin");

    private static PoolingManager Manager => PoolingManager.Instance;

    [Fact]
    public void A_template_seen_for_the_first_time_gets_a_shrinking_pool_of_10_with_room_for_30_named_by_its_id()
    {
        var obj = Manager.GetObject(template, Spot, Turn);

        var id = template.InstanceId.ToString(CultureInfo.InvariantCulture);
        var pool = Assert.Single(Manager.Pools).Value;
        Assert.Equal(id, pool.Id);
        Assert.Equal((10, 30, true, float.PositiveInfinity), (pool.MinSize, pool.MaxSize, pool.AutoShrink, pool.AutoReleaseDelay));
        Assert.NotNull(obj);
        Assert.Equal(id, obj.PoolId);
        Assert.Same(Manager.Node, obj.transform.Parent);
        AssertPose(obj.transform);
        // A pool made by GetObject has an infinite release delay, so a hand-out from it queues
        // nothing.
        Assert.Empty(Manager.QueuedDueTimes);

        // The same template finds the existing pool, so both objects count as in use in that one
        // pool.
        Manager.GetObject(template, Vec3.Zero, Quat.Identity);
        Assert.Same(pool, Assert.Single(Manager.Pools).Value);
        Assert.Equal(2, pool.InUseObjects.Count);
    }

    [Fact]
    public void Creating_a_pool_twice_for_one_template_returns_the_first_unchanged()
    {
        var first = Manager.CreatePool(template, 2, 4, false, 3f);
        // The differing sizes and shrink flag are dropped, because the template already has a
        // pool; the delay stays at 3 as well.
        var second = Manager.CreatePool(template, 8, 16, true);

        Assert.Same(first, second);
        Assert.Equal((2, 4, false, 3f), (second.MinSize, second.MaxSize, second.AutoShrink, second.AutoReleaseDelay));
        Assert.Same(Manager.Node, first.Template!.Parent);
    }

    [Fact]
    public void A_hand_out_with_a_parent_moves_the_object_under_it_keeping_its_world_pose()
    {
        var parent = Node("Table");
        // The parent is shifted and turned so that local and world pose differ. An object that
        // took Spot as its local position under it would fail AssertPose.
        parent.LocalPosition = new Vec3(10f, 0f, 0f);
        parent.LocalRotation = Rotations.FromEuler(new Vec3(0f, 0f, 45f));
        var pool = Manager.CreatePool(template, 1, 3, false);

        // Both the template form and the id form are covered. With byId below, the test takes
        // exactly the 3 objects the pool has room for.
        PoolableObject?[] objects =
        [
            Manager.GetObject(template, Spot, Turn, parent),
            Manager.GetObject(pool.Id, Spot, Turn, parent),
        ];
        foreach (var obj in objects)
        {
            Assert.NotNull(obj);
            Assert.Same(parent, obj.transform.Parent);
            AssertPose(obj.transform);
        }

        var byId = Manager.GetObject(pool.Id, Spot, Turn)!;
        Assert.Same(Manager.Node, byId.transform.Parent);
        AssertPose(byId.transform);
        Assert.Equal(3, pool.InUseObjects.Count);
    }

    [Fact]
    public void A_missing_template_or_an_unknown_identifier_gives_nothing_quietly_and_makes_no_pool()
    {
        // A destroyed node is still a non-null reference, so it tests a different case from the
        // plain null below.
        var gone = Node("Gone");
        gone.Destroy();
        using var log = Log.Capture();

        // The cast selects the template overload, since a bare null would fit the string overload
        // too.
        Assert.Null(Manager.GetObject((SceneNode?)null, Spot, Turn));
        Assert.Null(Manager.GetObject(gone, Spot, Turn, Node("Parent")));
        Assert.Null(Manager.GetObject("12345"));
        Assert.Null(Manager.GetObject("12345", Spot, Turn));
        Assert.Null(Manager.GetObject("12345", Spot, Turn, Node("Parent")));

        Assert.Empty(log.Messages);
        Assert.Empty(Manager.Pools);
    }

    [Fact]
    public void Releasing_goes_to_the_objects_own_pool_and_an_unknown_pool_is_reported()
    {
        var obj = Manager.GetObject(template, Spot, Turn)!;
        var stray = new PoolableObject(Node("Stray"));
        stray.Init("nowhere");
        using var log = Log.Capture();

        Assert.False(Manager.ReleaseObject(null));
        Assert.False(Manager.ReleaseObject(stray));
        Assert.False(Manager.ReleaseObject(new PoolableObject(Node("Loose"))));
        Assert.True(Manager.ReleaseObject(obj));

        // Null is refused without a message. The stray object logs its unknown id, and the loose
        // one, which had no Init and so has a null PoolId, leaves nothing after the colon.
        Assert.Equal(["KeyNotFound: nowhere", "KeyNotFound: "], log.MessagesAt(LogLevel.Information));
        Assert.Empty(log.MessagesAt(LogLevel.Error));
        Assert.False(obj.transform.ActiveSelf);
    }

    [Fact]
    public void An_automatically_released_object_goes_back_on_the_first_frame_after_its_delay()
    {
        var pool = Manager.CreatePool(template, 1, 2, false, autoReleaseDelay: 2f);
        // Puts half a second between creating the pool and the hand-out, so a delay wrongly
        // counted from the pool's creation would show up as an early release.
        Host.RunFor(0.5f);
        var handedOutAt = Host.Time;
        var obj = pool.GetObject()!;

        var (before, after) = StepUntilInactive(obj);

        // Together the two checks pin the release to the first frame whose time is strictly past
        // the due time; a frame landing exactly on it does not release.
        Assert.True(before <= handedOutAt + 2f, $"released late: the frame before was at {before}");
        Assert.True(after > handedOutAt + 2f, $"released early, at {after}");
        // A returned object goes to the end of the available list.
        Assert.Same(obj, pool.AvailableObjects[^1]);
        Assert.Empty(Manager.QueuedDueTimes);
    }

    [Fact]
    public void Releases_due_at_one_time_are_spread_by_a_random_offset_and_released_one_per_frame_earliest_first()
    {
        var pool = Manager.CreatePool(template, 3, 3, false, autoReleaseDelay: 2f);
        var now = Host.Time;
        PoolableObject[] objects;
        // Only the hand-outs run under the scripted generator, which answers 0.3 to each of the
        // two draws and records the range asked for.
        using (var random = ScriptedRandom.Install(floats: [0.3f, 0.3f]))
        {
            objects = [pool.GetObject()!, pool.GetObject()!, pool.GetObject()!];
            // The first object finds its due time free and draws nothing; the second and third
            // each find it taken and draw once.
            Assert.Equal([(0.05f, 0.5f), (0.05f, 0.5f)], random.FloatDraws);
        }

        // The third collides twice: the offset lands on the second, so it takes the next later float.
        var offset = now + 2f + 0.3f;
        Assert.Equal([now + 2f, offset, MathF.BitIncrement(offset)], Manager.QueuedDueTimes);

        var firstDue = FirstFrameAfter(now + 2f);
        var secondDue = FirstFrameAfter(offset);
        var releasedAt = objects.Select(_ => -1).ToArray();
        // An entry of -1 marks an object still in use. Once a frame number is stored the entry is
        // no longer negative, so the first inactive frame is the one kept.
        while (releasedAt.Contains(-1))
        {
            Host.Step();
            for (var i = 0; i < objects.Length; i++)
            {
                if (releasedAt[i] < 0 && !objects[i].transform.ActiveSelf)
                    releasedAt[i] = Host.FrameCount;
            }
        }

        // The last two due times are one float step apart, so they are overdue together at
        // secondDue. Only one release runs per frame, which pushes the third object to the next
        // one.
        Assert.Equal([firstDue, secondDue, secondDue + 1], releasedAt);
    }

    [Fact]
    public void Two_objects_due_together_fall_due_a_twentieth_to_half_a_second_apart()
    {
        // A fixed seed makes the drawn offset the same on every run, while the check below accepts
        // the whole allowed range.
        HeadlessHost.Seed(17);
        var pool = Manager.CreatePool(template, 2, 2, false, autoReleaseDelay: 2f);
        pool.GetObject();
        pool.GetObject();

        var due = Manager.QueuedDueTimes;
        Assert.Equal(2, due.Count);
        // The margin of 1e-6 covers the float rounding from adding the offset to a due time and
        // subtracting it out again.
        Assert.InRange(due[1] - due[0], 0.05f - 1e-6f, 0.5f + 1e-6f);
    }

    [Fact]
    public void A_queued_release_is_never_cancelled_whatever_happened_to_the_object()
    {
        // With room for one object, the pool hands out the same one each time, so its old queue
        // entries meet its later uses.
        var pool = Manager.CreatePool(template, 1, 1, false, autoReleaseDelay: 2f);
        using var log = Log.Capture();

        // Taken back by hand and still in the pool when its release falls due: refused.
        var obj = pool.GetObject()!;
        Host.RunFor(1f);
        Assert.True(pool.TryPoolObject(obj));
        // After 1 + 1.5 seconds the 2 second delay has passed, so the queued release runs although
        // the object went back at 1 second.
        Host.RunFor(1.5f);
        Assert.Equal(["You want to put an object back in this pool, but it's already there!!"], log.MessagesAt(LogLevel.Error));

        // Handed out again before the first release falls due: that release takes it back early.
        log.Clear();
        var handedOutAt = Host.Time;
        Assert.Same(obj, pool.GetObject());
        Host.RunFor(1f);
        Assert.True(pool.TryPoolObject(obj));
        Assert.Same(obj, pool.GetObject());
        var (_, releasedAt) = StepUntilInactive(obj);
        // The second hand-out came about 1 second after the first and is itself due near 3
        // seconds, yet the object goes back at 2 seconds, counted from the first. The extra 0.1
        // leaves room for the frame step.
        Assert.InRange(releasedAt, handedOutAt + 2f, handedOutAt + 2.1f);
        // Checked while the second entry is still waiting; when that one falls due it would find
        // the object already in the pool and log the refusal again.
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void A_release_queued_by_hand_runs_through_the_pool_and_reports_a_misfit()
    {
        var pool = Manager.CreatePool(template, 1, 1, false);
        var idle = pool.AvailableObjects[0];
        // Queueing does not check that the object is in use. The pool refuses it only when the
        // release falls due.
        Manager.QueueObjectRelease(idle, 0.5f);
        using var log = Log.Capture();

        Host.RunFor(1f);

        Assert.Equal(["You want to put an object back in this pool, but it's already there!!"], log.MessagesAt(LogLevel.Error));
        Assert.Single(pool.AvailableObjects);
    }

    [Fact]
    public void Releases_that_could_never_run_are_not_queued()
    {
        var obj = Manager.GetObject(template, Spot, Turn);
        using var log = Log.Capture();

        Manager.QueueObjectRelease(null, 1f);
        Manager.QueueObjectRelease(obj, float.PositiveInfinity);
        // Infinity plus a random offset is still infinity, so a second infinite delay could not be
        // spread out like other equal due times. Neither is queued.
        Manager.QueueObjectRelease(obj, float.PositiveInfinity);
        Manager.QueueObjectRelease(obj, float.NaN);

        Assert.Empty(Manager.QueuedDueTimes);
        // Only the NaN delay is reported; the null object and the infinite delays are passed over
        // silently.
        Assert.Equal(["The release of a pooled object was not queued: its delay is not a number."], log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void A_release_listener_may_queue_the_next_release_from_inside_the_queue_step()
    {
        var pool = Manager.CreatePool(template, 1, 1, false);
        var obj = pool.GetObject()!;
        var released = 0;
        // The first release takes the object out again and queues it while the queue is being
        // worked through. The pool holds just one object, so this works only because it is already
        // available when its event is raised. The second release comes at about 0.5 seconds, well
        // within the 1 second run.
        obj.OnReleasedEvent.Add(() =>
        {
            released++;
            if (released == 1)
                Manager.QueueObjectRelease(pool.GetObject(), 0.25f);
        });
        Manager.QueueObjectRelease(obj, 0.25f);

        Host.RunFor(1f);

        Assert.Equal(2, released);
        Assert.False(obj.transform.ActiveSelf);
        Assert.Empty(Manager.QueuedDueTimes);
    }

    /// <summary>
    /// Steps the host until the object is inactive, then returns the time of the last frame that
    /// left it active and of the one that released it. An object already inactive gives the current
    /// time twice. The frame limit turns a release that never comes into a failure instead of an
    /// endless loop.
    /// </summary>
    private (float Before, float After) StepUntilInactive(PoolableObject obj)
    {
        var before = Host.Time;
        for (var frames = 0; obj.transform.ActiveSelf; frames++)
        {
            Assert.True(frames < 10_000, "never released");
            before = Host.Time;
            Host.Step();
        }

        return (before, Host.Time);
    }

    // The frame number at which the stepped clock first passes the time, counted from now.
    private int FirstFrameAfter(float time)
    {
        var frame = Host.FrameCount;
        // The steps are summed on the exact clock and narrowed to float only for the comparison,
        // so rounding does not build up from frame to frame.
        var clock = Runtime.Clock.TimeExact;
        while ((float)clock <= time)
        {
            clock += HeadlessHost.DefaultStepSeconds;
            frame++;
        }

        return frame;
    }

    private static void AssertPose(SceneNode node)
    {
        Assert.True(Vec3.Distance(Spot, node.Position) < 1e-5f, $"at {node.Position}");
        // A quaternion and its negation describe the same rotation, so the sign of the dot product
        // is dropped; a value near 1 means the two rotations nearly agree.
        Assert.True(MathF.Abs(Quat.Dot(Turn, node.Rotation)) > 0.99999f, $"turned {node.Rotation}");
    }
}
