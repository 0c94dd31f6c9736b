/*
 * Holds the run-time parameter values that steer an animator's transitions. Callers name a
 * parameter by name or identifier; Index and Check turn that into a slot in two parallel arrays,
 * or -1, and the flag and number accessors work on the slot. During an animation step Holds reads
 * the same arrays to test a transition's conditions, and ConsumeTriggers clears the triggers of
 * the one taken. EnsureReady sizes and fills the arrays, so it has to run before a slot is used.
 */
namespace Shapeburst.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Float and Int values by controller index. Each parameter has a slot here and in flags,
    /// whatever its kind, so one index serves both arrays.
    /// </summary>
    private float[] numbers = [];

    private bool[] flags = [];

    /// <summary>The controller's parameters (names, identifiers, kinds); empty without a controller.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? [];

    /// <summary>
    /// Sets a trigger; it stays set until a transition that tests it is taken (in an animation step) or it
    /// is reset. An unknown name or identifier, or a parameter of another kind, is logged and ignored; the
    /// same holds for every setter and getter here (getters then give false or 0).
    /// </summary>
    public void SetTrigger(string name) => SetFlag(Index(name, AnimatorParameterType.Trigger), true);

    public void SetTrigger(int id) => SetFlag(Index(id, AnimatorParameterType.Trigger), true);

    public void ResetTrigger(string name) => SetFlag(Index(name, AnimatorParameterType.Trigger), false);

    public void ResetTrigger(int id) => SetFlag(Index(id, AnimatorParameterType.Trigger), false);

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => GetFlag(Index(name, AnimatorParameterType.Trigger));

    /// <summary>Sets a bool; transitions test it in the next animation step.</summary>
    public void SetBool(string name, bool value) => SetFlag(Index(name, AnimatorParameterType.Bool), value);

    public void SetBool(int id, bool value) => SetFlag(Index(id, AnimatorParameterType.Bool), value);

    public bool GetBool(string name) => GetFlag(Index(name, AnimatorParameterType.Bool));

    public bool GetBool(int id) => GetFlag(Index(id, AnimatorParameterType.Bool));

    public void SetFloat(string name, float value) => SetNumber(Index(name, AnimatorParameterType.Float), value);

    public void SetFloat(int id, float value) => SetNumber(Index(id, AnimatorParameterType.Float), value);

    public float GetFloat(string name) => GetNumber(Index(name, AnimatorParameterType.Float));

    public float GetFloat(int id) => GetNumber(Index(id, AnimatorParameterType.Float));

    public void SetInteger(string name, int value) => SetNumber(Index(name, AnimatorParameterType.Int), value);

    public void SetInteger(int id, int value) => SetNumber(Index(id, AnimatorParameterType.Int), value);

    /// <summary>
    /// Ints are stored as floats, which hold whole numbers exactly up to 16,777,216.
    /// </summary>
    public int GetInteger(string name) => (int)GetNumber(Index(name, AnimatorParameterType.Int));

    public int GetInteger(int id) => (int)GetNumber(Index(id, AnimatorParameterType.Int));

    /// <summary>Whether the controller declares a parameter of this name (any kind).</summary>
    public bool HasParameter(string name) => controller?.FindParameter(name) is not null;

    private int Index(string name, AnimatorParameterType type)
    {
        var p = controller?.FindParameter(name ?? "");
        return Check(p, type, $"'{name}'");
    }

    private int Index(int id, AnimatorParameterType type) => Check(controller?.FindParameter(id), type, $"with identifier {id}");

    private int Check(AnimatorParameter? p, AnimatorParameterType type, string what)
    {
        if (p is null)
        {
            Warn($"Animator on '{SceneObject?.Name}': parameter {what} does not exist.");
            return -1;
        }

        if (p.Type != type)
        {
            Warn($"Animator on '{SceneObject?.Name}': parameter '{p.Name}' is a {p.Type}, not a {type}.");
            return -1;
        }

        // Runs before the index is handed out: the first call fills in the defaults, which would
        // otherwise overwrite the value about to be set, and later calls lengthen the arrays if
        // the controller has gained parameters.
        EnsureReady();
        return controller!.IndexOf(p.Hash);
    }

    private void SetFlag(int index, bool value)
    {
        if (index >= 0)
        {
            flags[index] = value;
        }
    }

    private bool GetFlag(int index) => index >= 0 && flags[index];

    private void SetNumber(int index, float value)
    {
        if (index >= 0)
        {
            numbers[index] = value;
        }
    }

    private float GetNumber(int index) => index >= 0 ? numbers[index] : 0f;

    private void ResetParameters()
    {
        var ps = Parameters;
        // New arrays, not cleared ones: GrowParameters keeps references to the old pair and copies
        // their values back over these defaults.
        numbers = new float[ps.Count];
        flags = new bool[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            // Rounding halves to the even number (2.5 gives 2, 3.5 gives 4) keeps an Int slot
            // whole, so the cast in GetInteger drops nothing.
            numbers[i] = ps[i].Type == AnimatorParameterType.Int ? MathF.Round(ps[i].DefaultNumber) : ps[i].DefaultNumber;
            // A trigger starts unset even if its DefaultBool is true.
            flags[i] = ps[i].Type == AnimatorParameterType.Bool && ps[i].DefaultBool;
        }
    }

    private bool Holds(AnimatorCondition c)
    {
        var p = controller!.FindParameter(c.Parameter);
        if (p is null)
        {
            // A condition on an unknown parameter fails, which blocks its transition.
            return false;
        }

        var i = controller.IndexOf(p.Hash);
        return c.Mode switch
        {
            AnimatorConditionMode.If => flags[i],
            AnimatorConditionMode.IfNot => p.Type == AnimatorParameterType.Bool && !flags[i],
            AnimatorConditionMode.Greater => numbers[i] > c.Threshold,
            AnimatorConditionMode.Less => numbers[i] < c.Threshold,
            AnimatorConditionMode.Equals => numbers[i] == c.Threshold,
            AnimatorConditionMode.NotEqual => numbers[i] != c.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Take calls this before the exit and entry callbacks, so a trigger set again by one of them
    /// survives for a later step. Triggers the taken transition doesn't test stay set.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (controller!.FindParameter(c.Parameter) is { Type: AnimatorParameterType.Trigger } p)
            {
                flags[controller.IndexOf(p.Hash)] = false;
            }
        }
    }
}
