using Shapeburst.Engine.Logging;

namespace Shapeburst.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, states, transitions. Scene builders make
/// it once and share it, read-only, between animators and their copies; all run-time values live on the
/// animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly Dictionary<int, int> parameterByHash = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyStateTransitions = [];

    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tested from whatever state is playing, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Declares a parameter; a second parameter with the same name (or identifier) is logged and ignored.</summary>
    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultNumber = 0f, bool defaultBool = false)
    {
        var parameter = new AnimatorParameter(name, type, defaultNumber, defaultBool);
        if (parameterByHash.TryGetValue(parameter.Hash, out var existing))
        {
            Log.Warning($"Animator controller '{Name}': parameter '{name}' clashes with '{parameters[existing].Name}' and is ignored.");
            return parameters[existing];
        }

        parameterByHash[parameter.Hash] = parameters.Count;
        parameters.Add(parameter);
        return parameter;
    }

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultBool: defaultValue);

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>Adds a state; the first one becomes the default state.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) is { } existing)
        {
            Log.Warning($"Animator controller '{Name}': state '{name}' already exists.");
            return existing;
        }

        var state = new AnimatorState(this, name, clip, speed);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition that may be taken from any state.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    public AnimatorState? FindState(int nameHash) => states.Find(s => s.NameHash == nameHash);

    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.StringToHash(name)) is { } p && p.Name == name ? p : null;

    public AnimatorParameter? FindParameter(int hash) => IndexOf(hash) is var i and >= 0 ? parameters[i] : null;

    internal int IndexOf(int hash) => parameterByHash.TryGetValue(hash, out var i) ? i : -1;
}
