using Shapeburst.Device;
using Shapeburst.Device.Mobile;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Ads;

/// <summary>The mobile-services package of a component's world.</summary>
internal static class MobileSuitePackage
{
    public static IMobileServices Of(Component component) => DeviceServices.Of(component.World).Mobile;
}
