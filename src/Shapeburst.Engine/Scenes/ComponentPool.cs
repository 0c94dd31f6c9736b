namespace Shapeburst.Engine.Scenes;

/// <summary>
/// Removed components of reusable types (<see cref="Component.IsReusable"/>), kept by their world and handed
/// out again by the next <see cref="SceneObject.AddComponent(Type)"/> of their type. A blast gives a few
/// hundred blocks a body and a <c>Destroyed</c> each, and they go a second later: made fresh, they were still
/// alive at the next collection, which copied them into an older generation at a few milliseconds a
/// megabyte. Reused, they are old already and a blast allocates nothing for them.
/// </summary>
internal sealed class ComponentPool
{
    /// <summary>More than the blocks in flight at once on the largest figure; past it the removed ones are left to the collector.</summary>
    internal const int MAX_KEPT_PER_TYPE = 4096;

    private readonly Dictionary<Type, Stack<Component>> kept = [];

    // Components go back only after the frame's schedules have dropped the removed ones: a component reset
    // to new while still on a per-frame list would be scheduled twice once reused.
    private readonly List<Component> returning = [];

    /// <summary>The number kept of one type (for tests).</summary>
    internal int KeptCount(Type type) => kept.TryGetValue(type, out var stack) ? stack.Count : 0;

    /// <summary>A kept component of exactly this type, reset as new, or null.</summary>
    public Component? Take(Type type) => kept.TryGetValue(type, out var stack) && stack.Count > 0 ? stack.Pop() : null;

    /// <summary>Notes a removed component whose removal steps have run; it is kept at <see cref="ReturnAll"/>.</summary>
    public void Return(Component component) => returning.Add(component);

    /// <summary>Resets the components returned since the last call and keeps them, up to the bound per type.</summary>
    public void ReturnAll()
    {
        foreach (var component in returning)
        {
            var type = component.GetType();
            if (!kept.TryGetValue(type, out var stack))
            {
                stack = new Stack<Component>();
                kept[type] = stack;
            }

            if (stack.Count >= MAX_KEPT_PER_TYPE)
            {
                continue;
            }

            component.ResetLifecycle();
            component.ResetForReuse();
            stack.Push(component);
        }

        returning.Clear();
    }
}
