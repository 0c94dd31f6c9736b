namespace Shapeburst.Engine.Scenes;

/// <summary>Keeps its object's whole tree alive across single-scene loads.</summary>
public sealed class KeepOnSceneLoad : Component
{
    protected internal override void OnCreate() => World.Scenes.Keep(SceneObject);
}
