using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools;

/// <summary>Removes its own object on request (bound to Signals or animation events).</summary>
public sealed class Destroyable : Component
{
    public void Destroy() => SceneObject.Remove();
}
