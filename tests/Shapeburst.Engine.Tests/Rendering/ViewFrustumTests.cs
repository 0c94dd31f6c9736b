using System.Numerics;
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Engine.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera at (1, 2, -10) looking along +z, 540 × 960, near 0.3, far 100.
    private static readonly CameraView view = new(new Vector3(1, 2, -10), Quaternion.Identity, 60f, 0.3f, 100f, Color.Black, ScreenInfo.Default);

    [Theory]
    [InlineData(1f, 2f, 0f, 0.1f, true)] // straight ahead
    [InlineData(1f, 2f, -12f, 1f, false)] // behind the eye
    [InlineData(1f, 2f, -10.2f, 0.6f, true)] // just behind the eye, reaching past the near plane
    [InlineData(1f, 2f, 92f, 4f, true)] // reaching back inside from beyond the far plane
    [InlineData(1f, 2f, 105f, 4f, false)]
    public void SpheresWhollyOutsideAPlaneAreTold(float x, float y, float z, float radius, bool maySee) =>
        Assert.Equal(maySee, Frustum().MaySee(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(1f, 0f)] // right edge of the screen
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)] // top edge
    [InlineData(0f, -1f)]
    public void ASphereJustPastAScreenEdgeIsOutOnlyOnceItClearsIt(float sideX, float sideY)
    {
        // The point at depth 10 on the edge, and the edge plane's outward normal.
        var depth = 10f;
        var f = Camera.FocalScale(view.FieldOfView);
        var half = new Vector2(depth * view.Aspect / f, depth / f);
        var onEdge = view.Position + new Vector3(sideX * half.X, sideY * half.Y, depth);
        var normal = Vector3.Normalize(Math.Abs(sideX) > 0 ? new Vector3(sideX * depth, 0f, -half.X) : new Vector3(0f, sideY * depth, -half.Y));

        var center = onEdge + (normal * 0.5f);
        Assert.True(Frustum().MaySee(center, 0.51f));
        Assert.False(Frustum().MaySee(center, 0.49f));
    }

    [Theory]
    [InlineData(1f, 2f, 0f, 0.1f, true)] // straight ahead
    [InlineData(1f, 2f, -9.5f, 0.1f, true)] // just past the near plane
    [InlineData(1f, 2f, -9.6f, 0.2f, false)] // reaching back across the near plane
    [InlineData(4.6f, 2f, 0f, 1f, false)] // centre off the right edge (x 4.25 at this depth), the sphere still on the screen
    [InlineData(4f, 2f, 0f, 1f, true)] // centre just inside the right edge
    [InlineData(1f, 2f, 101f, 2f, false)] // centre beyond the far plane
    public void ACentreOnTheScreenWithTheSphereBeforeTheNearPlaneIsTold(float x, float y, float z, float radius, bool shows) =>
        Assert.Equal(shows, Frustum().ShowsCentreOf(new Vector3(x, y, z), radius));

    private static ViewFrustum Frustum() => ViewFrustum.Of(CameraView.Mirror * view.MirroredView * view.Projection);
}
