using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Input;

/// <summary>
/// A digital action (a button) fed by its bindings. Its states are updated once per frame in the input
/// phase (by <see cref="InputActionSystem"/>, after the interface has taken its presses) and hold for the
/// whole frame. A new action is disabled: call <see cref="Enable"/> (or enable its set) from a component
/// step; it then updates from the next frame on.
/// <para>
/// With a <see cref="InputInteraction.Tap"/> binding: <see cref="WasPressedThisFrame"/> is true in the
/// frame the button goes down and <see cref="IsPressed"/> while the press is still a tap;
/// <see cref="WasReleasedThisFrame"/> is true in the frame the button goes up within the allowances (the
/// tap happened). A press that moves or lasts beyond them is cancelled: <see cref="IsPressed"/> turns false
/// with no release (<see cref="WasCancelledThisFrame"/> instead), so a drag or a long press never completes
/// a tap and, from the cancelling frame on, reaches code that reads the raw pointer.
/// </para>
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> bindings = [];
    private World? world;
    private double pressTime;
    private int repeatsDone;

    public InputAction(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<InputBinding> Bindings => bindings;

    /// <summary>True between <see cref="Enable"/> and <see cref="Disable"/>.</summary>
    public bool Enabled => world is not null;

    /// <summary>The action went from not pressed to pressed this frame.</summary>
    public bool WasPressedThisFrame { get; private set; }

    /// <summary>A binding holds the action pressed this frame.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>
    /// A held press repeated this frame: after <see cref="RepeatDelay"/> seconds held, then every
    /// <see cref="RepeatInterval"/>. Never true while <see cref="RepeatDelay"/> is 0 (the default).
    /// </summary>
    public bool WasRepeatedThisFrame { get; private set; }

    /// <summary>The press ended this frame by a release (not by a cancellation).</summary>
    public bool WasReleasedThisFrame { get; private set; }

    /// <summary>The press ended this frame because it stopped being a tap.</summary>
    public bool WasCancelledThisFrame { get; private set; }

    /// <summary>Unscaled seconds a press is held before its first repeat; 0 turns repeats off.</summary>
    public float RepeatDelay { get; set; }

    /// <summary>Unscaled seconds between repeats after the first; 0 or less repeats only once.</summary>
    public float RepeatInterval { get; set; }

    /// <summary>Adds a binding; returns this action so calls can be chained.</summary>
    public InputAction AddBinding(InputBinding binding)
    {
        bindings.Add(binding);
        return this;
    }

    /// <summary>Starts updating in the current world (<see cref="World.Current"/>) from the next frame's input phase.</summary>
    public void Enable()
    {
        var target = World.Current ?? throw new InvalidOperationException($"Action '{Name}' can only be enabled while a world runs.");
        if (world == target)
        {
            return;
        }

        world?.GetSystem<InputActionSystem>()?.Unregister(this);
        world = target;
        InputActionSystem.Of(target).Register(this);
    }

    /// <summary>Stops updating and forgets any press in progress (no release is reported).</summary>
    public void Disable()
    {
        world?.GetSystem<InputActionSystem>()?.Unregister(this);
        world = null;
        ClearFrame();
        IsPressed = false;
        foreach (var b in bindings)
        {
            b.Reset();
        }
    }

    public override string ToString() => Name;

    internal void Update(InputState input, double unscaledTime, float windowWidth)
    {
        var wasPressed = IsPressed;
        ClearFrame();
        var anyReleased = false;
        var anyCancelled = false;
        foreach (var b in bindings)
        {
            switch (b.Update(input, unscaledTime, windowWidth))
            {
                case InputPhase.Released:
                    anyReleased = true;
                    break;
                case InputPhase.Cancelled:
                    anyCancelled = true;
                    break;
            }
        }

        IsPressed = bindings.Exists(b => b.IsPressed);
        if (IsPressed && !wasPressed)
        {
            WasPressedThisFrame = true;
            pressTime = unscaledTime;
            repeatsDone = 0;
        }
        else if (!IsPressed && wasPressed)
        {
            WasReleasedThisFrame = anyReleased;
            WasCancelledThisFrame = !anyReleased && anyCancelled;
        }
        else if (IsPressed)
        {
            WasRepeatedThisFrame = DueRepeat(unscaledTime - pressTime);
        }
    }

    private bool DueRepeat(double heldFor)
    {
        if (RepeatDelay <= 0f)
        {
            return false;
        }

        var next = RepeatDelay + (repeatsDone * (double)RepeatInterval);
        if (heldFor + 1e-6 < next || (repeatsDone > 0 && RepeatInterval <= 0f))
        {
            return false;
        }

        repeatsDone++;
        return true;
    }

    private void ClearFrame()
    {
        WasPressedThisFrame = false;
        WasRepeatedThisFrame = false;
        WasReleasedThisFrame = false;
        WasCancelledThisFrame = false;
    }
}
