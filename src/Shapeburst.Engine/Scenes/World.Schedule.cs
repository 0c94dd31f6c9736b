/*
 * Decides which components get per-frame and physics-step calls, and makes those calls in order.
 * Schedule looks up, by type, which callbacks a component overrides and queues it on the matching
 * list of new components. RunUpdates and RunPhysicsSteps first merge their queue into a list kept
 * sorted by CompareOrder, then walk that list. Removed components stay listed, and are skipped,
 * until CompactSchedules takes them out.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Shapeburst.Engine.Scenes;

public sealed partial class World
{
    /// <summary>
    /// Static, so reflection results are shared by worlds that may run on different threads; hence
    /// the concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool Update, bool PhysicsStep)> overridesByType = new();

    private readonly List<Component> updaters = [];
    private readonly List<Component> physicsSteppers = [];
    private readonly List<Component> newUpdaters = [];
    private readonly List<Component> newPhysicsSteppers = [];
    private readonly List<Component> mergeScratch = [];
    private bool schedulesNeedCompaction;

    /// <summary>Number of components that get per-frame calls (for tests and benchmarks).</summary>
    internal int ScheduledUpdaterCount => updaters.Count + newUpdaters.Count;

    /// <summary>Puts a component on the per-frame lists its type asks for; idle types cost nothing per frame.</summary>
    private void Schedule(Component c)
    {
        if (c.Scheduled)
        {
            return;
        }

        // Set even when the type overrides neither callback, so a repeated call returns early and
        // no component is queued twice.
        c.Scheduled = true;
        var (update, physics) = overridesByType.GetOrAdd(c.GetType(), static t => (Overrides(t, nameof(Component.OnUpdate)), Overrides(t, nameof(Component.OnPhysicsStep))));
        if (update)
        {
            newUpdaters.Add(c);
        }

        if (physics)
        {
            newPhysicsSteppers.Add(c);
        }
    }

    /// <summary>
    /// Reflection finds the most derived version, so an override inherited from an intermediate
    /// base class counts too.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    private void RunUpdates()
    {
        Merge(updaters, newUpdaters);
        // Components scheduled by a callback land in newUpdaters, so this list does not grow
        // during the loop; they wait for the next merge.
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            // Checked at each turn because an earlier callback may have disabled or removed this
            // component.
            if (!c.IsActiveAndEnabled || c.Stage != ComponentStage.Started)
            {
                continue;
            }

            try
            {
                c.OnUpdate();
            }
            catch (Exception e)
            {
                ReportFailure(c, nameof(Component.OnUpdate), e);
            }
        }
    }

    private void RunPhysicsSteps()
    {
        Merge(physicsSteppers, newPhysicsSteppers);
        var count = physicsSteppers.Count;
        for (var i = 0; i < count; i++)
        {
            var c = physicsSteppers[i];
            if (!c.IsActiveAndEnabled || c.Stage != ComponentStage.Started)
            {
                continue;
            }

            try
            {
                c.OnPhysicsStep();
            }
            catch (Exception e)
            {
                ReportFailure(c, nameof(Component.OnPhysicsStep), e);
            }
        }
    }

    private void CompactSchedules()
    {
        if (!schedulesNeedCompaction)
        {
            return;
        }

        schedulesNeedCompaction = false;
        updaters.RemoveAll(static c => c.Stage == ComponentStage.Removed);
        physicsSteppers.RemoveAll(static c => c.Stage == ComponentStage.Removed);
        // A component can be removed before its first merge, so the queues are purged too.
        // RemoveAll keeps the order Merge relies on.
        newUpdaters.RemoveAll(static c => c.Stage == ComponentStage.Removed);
        newPhysicsSteppers.RemoveAll(static c => c.Stage == ComponentStage.Removed);
    }

    /// <summary>
    /// Adds the new components in order. The list is already sorted, so only the few additions are sorted
    /// and the two merged: a blast adds a few hundred to a list of thousands several times a second.
    /// </summary>
    private void Merge(List<Component> list, List<Component> additions)
    {
        if (additions.Count == 0)
        {
            return;
        }

        additions.Sort(CompareOrder);
        // With orders [1, 4] and additions [5, 6], 4 sorts before 5, so appending is enough.
        // Additions [3, 6] need the full merge, giving [1, 3, 4, 6].
        if (list.Count == 0 || CompareOrder(list[^1], additions[0]) < 0)
        {
            list.AddRange(additions);
            additions.Clear();
            return;
        }

        mergeScratch.Clear();
        mergeScratch.AddRange(list);
        list.Clear();
        int i = 0, j = 0;
        while (i < mergeScratch.Count && j < additions.Count)
        {
            // On a tie the component already listed goes first.
            list.Add(CompareOrder(mergeScratch[i], additions[j]) <= 0 ? mergeScratch[i++] : additions[j++]);
        }

        for (; i < mergeScratch.Count; i++)
        {
            list.Add(mergeScratch[i]);
        }

        for (; j < additions.Count; j++)
        {
            list.Add(additions[j]);
        }

        mergeScratch.Clear();
        // Emptied so that the next run does not add the same components again.
        additions.Clear();
    }
}
