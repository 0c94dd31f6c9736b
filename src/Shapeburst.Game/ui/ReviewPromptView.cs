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

    private void Show() => panel?.SetActive(true);
}
