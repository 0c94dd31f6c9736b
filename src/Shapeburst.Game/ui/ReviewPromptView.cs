using Shapeburst.Device;
using Shapeburst.Device.Mobile;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>Shows the rating prompt of the mobile-services stand-in when it asks for one; either button closes it.</summary>
public sealed class ReviewPromptView : Component
{
    internal SceneObject? panel;

    private MobileServices? services;

    /// <summary>Wired to the prompt's buttons.</summary>
    public void Close() => panel?.SetActive(false);

    protected override void OnCreate() => panel?.SetActive(false);

    protected override void OnEnable()
    {
        services = DeviceServices.Of(World).Mobile as MobileServices;
        if (services is not null)
        {
            services.ReviewRequested += Show;
        }
    }

    protected override void OnDisable()
    {
        if (services is not null)
        {
            services.ReviewRequested -= Show;
        }
    }

    /// <summary>Seconds the prompt waits, so the result screen can count the score up first.</summary>
    internal float delaySeconds = 2.5f;

    private void Show() => StartRoutine(ShowSoon());

    private System.Collections.IEnumerator ShowSoon()
    {
        yield return new Engine.Timing.WaitRealSeconds(delaySeconds);
        panel?.SetActive(true);
    }
}
