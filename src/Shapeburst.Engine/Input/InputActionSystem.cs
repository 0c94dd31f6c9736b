using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Input;

/// <summary>
/// Updates the enabled actions of a world in the input phase (<see cref="WorldSystem.BeginFrame"/>), after
/// the interface has captured its presses, so actions see the game's view of the pointer.
/// </summary>
public sealed class InputActionSystem : WorldSystem
{
    private readonly List<InputAction> actions = [];

    public InputActionSystem(World world)
        : base(world)
    {
    }

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>The world's action system.</summary>
    public static InputActionSystem Of(World world) => world.System<InputActionSystem>();

    public override void BeginFrame()
    {
        var now = World.Time.UnscaledTime;
        var width = World.Screen.Width;
        foreach (var a in actions.ToArray())
        {
            a.Update(World.Input, now, width);
        }
    }

    internal void Register(InputAction action)
    {
        if (!actions.Contains(action))
        {
            actions.Add(action);
        }
    }

    internal void Unregister(InputAction action) => actions.Remove(action);
}
