/*
 * Checks that a TweenHandle stays bound to its own tween although the records behind handles are
 * pooled and reused. Tests let a tween end, start another that takes the same record, and require
 * the old handle to count as inactive and change nothing. Others cover bulk stops by target or id,
 * and the tweens of a destroyed node. A record is released before its completion runs, so the
 * callback may start a tween in that very record.
 */
using Engine.Routines;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenHandleTests : HeadlessTest
{
    [Fact]
    public void A_stale_handle_never_touches_the_recycled_record_that_runs_another_tween()
    {
        var first = Node("first");
        var stale = first.TweenLocalX(1f, 0.1f);
        Host.RunFor(0.2f);
        Assert.False(stale.IsActive);

        // The pool hands the finished record to the next tween.
        var second = Node("second");
        var fresh = second.TweenLocalX(5f, 1f).WithEase(Ease.Linear);
        Assert.Same(stale.record, fresh.record);

        stale.Stop();
        stale.Complete();
        stale.WithDelay(10f).WithEase(Ease.InBack);
        Assert.True(fresh.IsActive);

        Host.RunFor(0.5f);
        // Half of a linear second towards 5 gives 2.5. A delay of 10 leaking in from the stale
        // handle would leave X at 0.
        Approx.Equal(2.5f, second.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void A_wait_on_a_finished_tween_resumes_next_frame_and_ignores_the_recycled_record()
    {
        var node = Node();
        var probe = node.AddComponent<Probe>();
        var stale = node.TweenLocalX(1f, 0.05f);
        Host.RunFor(0.1f);
        // This long tween takes over the finished record; a wait that looked at the record alone
        // would last 10 seconds.
        node.TweenLocalX(2f, 10f);

        var resumedFrame = -1;
        probe.StartRoutine(Body());
        var startFrame = Host.FrameCount;
        Host.Step();
        Assert.Equal(startFrame + 1, resumedFrame);

        IEnumerator<Wait> Body()
        {
            yield return Wait.For(stale);
            resumedFrame = Runtime.Clock.FrameCount;
        }
    }

    [Fact]
    public void Stopping_by_target_or_id_reaches_only_the_matching_tweens()
    {
        var nodes = Enumerable.Range(0, 200).Select(i => Node($"n{i}")).ToArray();
        foreach (var n in nodes)
        {
            n.TweenLocalX(1f, 1f);
            n.TweenScale(2f, 1f).WithId(n.Name == "n7" ? "special" : "common");
        }

        var target = nodes[3];
        Assert.Equal(2, Runtime.Tweens.CountOnTarget(target));
        Assert.Equal(2, Tween.StopTarget(target));
        Assert.Equal(0, Runtime.Tweens.CountOnTarget(target));
        Assert.False(Tween.IsTweening(target));
        Assert.Equal(398, Runtime.Tweens.ActiveCount);

        Assert.Equal(1, Tween.CompleteId("special"));
        Assert.Equal(new Vec3(2f), nodes[7].LocalScale);
        Assert.Equal(198, Tween.StopId("common"));
        // The 200 nodes began with 400 tweens. Node 3 had already lost its common one, hence 198
        // stopped; what remains is the position tween of the other 199 nodes.
        Assert.Equal(199, Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_destroyed_node_drops_its_tweens_without_completing_them()
    {
        var node = Node();
        var completed = false;
        node.TweenLocalX(1f, 0.2f).OnCompleted(() => completed = true);
        node.Destroy();
        Host.RunFor(0.5f);
        Assert.False(completed);
        Assert.Equal(0, Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_completion_can_start_a_tween_that_reuses_its_own_record()
    {
        var node = Node();
        var chained = default(TweenHandle);
        var first = node.TweenLocalX(1f, 0.1f);
        var firstRecord = first.record;
        first.OnCompleted(() => chained = node.TweenLocalX(3f, 0.1f));
        Host.RunFor(0.1f);
        Assert.True(chained.IsActive);
        Assert.Same(firstRecord, chained.record);
        Assert.False(first.IsActive);
        Host.RunFor(0.2f);
        Approx.Equal(3f, node.LocalPosition.X);
    }
}
