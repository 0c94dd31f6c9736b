using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Animation;

/// <summary>A component whose field clips write.</summary>
internal sealed class Probe : Component
{
    public float Value;
}
