/*
 * Keeps one of two strip objects active, according to the position asked for. AdDummy reaches it
 * through Instance once the banner scene has loaded, and again when a banner already up is shown
 * anew.
 */
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Ads;

/// <summary>The test banner scene's strip, at the top or the bottom of the screen.</summary>
public sealed class AdDummyBanner : Component
{
    public SceneObject? topBanner;
    public SceneObject? bottomBanner;

    public enum Position
    {
        Top = 0,
        Bottom = 1,
    }

    public static AdDummyBanner? Instance => SingletonSlot<AdDummyBanner>.Current;

    public void Show(Position position)
    {
        switch (position)
        {
            case Position.Bottom:
                // Both strips are set each time, so a repeated show moves the banner; an
                // unassigned strip is skipped.
                topBanner?.SetActive(false);
                bottomBanner?.SetActive(true);
                break;
            case Position.Top:
                topBanner?.SetActive(true);
                bottomBanner?.SetActive(false);
                break;
        }
    }

    protected override void OnCreate() => SingletonSlot<AdDummyBanner>.Of(World).Claim(this);
}
