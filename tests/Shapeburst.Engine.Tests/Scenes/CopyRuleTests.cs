/*
 * Checks what SceneObject.Instantiate carries over to a copy. Holder has collections, a marked
 * private field, settable properties and state built in OnStart. The test fills it, runs a frame
 * so that the state exists, copies the tree, and then runs another frame to see the copy start by
 * itself.
 */
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Scenes;

/// <summary>A copy takes what others can set, in collections of its own; what the component built itself starts afresh.</summary>
public sealed class CopyRuleTests
{
    [Fact]
    public void ACopyOfAStartedComponentHasItsSettingsInNewCollectionsAndFreshRunTimeState()
    {
        using var host = TestHosts.Create();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var holder = root.AddComponent<Holder>()!;
        holder.list = [child];
        holder.grid[1, 0] = child;
        holder.names.Add("a");
        holder.byName["child"] = child;
        holder.Tint = 3;
        holder.Speed = 2f;
        host.Step();
        // The source must have started by now, or the zeros expected of the copy would prove
        // nothing.
        Assert.Equal((1, 5), (holder.Starts, holder.Built));

        var copyRoot = SceneObject.Instantiate(root);
        var copy = copyRoot.GetComponent<Holder>()!;
        var copyChild = copyRoot.Transform.GetChild(0).SceneObject;

        Assert.NotSame(holder.list, copy.list);
        // A reference to an object inside the copied tree is redirected to that object's copy, in
        // the list as in the grid and the dictionary.
        Assert.Same(copyChild, Assert.Single(copy.list));
        Assert.NotSame(holder.grid, copy.grid);
        Assert.Same(copyChild, copy.grid[1, 0]);
        Assert.Null(copy.grid[0, 1]);
        Assert.NotSame(holder.names, copy.names);
        Assert.Equal(["a"], copy.names);
        Assert.NotSame(holder.byName, copy.byName);
        Assert.Same(copyChild, copy.byName["child"]);
        Assert.Equal((3, 2f), (copy.Tint, copy.Speed));
        // Nothing has been stepped since the copy was made, so its start step has not run, and the
        // source's 1, 5 and 1 were not taken over.
        Assert.Equal((0, 0, 0), (copy.Starts, copy.Built, copy.CacheCount));

        host.Step();

        Assert.Equal((1, 5, 1), (copy.Starts, copy.Built, copy.CacheCount));
        // Were the cache shared, the copy's start would have added a second item to the source's
        // list.
        Assert.Equal((1, 5, 1), (holder.Starts, holder.Built, holder.CacheCount));
    }

    private sealed class Holder : Component
    {
        internal List<SceneObject> list = [];
        internal SceneObject?[,] grid = new SceneObject?[2, 2];
        internal HashSet<string> names = new(StringComparer.Ordinal);
        internal Dictionary<string, SceneObject> byName = [];

        [Setting]
        private float speed;

        // Run-time state: built in the start step.
        private List<int> cache = [];
        private int starts;

        public int Tint { get; set; }

        public float Speed
        {
            get => speed;
            set => speed = value;
        }

        /// <summary>
        /// Other code can read but not set this, so a copy begins at 0 until its own start step.
        /// </summary>
        public int Built { get; private set; }

        public int Starts => starts;

        public int CacheCount => cache.Count;

        protected internal override void OnStart()
        {
            starts++;
            Built = 5;
            cache.Add(starts);
        }
    }
}
