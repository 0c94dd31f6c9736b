using System.Collections.Concurrent;
using System.Reflection;

namespace Shapeburst.Engine.Scenes;

/// <summary>
/// Turns the ordering marks into integers, once per type for the process: unmarked types sit at 0,
/// <see cref="ExecutionOrderAttribute"/> gives the position itself, <see cref="ExecuteAfterAttribute"/> the
/// target's position plus its increase, <see cref="ExecuteBeforeAttribute"/> the target's minus its decrease.
/// A cycle of marks resolves the type met again at 0.
/// </summary>
public static class ExecutionOrder
{
    private static readonly ConcurrentDictionary<Type, int> resolved = new();

    /// <summary>The position of <paramref name="type"/> in the execution order.</summary>
    public static int Of(Type type) => resolved.TryGetValue(type, out var order) ? order : Resolve(type, []);

    private static int Resolve(Type type, HashSet<Type> visiting)
    {
        if (resolved.TryGetValue(type, out var known))
        {
            return known;
        }

        if (!visiting.Add(type))
        {
            return 0;
        }

        int order;
        if (type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: false) is { } fixedOrder)
        {
            order = fixedOrder.order;
        }
        else if (type.GetCustomAttribute<ExecuteAfterAttribute>(inherit: false) is { } after)
        {
            order = Resolve(after.targetType, visiting) + after.orderIncrease;
        }
        else if (type.GetCustomAttribute<ExecuteBeforeAttribute>(inherit: false) is { } before)
        {
            order = Resolve(before.targetType, visiting) - before.orderDecrease;
        }
        else
        {
            order = 0;
        }

        visiting.Remove(type);
        resolved[type] = order;
        return order;
    }
}
