using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Ads;

namespace Shapeburst.Game.Scenes;

/// <summary>"AdDummy Banner": the test network's banner, a labelled strip across the top or the bottom of the screen.</summary>
public static class AdDummyBannerScene
{
    /// <summary>Above the readouts and the screens, below the test network's full-screen ads.</summary>
    public const int SORT_ORDER = 150;

    /// <summary>The strip's height in canvas units; the game scene keeps this much free at the bottom.</summary>
    public const float HEIGHT = 150f;

    public static void Build(Scene scene) => BuildBanner();

    /// <summary>The banner's canvas with both strips hidden until a show places one (a benchmark builds it into its own scene).</summary>
    public static AdDummyBanner BuildBanner()
    {
        var canvas = UiKit.NewCanvas("AdDummy Banner", SORT_ORDER);
        var banner = canvas.SceneObject.AddComponent<AdDummyBanner>()!;
        banner.topBanner = Strip(canvas.Transform, "Top Banner", 1f);
        banner.bottomBanner = Strip(canvas.Transform, "Bottom Banner", 0f);
        banner.topBanner.SetActive(false);
        banner.bottomBanner.SetActive(false);
        return banner;
    }

    private static SceneObject Strip(Transform canvas, string name, float edge)
    {
        var strip = new SceneObject(name, canvas).AddComponent<RectTransform>()!;
        strip.AnchorMin = new Vector2(0f, edge);
        strip.AnchorMax = new Vector2(1f, edge);
        strip.Pivot = new Vector2(0.5f, edge);
        strip.AnchoredPosition = Vector2.Zero;
        strip.SizeDelta = new Vector2(0f, HEIGHT);
        UiKit.Panel(strip, UiKit.InkDeep, corner: 0f);
        var rim = UiKit.Rect(strip.Transform, "Rim", new Vector2(0.5f, 1f - edge), Vector2.Zero, new Vector2(4000f, 6f));
        UiKit.Panel(rim, UiKit.Sun, corner: 0f, blocksPointer: false);

        var badge = UiKit.Rect(strip.Transform, "Test Ad Badge", new Vector2(0.5f), new Vector2(-370, 0), new Vector2(220, 84));
        UiKit.Panel(badge, UiKit.Sun, corner: 42f, blocksPointer: false);
        UiKit.Text(badge, "TEST AD", 42, UiKit.InkDeep, bold: true);
        UiKit.Text(UiKit.Rect(strip.Transform, "Title", new Vector2(0.5f), new Vector2(130, 22), new Vector2(700, 60)), "Your banner could be here", 46, Color.White, bold: true, TextAlignment.Left);
        UiKit.Text(UiKit.Rect(strip.Transform, "Helper", new Vector2(0.5f), new Vector2(130, -32), new Vector2(700, 50)), "Built-in test network · nothing is advertised", 34, Color.White.WithAlpha(0.7f), alignment: TextAlignment.Left);
        return strip.SceneObject;
    }
}
