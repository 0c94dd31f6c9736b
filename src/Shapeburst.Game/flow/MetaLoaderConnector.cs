using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Flow;

/// <summary>Lets any scene Signal report readiness to the <see cref="MetaLoader"/>.</summary>
public sealed class MetaLoaderConnector : Component
{
    public void MetaLoaded() => MetaLoader.MetaLoaded();
}
