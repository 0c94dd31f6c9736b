using Shapeburst.Game.Common;

namespace Shapeburst.Game.Ads;

/// <summary>The test network's implementation: initialising it starts <see cref="AdDummy"/>; consent plays no part.</summary>
public sealed class AdDummyManager : AbstractAdvertisementImplementation
{
    public static AdDummyManager? Instance => SingletonSlot<AdDummyManager>.Current;

    public override void OnAwake()
    {
        base.OnAwake();
        SingletonSlot<AdDummyManager>.Of(World).Claim(this);
    }

    public override void Initialize()
    {
        AdDummy.Initialize();
        base.Initialize();
    }
}
