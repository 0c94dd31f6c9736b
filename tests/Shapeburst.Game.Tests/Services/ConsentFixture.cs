using Shapeburst.Device.Region;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Tests.Services;

/// <summary>A world with a consent manager whose region check answers <c>region</c>; counts the consent Signal.</summary>
internal sealed class ConsentFixture : IDisposable
{
    public ConsentFixture(RegionStatus region, string? storedConsent = null, string? dataFolder = null)
    {
        Test = new GameTestHost(dataFolder: dataFolder, region: region);
        if (storedConsent is not null)
        {
            Stores.Plain.SetString(UserConsent.DemoStorageKey, storedConsent);
        }

        Manager = new SceneObject("Services").AddComponent<GDPRManager>()!;
        Manager.OnConsentGiven.AddListener(() => Given++);
    }

    public GameTestHost Test { get; }

    public GDPRManager Manager { get; }

    /// <summary>Times <see cref="GDPRManager.OnConsentGiven"/> was raised.</summary>
    public int Given { get; private set; }

    public string? Stored => Stores.Plain.GetString(UserConsent.DemoStorageKey, string.Empty) is { Length: > 0 } text ? text : null;

    /// <summary>Runs the start step, the region check's answer and the address fetch.</summary>
    public void Settle() => Test.Host.Step(5);

    public void Dispose() => Test.Dispose();
}
