/*
 * Pins down the transform conventions: scale, then rotation, then translation, positive yaw
 * turning +Z towards +X, and world poses composed through the parent. Further tests cover
 * reparenting and the caching of world matrices, where a change to an ancestor must reach
 * descendants that were read earlier. Expected values are worked out by hand or built from
 * System.Numerics, and vectors are compared through AssertNear.
 */
using System.Numerics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Scenes;

public sealed class TransformTests
{
    /// <summary>
    /// The rows cover the identity, an uneven scale with one negative axis, and a small even scale
    /// with angles beyond a quarter turn.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(2f, 0.5f, -3f, 30f, 45f, 60f)]
    [InlineData(0.12f, 0.12f, 0.12f, -170f, 10f, 95f)]
    public void TheLocalMatrixScalesThenRotatesThenTranslates(float sx, float sy, float sz, float ex, float ey, float ez)
    {
        using var host = TestHosts.Create();
        var t = new SceneObject("o").Transform;
        t.LocalScale = new Vector3(sx, sy, sz);
        t.LocalRotation = Euler.ToQuaternion(ex, ey, ez);
        t.LocalPosition = new Vector3(4, -5, 6);

        // System.Numerics multiplies row vectors from the left, so the leftmost factor is applied
        // first.
        var expected = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        var actual = t.LocalMatrix;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // Compared to six decimals, because the two ways of computing the matrix may round
                // differently.
                Assert.Equal(expected[row, column], actual[row, column], 6);
            }
        }
    }

    [Fact]
    public void ChildWorldPositionFollowsParentTranslationRotationAndScale()
    {
        using var host = TestHosts.Create();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Euler.ToQuaternion(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Worked through: (0, 0, 1) is doubled to (0, 0, 2), the 90 degree yaw turns it to (2, 0,
        // 0), and the parent's offset of 10 gives (12, 0, 0). InverseTransformPoint below walks
        // the same steps backwards.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 0, 1), child.Transform.LocalPosition);
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
    }

    [Fact]
    public void PositiveYawTurnsForwardTowardsRightAsInALeftHandedWorld()
    {
        var q = Euler.ToQuaternion(0, 90, 0);
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsEitherTheWorldOrTheLocalPose(bool keepWorld)
    {
        using var host = TestHosts.Create();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(5, 0, 0);
        b.Transform.LocalRotation = Euler.ToQuaternion(0, 45, 0);
        a.Transform.LocalPosition = new Vector3(1, 2, 3);

        // With keepWorld the local pose has to be recomputed against b's offset and 45 degree
        // turn; without it the local numbers stay and the world position changes.
        a.Transform.SetParent(b.Transform, keepWorld);

        if (keepWorld)
        {
            AssertNear(new Vector3(1, 2, 3), a.Transform.Position);
        }
        else
        {
            AssertNear(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        }

        Assert.Same(b.Transform, a.Transform.Parent);
        // An object with a parent must leave the scene's list of roots, or it would be listed as a
        // root and as a child at once.
        Assert.DoesNotContain(a, host.World.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void ParentMoveReachesCachedChildMatrices()
    {
        using var host = TestHosts.Create();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        // This read fills the child's cached matrix. Without it nothing could be stale when the
        // parent moves, and the test would prove nothing.
        _ = child.Transform.WorldMatrix;

        parent.Transform.Position = new Vector3(0, 3, 0);

        AssertNear(new Vector3(0, 3, 0), child.Transform.Position);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        using var host = TestHosts.Create();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);

        // b is already a child of a, so accepting this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void ADescendantReadBeforeAnAncestorMovesFollowsItWhenReadAgain()
    {
        using var host = TestHosts.Create();
        var root = new SceneObject("root");
        var middle = new SceneObject("middle", root.Transform);
        var leaf = new SceneObject("leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        AssertNear(new Vector3(0, 0, 1), leaf.Transform.Position);
        // Taken after a read of the position, so that it belongs to the matrix computed for the
        // old pose.
        var version = leaf.Transform.Version;

        // The change is two levels above the leaf and "middle" isn't read in between, so the leaf
        // has to notice it through an ancestor that is itself out of date.
        root.Transform.LocalRotation = Euler.ToQuaternion(0, 90, 0);
        AssertNear(new Vector3(1, 0, 0), leaf.Transform.Position);
        Assert.NotEqual(version, leaf.Transform.Version);
        version = leaf.Transform.Version;
        // Reading again without a change in between must not raise the version, or code comparing
        // versions would see changes that never happened.
        Assert.Equal(version, leaf.Transform.Version);

        // "middle" has an identity local pose and keeps it, so losing the root's yaw brings the
        // leaf from (1, 0, 0) back to (0, 0, 1).
        middle.Transform.SetParent(null, keepWorld: false);
        AssertNear(new Vector3(0, 0, 1), leaf.Transform.Position);
        Assert.NotEqual(version, leaf.Transform.Version);
    }

    /// <summary>
    /// The tolerance absorbs the rounding of single-precision rotations, which rarely give exact
    /// zeros.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
