/*
 * Checks ObjectPool: building instances from a template, handing them out, taking them back,
 * refusing misuse and shedding idle surplus. Each test builds its pool from the template and
 * holder that the constructor sets up, then looks at the available and in-use lists, the scene
 * nodes and the captured log lines. The order of those lists matters, since it decides which
 * object comes out next. For the timed tests a small component calls the pool's Update each frame
 * while the host advances its clock.
 */
using Engine.Diagnostics;
using Engine.Scenes;
using utilkit;

namespace Kit.Tests.pooling;

public class ObjectPoolTests : HeadlessTest
{
    private readonly SceneNode template;
    private readonly SceneNode holder;

    public ObjectPoolTests()
    {
        // The child node lets a test tell a full copy of the template from a bare node; passing
        // the parent is enough to attach it.
        template = SceneNode.CreateTemplate("Coin");
        new SceneNode("Shine", template);
        holder = Node("Pools");
    }

    [Fact]
    public void Building_makes_minSize_inactive_instances_under_the_parent_and_raises_maxSize_to_it()
    {
        // A maximum below the minimum is lifted rather than refused: 3 and 1 become 3 and 3.
        var pool = Pool(minSize: 3, maxSize: 1);

        Assert.True(pool.IsInitialized);
        Assert.Equal("coins", pool.Id);
        Assert.Equal((3, 3, 3), (pool.MinSize, pool.MaxSize, pool.CurrentSize));
        Assert.Equal(3, pool.AvailableObjects.Count);
        Assert.Empty(pool.InUseObjects);
        foreach (var obj in pool.AvailableObjects)
        {
            Assert.False(obj.transform.ActiveSelf);
            Assert.Same(holder, obj.transform.Parent);
            Assert.Equal("coins", obj.PoolId);
            Assert.NotNull(obj.transform.FindChild("Shine"));
        }

        // The pool's own copy of the template waits, inactive, beside its instances.
        Assert.NotSame(template, pool.Template);
        Assert.Same(holder, pool.Template!.Parent);
        Assert.False(pool.Template.ActiveSelf);
        // Three instances and the pool's own template copy make four children; the copy is not
        // counted in CurrentSize.
        Assert.Equal(4, holder.ChildCount);
    }

    [Fact]
    public void Later_changes_to_the_callers_template_do_not_reach_new_instances()
    {
        // With a minimum of 0 no instance exists yet, so the one made below is built after the
        // template was changed.
        var pool = Pool(minSize: 0, maxSize: 2);
        template.Name = "Changed";
        new SceneNode("Extra", template);

        var made = pool.GetObject()!;

        // The old name and the missing child show that instances come from the copy the pool took
        // when it was built.
        Assert.Equal("Coin", made.transform.Name);
        Assert.Null(made.transform.FindChild("Extra"));
    }

    /// <summary>
    /// A null template and a node already destroyed must be treated alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_template_leaves_a_pool_that_refuses_everything(bool destroyed)
    {
        SceneNode? missing = null;
        if (destroyed)
        {
            missing = Node("Gone");
            missing.Destroy();
        }

        using var log = Log.Capture();
        var pool = new ObjectPool("broken", missing, 2, 4, true, float.PositiveInfinity, holder);
        var stranger = new PoolableObject(Node("Stranger"));
        // The stranger carries this pool's id, so its refusal comes from the pool's state and not
        // from a foreign id.
        stranger.Init("broken");

        Assert.False(pool.IsInitialized);
        Assert.Null(pool.GetObject());
        Assert.False(pool.TryPoolObject(stranger));
        // Update must do nothing here: the three expected lines belong to the constructor,
        // GetObject and TryPoolObject.
        pool.Update();
        Assert.Equal(
            [
                "You want to create an object pool for an object that is null!!",
                "This pool can not be used, it's not initialized properly!",
                "This pool can not be used, it's not initialized properly!",
            ],
            log.MessagesAt(LogLevel.Error));
        Assert.Equal(0, holder.ChildCount);
    }

