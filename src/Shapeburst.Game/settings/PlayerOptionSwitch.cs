using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Configuration;

/// <summary>An on/off switch bound to one of the <see cref="PlayerOptions"/>: reads it when it starts, flips and stores it when pressed.</summary>
public sealed class PlayerOptionSwitch : Component
{
    internal string key = string.Empty;

    public readonly Signal Activated = new();

    public readonly Signal Deactivated = new();

    public bool State { get; private set; }

    /// <summary>Bound to the switch's button.</summary>
    public void Toggle()
    {
        State = !State;
        PlayerOptions.Set(World, key, State);
        World.Log.Info($"Option {key}: {(State ? "on" : "off")}");
        Tell();
    }

    protected override void OnStart()
    {
        State = PlayerOptions.Get(World, key);
        Tell();
    }

    private void Tell()
    {
        if (State)
        {
            Activated.Invoke();
        }
        else
        {
            Deactivated.Invoke();
        }
    }
}
