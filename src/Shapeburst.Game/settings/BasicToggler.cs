using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Configuration;

/// <summary>An on/off switch bound to one toggler key: reads its state when it starts, flips and saves it when pressed.</summary>
public class BasicToggler : Component
{
    protected internal string key = string.Empty;

    public readonly Signal Activated = new();

    public readonly Signal Deactivated = new();

    public bool State { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Bound to the toggle's button.</summary>
    public void Toggle()
    {
        State = !State;
        ApplyState();
        Settings.SaveTogglerKey(key, State);
        DispatchEvent();
    }

    protected virtual void OnAwake() => IsInitialized = false;

    protected virtual void ApplyState()
    {
    }

    protected override void OnCreate() => OnAwake();

    protected override void OnStart()
    {
        State = Settings.GetTogglerKey(key);
        ApplyState();
        IsInitialized = true;
        DispatchEvent();
    }

    private void DispatchEvent()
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