    [Fact]
    public void Hand_outs_take_the_last_available_then_grow_then_reuse_the_longest_held_by_force()
    {
        var pool = Pool(minSize: 2, maxSize: 3);
        var first = pool.AvailableObjects[0];
        var second = pool.AvailableObjects[1];
        var uses = new Dictionary<PoolableObject, int>();
        var releases = 0;

        // The last available object goes out first, so a is the second instance and b the first.
        // With none left and room for one more, c is newly built, which brings the size to 3.
        var a = Take(pool);
        var b = Take(pool);
        var c = Take(pool);
        Assert.Same(second, a);
        Assert.Same(first, b);
        Assert.DoesNotContain(c, new[] { first, second });
        Assert.Equal(3, pool.CurrentSize);
        Assert.Empty(pool.AvailableObjects);

        var user = Node("User");
        // Moving a under another node shows below that a forced reuse leaves an object's parent
        // alone.
        a.transform.SetParent(user);

        // With a, b, c in use, forced reuses hand out a, then c, then a again.
        Assert.Equal([a, c, a], new[] { Take(pool), Take(pool), Take(pool) });
        // The results fit a list whose front entry is taken, whose last entry fills the gap, and
        // where the reused object joins the end. From [a, b, c] that gives [c, b, a], then [a, b,
        // c], then [c, b, a] again, so b is not reached in three reuses.
        Assert.Equal([c, b, a], pool.InUseObjects);
        Assert.Equal(3, pool.CurrentSize);
        // Each first hand-out counts as 1; a is then reused twice and c once. A forced reuse
        // raises the use event but not the release event.
        Assert.Equal((3, 1, 2), (uses[a], uses[b], uses[c]));
        Assert.Equal(0, releases);
        Assert.True(a.transform.ActiveSelf);
        Assert.Same(user, a.transform.Parent);

        PoolableObject Take(ObjectPool from)
        {
            var obj = from.GetObject()!;
            Assert.True(obj.transform.ActiveSelf);
            // The handlers are added once per object, at its first hand-out. That use has already
            // happened by then, so the count starts at 1 instead of 0.
            if (!uses.ContainsKey(obj))
            {
                obj.OnUseEvent.Add(() => uses[obj]++);
                obj.OnReleasedEvent.Add(() => releases++);
                uses[obj] = 1;
            }

            return obj;
        }
    }

    [Fact]
    public void A_taken_back_object_goes_inactive_under_the_pool_parent_keeping_its_world_pose_and_comes_out_next()
    {
        var pool = Pool(minSize: 2, maxSize: 2);
        var obj = pool.GetObject()!;
        var user = Node("User");
        user.LocalPosition = new Vec3(10f, 0f, 0f);
        // The local pose is kept on purpose, so the world position follows from both nodes: 10 +
        // 1, 2 and 3 give (11, 2, 3).
        obj.transform.SetParent(user, keepWorldPose: false);
        obj.transform.LocalPosition = new Vec3(1f, 2f, 3f);
        var events = new List<string>();
        obj.OnReleasedEvent.Add(() => events.Add($"released while active: {obj.transform.ActiveSelf}"));

        Assert.True(pool.TryPoolObject(obj));

        // Handlers must run before the object is deactivated, so they can still work with an
        // active node.
        Assert.Equal(["released while active: True"], events);
        Assert.False(obj.transform.ActiveSelf);
        Assert.Same(holder, obj.transform.Parent);
        Assert.Equal(new Vec3(11f, 2f, 3f), obj.transform.Position);
        Assert.Empty(pool.InUseObjects);
        // A returned object joins the end of the list, and hand-outs take from the end, so it is
        // the next one out.
        Assert.Same(obj, pool.AvailableObjects[^1]);
        Assert.Same(obj, pool.GetObject());
    }

    [Theory]
    [InlineData("no object", "The object you want to pool is null!!")]
    [InlineData("another pool's object", "You want to put an object back in this pool, but it doesn't belong here!!")]
    [InlineData("an object never tied to a pool", "You want to put an object back in this pool, but it doesn't belong here!!")]
    [InlineData("an object taken back already", "You want to put an object back in this pool, but it's already there!!")]
    [InlineData("an object never handed out", "You want to put an object back in this pool, but it's already there!!")]
    public void Take_backs_that_do_not_fit_are_refused_with_an_error_line(string what, string message)
    {
        var pool = Pool(minSize: 1, maxSize: 3);
        // This pool shares the template and the holder with the first, so neither the look nor the
        // parent of its object tells them apart.
        var other = new ObjectPool("gems", template, 1, 1, false, float.PositiveInfinity, holder);
        PoolableObject? obj = what switch
        {
            "no object" => null,
            "another pool's object" => other.GetObject(),
            "an object never tied to a pool" => new PoolableObject(Node("Loose")),
            "an object taken back already" => TakenBack(pool),
            _ => pool.AvailableObjects[0],
        };
        // The state is read after the object has been prepared, because some cases hand out or
        // take back along the way. For the null case both readings are null, and the comparison
        // below still holds.
        var wasActive = obj?.transform.ActiveSelf;
        var available = pool.AvailableObjects.Count;
        using var log = Log.Capture();

        Assert.False(pool.TryPoolObject(obj));

        Assert.Equal([message], log.MessagesAt(LogLevel.Error));
        Assert.Equal(wasActive, obj?.transform.ActiveSelf);
        // A refusal must change nothing: a second entry for an object already there would let it
        // be handed out to two users.
        Assert.Equal(available, pool.AvailableObjects.Count);
    }

    [Fact]
    public void An_object_destroyed_while_in_use_is_refused_and_no_longer_counts()
    {
        var pool = Pool(minSize: 1, maxSize: 1);
        var obj = pool.GetObject()!;
        obj.transform.Destroy();
        using var log = Log.Capture();

        Assert.False(pool.TryPoolObject(obj));

        Assert.Equal(["The object you want to pool has been destroyed, so the pool forgets it!!"], log.MessagesAt(LogLevel.Error));
        Assert.Equal(0, pool.CurrentSize);
        Assert.Empty(pool.InUseObjects);
        // The maximum is 1, so a replacement can only be built because the destroyed object no
        // longer takes up that place.
        var replacement = pool.GetObject();
        Assert.NotNull(replacement);
        Assert.NotSame(obj, replacement);
    }

