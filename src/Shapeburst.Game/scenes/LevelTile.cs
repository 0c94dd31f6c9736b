using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.UI;

namespace Shapeburst.Game.Scenes;

/// <summary>
/// The level selector's button Template: a rounded card with a lip, the preview (or the level's number on
/// its colour), three stars under it, and the playable and locked markers over the preview.
/// </summary>
public static class LevelTile
{
    public static readonly Vector2 SIZE = new(250f, 290f);

    /// <summary>The Template, built once per world (its icons are drawn in code, which is slow the first time) and shared by every show.</summary>
    public static Template Get() => Common.ContentCache.Get("level tile", Build);

    private static Template Build()
    {
        var template = new Template("Level");
        var root = template.Root.AddComponent<RectTransform>()!;
        root.SizeDelta = SIZE;
        var hit = root.SceneObject.AddComponent<Image>()!;
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;

        var lip = UiKit.Fill(root.Transform, "Lip");
        lip.AnchoredPosition = new Vector2(0, -10);
        UiKit.Panel(lip, UiKit.Darker(UiKit.Paper, 0.82f), corner: 36f, blocksPointer: false);
        var face = UiKit.Fill(root.Transform, "Face");
        var faceImage = UiKit.Panel(face, Color.White, corner: 36f, blocksPointer: false);
        var button = root.SceneObject.AddComponent<Button>()!;
        button.TargetGraphic = faceImage;
        button.HighlightedColor = new Color(0.96f, 0.97f, 1f);
        button.PressedColor = new Color(0.85f, 0.85f, 0.88f);
        button.DisabledColor = new Color(0.8f, 0.82f, 0.88f);

        var selector = root.SceneObject.AddComponent<LevelSelector>()!;

        // A locked tile answers a press with a shake and a dull pop instead of nothing.
        var refusal = root.SceneObject.AddComponent<FeedbackPlayer>()!;
        refusal.Add(new ShakeFeedback { Amplitude = 26f, Shakes = 3f, Duration = 0.4f });
        refusal.Add(new SoundFeedback { Preset = SoundPreset.Pop, Volume = 0.6f, MinPitch = 0.55f, MaxPitch = 0.6f });
        selector.lockedFeedback = refusal;
        var preview = UiKit.Rect(face.Transform, "Preview", new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(218, 196));
        selector.previewImage = UiKit.Panel(preview, UiKit.Ink.WithAlpha(0.12f), corner: 26f, blocksPointer: false);
        selector.numberText = UiKit.Text(UiKit.Fill(preview.Transform, "Number"), string.Empty, 92, UiKit.Ink, bold: true);

        var playable = UiKit.Rect(preview.Transform, "Playable", new Vector2(1f, 0f), new Vector2(-34, 34), new Vector2(84, 84));
        UiKit.Panel(playable, UiKit.Mint, corner: 42f, blocksPointer: false);
        ScoreCard.Picture(UiKit.Fill(playable.Transform, "Icon", 14f), Icons.Play, Color.White);
        selector.playableImage = playable.SceneObject;
        playable.SceneObject.SetActive(false);

        var locked = UiKit.Fill(preview.Transform, "Locked");
        // Opaque: through a see-through cover the level's preview showed as a dark blot inside the shackle.
        UiKit.Panel(locked, Color.Lerp(Color.White, UiKit.Ink, 0.6f), corner: 26f, blocksPointer: false);
        ScoreCard.Picture(UiKit.Rect(locked.Transform, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(110, 110)), Icons.Lock, Color.White);
        selector.lockedImage = locked.SceneObject;
        locked.SceneObject.SetActive(false);

        selector.stars = new SceneObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var position = new Vector2((i - 1) * 64f, 40f);
            ScoreCard.Picture(UiKit.Rect(face.Transform, $"Slot {i + 1}", new Vector2(0.5f, 0f), position, new Vector2(58, 58)), Icons.Star, UiKit.Ink.WithAlpha(0.16f));
            var star = UiKit.Rect(face.Transform, $"Star {i + 1}", new Vector2(0.5f, 0f), position, new Vector2(58, 58));
            if (InterfacePalette.Current.Outlines)
            {
                // Rimmed like the result screens' stars, so an earned star differs from a slot in outline too.
                star.SizeDelta = new Vector2(58 + 12);
                ScoreCard.Picture(star, Icons.Star, UiKit.InkDeep);
                ScoreCard.Picture(UiKit.Fill(star.Transform, "Face", 6f), Icons.Star, UiKit.Sun);
            }
            else
            {
                ScoreCard.Picture(star, Icons.Star, UiKit.Sun);
            }

            star.SceneObject.SetActive(false);
            selector.stars[i] = star.SceneObject;
        }

        return template;
    }
}
