using System.Numerics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Interface;

/// <summary>A headless host with one canvas, and helpers to add rectangles as a scene builder would.</summary>
internal sealed class InterfaceFixture : IDisposable
{
    public InterfaceFixture(int width = 540, int height = 960)
    {
        Host = TestHosts.Create();
        Host.World.Screen = new ScreenInfo(width, height);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>()!;
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>An object with a rectangle: anchors, pivot, position and size in canvas units.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>()!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A centred box of <paramref name="size"/> at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    public Button AddButton(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Box(parent, name, position, size);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>()!;
    }

    /// <summary>The window pixel at the centre of a rectangle.</summary>
    public static Vector2 CentreOf(RectTransform rt) => rt.ScreenRect.Center;

    public void Dispose() => Host.Dispose();
}