    [Fact]
    public void A_pool_without_room_hands_out_nothing_and_says_so()
    {
        // There is nothing to hand out, no room to grow and nothing in use to take over, so null
        // is the only result left.
        var pool = Pool(minSize: 0, maxSize: 0);
        using var log = Log.Capture();

        Assert.Null(pool.GetObject());

        Assert.Equal(["This pool has a maximum size of 0, so it hands out nothing!"], log.MessagesAt(LogLevel.Warning));
        Assert.Equal(0, pool.CurrentSize);
    }

    [Fact]
    public void Negative_sizes_made_in_advance_are_refused_naming_the_pool()
    {
        // The minimum is refused when negative, unlike a maximum that is merely too small, which
        // is raised.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Pool(minSize: -1, maxSize: 3));
        Assert.Equal("minSize", error.ParamName);
        Assert.Contains("'coins'", error.Message);
    }

    [Fact]
    public void An_idle_pool_sheds_one_surplus_instance_every_half_second_from_a_minute_after_its_last_hand_out()
    {
        var pool = Pool(minSize: 1, maxSize: 5, autoShrink: true);
        // One object exists from the start and three are built on demand. All four are taken
        // before any is returned, otherwise the same one would go round.
        var taken = Enumerable.Range(0, 4).Select(_ => pool.GetObject()!).ToList();
        foreach (var obj in taken)
            pool.TryPoolObject(obj);
        holder.AddComponent<PoolDriver>(d => d.pool = pool);

        (float Time, int Available)[] timeline = [(59.9f, 4), (60.25f, 3), (60.75f, 2), (61.25f, 1), (70f, 1)];
        foreach (var (time, available) in timeline)
        {
            // The times are absolute, so only the part not yet run is added.
            Host.RunFor(time - Host.Time);
            Assert.True(available == pool.AvailableObjects.Count, $"at {Host.Time:0.###} s: {pool.AvailableObjects.Count} available, expected {available}");
            Assert.Equal(available, pool.CurrentSize);
        }

        // The instances shed were the last ones taken back, and they are gone from the scene.
        Assert.Equal([true, false, false, false], taken.Select(o => o.transform.Exists()));
    }

    [Fact]
    public void A_hand_out_restarts_the_idle_minute_and_instances_in_use_are_never_shed()
    {
        var pool = Pool(minSize: 0, maxSize: 3, autoShrink: true);
        var kept = pool.GetObject()!;
        var returned = pool.GetObject()!;
        pool.TryPoolObject(returned);
        holder.AddComponent<PoolDriver>(d => d.pool = pool);

        // The hand-out at 30 seconds moves the limit from 60 to 90. At 89 the returned object is
        // still there, and at 91 it is gone.
        Host.RunFor(30f);
        pool.TryPoolObject(pool.GetObject());
        Host.RunFor(59f);
        Assert.Single(pool.AvailableObjects);
        Host.RunFor(2f);
        Assert.Empty(pool.AvailableObjects);
        Assert.False(returned.transform.Exists());
        Assert.True(kept.transform.Exists());
        // The minimum is 0, yet the object in use stays and is the one still counted.
        Assert.Equal(1, pool.CurrentSize);
    }

    [Fact]
    public void A_pool_without_automatic_shrinking_keeps_its_instances()
    {
        var pool = Pool(minSize: 1, maxSize: 3, autoShrink: false);
        // The array is filled before the loop starts, so three different objects are out at once
        // and three come back.
        foreach (var obj in new[] { pool.GetObject(), pool.GetObject(), pool.GetObject() })
            pool.TryPoolObject(obj);
        holder.AddComponent<PoolDriver>(d => d.pool = pool);

        // Ninety seconds is well past the idle minute, and three objects exceed the minimum of 1,
        // so only the switched-off shrinking keeps them.
        Host.RunFor(90f);

        Assert.Equal(3, pool.AvailableObjects.Count);
    }

    private ObjectPool Pool(int minSize, int maxSize, bool autoShrink = false, float autoReleaseDelay = float.PositiveInfinity) =>
        new("coins", template, minSize, maxSize, autoShrink, autoReleaseDelay, holder);

    /// <summary>
    /// Returns the reference even though the pool has the object again, which is what a caller
    /// returning it twice would hold.
    /// </summary>
    private static PoolableObject TakenBack(ObjectPool pool)
    {
        var obj = pool.GetObject()!;
        pool.TryPoolObject(obj);
        return obj;
    }

    /// <summary>Gives the pool its shrink step every frame, as an owner would.</summary>
    private sealed class PoolDriver : Component
    {
        /// <summary>
        /// Set through the callback given to AddComponent; while it is null, the frame step does
        /// nothing.
        /// </summary>
        public ObjectPool? pool;

        protected override void OnUpdate() => pool?.Update();
    }
}
