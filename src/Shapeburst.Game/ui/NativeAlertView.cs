/*
 * Listens for the mobile services' alert requests while enabled and puts each one's texts on a
 * single panel, so a newer request overwrites the one still showing, until Close hides it.
 */
using Shapeburst.Device;
using Shapeburst.Device.Mobile;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>Draws the mobile-services stand-in's native alert (title, message, OK) when one is asked for.</summary>
public sealed class NativeAlertView : Component
{
    internal SceneObject? panel;
    internal Label? title;
    internal Label? message;

    private MobileServices? services;

    public bool IsShown => panel is { ActiveSelf: true };

    /// <summary>Wired to the OK button.</summary>
    public void Close() => panel?.SetActive(false);

    protected override void OnCreate() => panel?.SetActive(false);

    protected override void OnEnable()
    {
        // Any other mobile implementation casts to null, and the view then subscribes to nothing.
        services = DeviceServices.Of(World).Mobile as MobileServices;
        if (services is not null)
        {
            services.AlertRequested += Show;
        }
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the instance OnEnable kept, so the handler leaves the same object it
        // was added to.
        if (services is not null)
        {
            services.AlertRequested -= Show;
        }
    }

    private void Show(string alertTitle, string alertMessage)
    {
        title!.Text = alertTitle;
        message!.Text = alertMessage;
        panel?.SetActive(true);
    }
}
