namespace Shapeburst.Engine.Input;

/// <summary>
/// A named group of actions enabled and disabled together. A game's own set derives from it and creates
/// its actions in its constructor with <see cref="AddAction"/>.
/// </summary>
public class InputActionSet
{
    private readonly List<InputAction> actions = [];

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>The action named <paramref name="name"/>, or null.</summary>
    public InputAction? FindAction(string name) => actions.Find(a => a.Name == name);

    /// <summary>Enables every action (see <see cref="InputAction.Enable"/>).</summary>
    public void Enable() => actions.ForEach(a => a.Enable());

    public void Disable() => actions.ForEach(a => a.Disable());

    /// <summary>Creates an action of this set.</summary>
    protected InputAction AddAction(string name)
    {
        var action = new InputAction(name);
        actions.Add(action);
        return action;
    }
}
