/*
 * Checks how CameraView and Camera map world points to screen pixels and back. Two tests build a
 * CameraView directly; the third puts a Camera on a SceneObject in a test host and compares a
 * child's screen position before and after its parent turns. Together they pin that screen X grows
 * to the right, Y grows upward and Z carries the distance ahead.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void APointRightOfTheAxisAppearsOnTheRightAndAboveAppearsAbove(int width, int height)
    {
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 1000f, Color.Black, new ScreenInfo(width, height));
        var right = view.WorldToScreenPoint(new Vector3(2, 0, 10));
        var up = view.WorldToScreenPoint(new Vector3(0, 2, 10));
        Assert.True(right.X > width / 2f);
        Assert.Equal(height / 2f, right.Y, 3);
        Assert.True(up.Y > height / 2f);
        Assert.Equal(10f, right.Z, 3);
    }

    [Fact]
    public void ANegativeYawMovesTheNearFaceRight()
    {
        using var host = TestHosts.Create();
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -20);
        var camera = cameraObject.AddComponent<Camera>()!;
        var root = new SceneObject("Figure");
        var nearFace = new SceneObject("Near", root.Transform);
        nearFace.Transform.LocalPosition = new Vector3(0, 0, -3);
        var before = camera.WorldToScreenPoint(nearFace.Transform.Position);

        // Only the root turns; the child at z = -3 swings with it to about x = 3 · sin 20° ≈ 1.03,
        // which is to the right for a camera looking along +z.
        root.Transform.Rotate(new Vector3(0, -20, 0), worldSpace: true);
        var after = camera.WorldToScreenPoint(nearFace.Transform.Position);
        Assert.True(after.X > before.X + 1f);
        Assert.Same(camera, RenderSystem.Of(host.World).MainCamera);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(35f, 0f)]
    [InlineData(10f, -60f)]
    public void ARayThroughTheCentreFollowsTheForwardAndRaysRoundTrip(float pitch, float yaw)
    {
        var rotation = Euler.ToQuaternion(pitch, yaw, 0);
        var view = new CameraView(new Vector3(1, 2, 3), rotation, 50f, 0.3f, 1000f, Color.Black, ScreenInfo.Default);
        // (270, 480) is the centre only of a 540 × 960 screen, so this relies on
        // ScreenInfo.Default having that size.
        var ray = view.ScreenPointToRay(new Vector2(270, 480));
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Forward has unit length, so a ray direction that is not normalised fails here too.
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-4f);

        var pixel = new Vector2(100, 800);
        var back = view.WorldToScreenPoint(view.ScreenPointToRay(pixel).GetPoint(25f));
        Assert.True(Vector2.Distance(pixel, new Vector2(back.X, back.Y)) < 0.05f);
    }
}
