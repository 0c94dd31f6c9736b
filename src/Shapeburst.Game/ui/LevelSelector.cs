using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>
/// One level's button in the level selector: finished (preview and stars; opens its trophy), next to play
/// (preview and the playable marker; starts it) or locked (not pressable: a press plays
/// <see cref="lockedFeedback"/>, a shake and a sound). The current level's button closes the pop-up.
/// </summary>
public sealed class LevelSelector : Component, IPointerClickHandler
{
    internal SceneObject?[] stars = [];
    internal Image? previewImage;
    internal SceneObject? playableImage;
    internal SceneObject? lockedImage;

    /// <summary>Shows the level's number, in place of a preview that has not been rendered yet.</summary>
    internal Label? numberText;

    /// <summary>Played when a locked tile is pressed.</summary>
    internal FeedbackPlayer? lockedFeedback;

    private Button? button;
    private int index;
    private bool isMaxLevel;
    private Shape? shape;
    private bool locked;

    public int Index => index;

    public bool IsMaxLevel => isMaxLevel;

    public Button? Button => button;

    public bool IsLocked => locked;

    /// <summary>A press on a locked tile, which its button no longer answers, is refused visibly.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (locked)
        {
            lockedFeedback?.Play();
        }
    }

    public void Init(int index, bool isMaxLevel)
    {
        this.isMaxLevel = isMaxLevel;
        this.index = index;
        shape = StaticHelper.GetShapes(false)[index];
        button = GetComponent<Button>();
        button?.OnClick.AddListener(LoadLevel);
        if (numberText is not null)
        {
            numberText.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
        }

        var best = StaticHelper.GetScoreFor(shape);
        if (best == 0 && !isMaxLevel)
        {
            Lock();
            return;
        }

        playableImage?.SetActive(best == 0);
        lockedImage?.SetActive(false);
        ShowPreview();
        var earned = StarRating.StarsFor(shape, best);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i]?.SetActive(i < earned);
        }
    }

    public void Lock()
    {
        locked = true;
        lockedImage?.SetActive(true);
        if (button is not null)
        {
            button.OnClick.RemoveListener(LoadLevel);
            button.Interactable = false;
        }
    }

    public void LoadLevel()
    {
        var game = GameManager.Instance!;
        if (index == game.CurrentLevel)
        {
            LevelSelectorContainer.Instance?.CloseRequested.Invoke();
            return;
        }

        if (!isMaxLevel || StaticHelper.GetScoreFor(shape!) != 0)
        {
            game.LoadTrophy(index);
            return;
        }

        game.CurrentLevel = index;
        game.LoadLevel();
    }

    private void ShowPreview()
    {
        if (previewImage is null)
        {
            return;
        }

        previewImage.Picture = shape!.preview;
        if (shape.preview is null)
        {
            // No rendered preview yet: the level's own background colour stands in, under its number.
            previewImage.Color = shape.backgroundColor;
            return;
        }

        previewImage.Color = Color.White;
        numberText?.SceneObject.SetActive(false);
    }
}
