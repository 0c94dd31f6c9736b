using Shapeburst.Device;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Ads;

/// <summary>Initialises the mobile-services package once a run and says so; the advertising front waits for it.</summary>
public sealed class MobileSuiteManager : Component
{
    public readonly Signal Initialized = new();

    public static MobileSuiteManager? Instance => SingletonSlot<MobileSuiteManager>.Current;

    /// <summary>
    /// Initialises the package unless it already is (then nothing is raised). Without a live manager the package
    /// is still initialised, but no one can be told, which is reported.
    /// </summary>
    public static void Initialize()
    {
        var world = Instance?.World ?? World.Current;
        if (world is null)
        {
            return;
        }

        var package = DeviceServices.Of(world).Mobile;
        if (package.IsInitialized)
        {
            return;
        }

        package.Initialize();
        if (Instance is { } manager)
        {
            manager.Initialized.Invoke();
            return;
        }

        world.Log.Warning("MobileSuiteManager: no live instance, so the package was initialised without raising Initialized.");
    }

    protected override void OnCreate() => SingletonSlot<MobileSuiteManager>.Of(World).Claim(this);
}
