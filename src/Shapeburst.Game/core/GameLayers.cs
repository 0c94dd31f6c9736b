using Shapeburst.Engine.Physics;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Core;

/// <summary>The game's named physics layers and their collision matrix.</summary>
public static class GameLayers
{
    /// <summary>Blocks still part of a figure: what taps and blasts hit.</summary>
    public const int BLOCKS = 8;

    /// <summary>Blasted blocks in flight: out of every later ray and blast.</summary>
    public const int DESTROYED = 9;

    public const string BLOCKS_NAME = "Blocks";
    public const string DESTROYED_NAME = "Destroyed";

    public static void Define()
    {
        Layers.Define(BLOCKS, BLOCKS_NAME);
        Layers.Define(DESTROYED, DESTROYED_NAME);
    }

    /// <summary>
    /// Flying blocks pass through each other: colliding thousands of them would cost a step many times
    /// over, and nobody can tell them apart in the air.
    /// </summary>
    public static void Configure(World world)
    {
        Define();
        var physics = PhysicsSystem.Of(world);
        physics.IgnoreLayerCollision(DESTROYED, DESTROYED);
        physics.IgnoreLayerCollision(DESTROYED, BLOCKS);
    }
}
