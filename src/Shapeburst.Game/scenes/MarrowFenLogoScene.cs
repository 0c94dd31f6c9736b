/*
 * Builds the second logo screen: a ring and a title on a canvas, and one object that carries the
 * clip and the components acting on it. The player holds a procedural clip of fixed length, so no
 * video file is named here. The drawer is handed the ring image and the title, which ties the
 * canvas to the clip's object.
 */
using System.Numerics;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Flow;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>"Logo Marrow Fen": the logo video, a short procedural clip whose end hands over to the first scene.</summary>
public static class MarrowFenLogoScene
{
    public const string NAME = "Logo Marrow Fen";
    public const float VIDEO_SECONDS = 2.4f;

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>()!;
        camera.BackgroundColor = Color.FromHex("#1b2d2a");
        var canvas = UiKit.NewCanvas("Video Canvas");
        var centre = new Vector2(0.5f);
        var ring = UiKit.Rect(canvas.Transform, "Ring", centre, new Vector2(0, 150), new Vector2(380, 380));
        var ringImage = UiKit.Panel(ring, Color.FromHex("#95d5b2"), corner: 190f, blocksPointer: false);
        // A radial fill lets the ring be shown in part, as a sweep round its centre, through the
        // image that the drawer receives.
        ringImage.FillMethod = FillMethod.Radial360;
        var title = UiKit.Text(UiKit.Rect(canvas.Transform, "Title", centre, new Vector2(0, -150), new Vector2(900, 150)), "Marrow Fen", 110, Color.FromHex("#d8f3dc"), bold: true);

        var video = new SceneObject("Video");
        var player = video.AddComponent<VideoPlayer>()!;
        player.Clip = VideoClip.Procedural("marrow-fen-logo", VIDEO_SECONDS);
        var drawer = video.AddComponent<LogoVideoDrawer>()!;
        drawer.ring = ringImage;
        drawer.title = title;
        video.AddComponent<LogoVideo>();
    }
}
