/*
 * Exercises PoolManager's static Get and Reclaim against a live test world. Host puts the manager
 * into the scene and Pooled makes templates that carry the Poolable component the manager asks
 * for. The tests then follow copies through hand-out, return and reuse, and through the bad cases:
 * a double return, removed copies, a template that can't be pooled, an unknown pool id and a
 * missing manager. Failures are reported by a null result or a log line rather than an exception,
 * so the log is checked too.
 */
using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.Tests.Tools;

public sealed class PoolManagerTests
{
    /// <summary>
    /// Get and Reclaim are static but work through a manager living in the world, so the host comes
    /// first and the pool object must exist before a test's first Get.
    /// </summary>
    private static GameTestHost Host()
    {
        var test = new GameTestHost();
        new SceneObject("Pool").AddComponent<PoolManager>();
        return test;
    }

    private static Template Pooled(string name, bool rect = false)
    {
        var template = new Template(name);
        if (rect)
        {
            template.Root.AddComponent<RectTransform>();
        }

        template.Root.AddComponent<Poolable>();
        return template;
    }

    [Fact]
    public void GetReclaimGetGivesTheSameCopyAnnouncedTwiceAndTakenBackOnce()
    {
        using var test = Host();
        // Another template takes a pool first, so the id of 1 expected below can't be mistaken for
        // a default value.
        _ = PoolManager.Get(Pooled("first"));
        var template = Pooled("second");
        var copy = PoolManager.Get(template)!;
        var poolable = copy.GetComponent<Poolable>()!;
        var (activated, deactivated) = (0, 0);
        // The listeners are added after the first hand-out, which is therefore not counted: one
        // return and one Get give (1, 1), and the second round gives (2, 2).
        poolable.Activated.AddListener(_ => activated++);
        poolable.Deactivated.AddListener(_ => deactivated++);
        Assert.Equal(1, poolable.PoolId);

        poolable.Reclaim();
        Assert.False(copy.ActiveSelf);
        var again = PoolManager.Get(template);

        Assert.Same(copy, again);
        Assert.True(copy.ActiveSelf);
        Assert.Equal((1, 1), (activated, deactivated));
        poolable.Reclaim();
        PoolManager.Get(template);
        Assert.Equal((2, 2), (activated, deactivated));
    }

    [Fact]
    public void TheLastCopyReturnedIsTheFirstHandedOut()
    {
        using var test = Host();
        var template = Pooled("t");
        var a = PoolManager.Get(template)!;
        var b = PoolManager.Get(template)!;
        PoolManager.Reclaim(a.GetComponent<Poolable>());
        PoolManager.Reclaim(b.GetComponent<Poolable>());

        // The idle copies work as a stack: b went back last and comes out first, then a. The third
        // Get finds nothing idle and has to make a new copy.
        Assert.Same(b, PoolManager.Get(template));
        Assert.Same(a, PoolManager.Get(template));
        Assert.NotSame(a, PoolManager.Get(template));
    }

    [Fact]
    public void UnderAParentAnInterfaceElementKeepsItsLocalScaleAndAnObjectItsWorldScale()
    {
        using var test = Host();
        var parent = new SceneObject("parent").Transform;
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalPosition = new Vector3(5, 0, 0);
        var ui = Pooled("ui", rect: true);
        var solid = Pooled("solid");

        var element = PoolManager.Get(ui, parent)!.Transform;
        var body = PoolManager.Get(solid, parent)!.Transform;

        // The parent is scaled by 2. The interface element keeps local scale 1, while the plain
        // object gets 0.5 so that 0.5 × 2 leaves its world scale at 1. Both end up at the parent's
        // own position, not at the world's origin.
        Assert.Equal((Vector3.One, Vector3.Zero), (element.LocalScale, element.LocalPosition));
        Assert.Equal(new Vector3(0.5f), body.LocalScale);
        Assert.Equal(Vector3.One, body.LossyScale);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
    }

    [Fact]
    public void AReclaimTwiceIsIgnoredWithAWarningSoOneCopyNeverGoesToTwoCallers()
    {
        using var test = Host();
        var template = Pooled("t");
        var poolable = PoolManager.Get(template)!.GetComponent<Poolable>()!;
        var deactivated = 0;
        poolable.Deactivated.AddListener(_ => deactivated++);

        poolable.Reclaim();
        poolable.Reclaim();

        Assert.Equal(1, deactivated);
        Assert.Contains(test.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("reclaimed twice", StringComparison.Ordinal));
        // Had the second return been stored as well, the copy would be idle twice and both of
        // these calls would hand out the same object.
        Assert.NotSame(PoolManager.Get(template), PoolManager.Get(template));
    }

    [Fact]
    public void RemovedCopiesAreNeitherTakenBackNorHandedOut()
    {
        using var test = Host();
        var template = Pooled("t");
        var removed = PoolManager.Get(template)!;
        var idle = PoolManager.Get(template)!;
        removed.Remove();
        // The frame after Remove lets the removal finish, so the return that follows concerns a
        // dead copy and must leave the idle count at 0.
        test.Host.Step();
        PoolManager.Reclaim(removed.GetComponent<Poolable>());
        Assert.Equal(0, PoolManager.Instance!.IdleCount(template));

        PoolManager.Reclaim(idle.GetComponent<Poolable>());
        // The other order: this copy dies while it is already idle, so Get has to pass over the
        // dead entry and make a living one.
        idle.Remove();
        test.Host.Step();
        var fresh = PoolManager.Get(template)!;

        Assert.True(fresh.IsAlive);
        Assert.NotSame(idle, fresh);
    }

    [Fact]
    public void ATemplateWithoutPoolableABadPoolIdOrNoManagerIsAnErrorLine()
    {
        using var test = Host();
        Assert.Null(PoolManager.Get(new Template("plain")));
        var stray = new SceneObject("stray").AddComponent<Poolable>()!;
        // No pool has been made yet in this world, so 7 matches none. The object must stay active,
        // since a refused return changes nothing.
        stray.PoolId = 7;
        PoolManager.Reclaim(stray);
        Assert.True(stray.SceneObject.ActiveSelf);
        test.World.FindObject("Pool")!.Remove();
        test.Host.Step();
        Assert.Null(PoolManager.Get(Pooled("t")));

        var errors = test.Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains(errors, m => m.Contains("has no Poolable", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("pool id 7", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("no live pool manager", StringComparison.Ordinal));
    }
}
