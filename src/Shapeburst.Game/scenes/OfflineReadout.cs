/*
 * Builds the offline badge in the canvas's top right corner, with the connection tester and the
 * OfflineBadge component on a holder and the visible part in a child. The badge starts inactive,
 * and the holder stays active so its components can run while nothing is shown.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>A small "offline" badge under the buzz switch, kept up to date by a connection test in the background.</summary>
public static class OfflineReadout
{
    public const string TEXT = "offline";

    public static void Build(Transform canvas)
    {
        var holder = UiKit.Rect(canvas, "Connection", new Vector2(1f, 1f), new Vector2(-100, -205), new Vector2(180, 56));
        var tester = holder.SceneObject.AddComponent<InternetConnectionTester>()!;
        tester.testOnStart = true;
        var badge = UiKit.Fill(holder.Transform, "Offline Badge");
        UiKit.Accent(UiKit.Panel(badge, UiKit.Berry, corner: 28f, blocksPointer: false), InterfaceAccent.Berry);
        UiKit.Text(UiKit.Fill(badge.Transform, "Caption"), TEXT, 32, Color.White, bold: true);
        badge.SceneObject.SetActive(false);
        holder.SceneObject.AddComponent<OfflineBadge>()!.badge = badge.SceneObject;
    }
}
