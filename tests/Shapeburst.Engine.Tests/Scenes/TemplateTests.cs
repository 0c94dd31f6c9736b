/*
 * Checks what copying an object tree keeps, remaps or leaves out, both from a Template and from a
 * live object, and how the world and the hierarchy are searched for objects and components. Copy
 * tests fill the fields of the private Pointer component, instantiate, and then compare references
 * and counters on both sides. The search tests use the same component as something to find. A host
 * is created first in each test, before any scene object.
 */
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests.Scenes;

public sealed class TemplateTests
{
    [Fact]
    public void ATemplateBuiltWhenNeededIsBuiltOnceOnItsFirstUse()
    {
        using var host = TestHosts.Create();
        var builds = 0;
        var template = new Template("later", t =>
        {
            builds++;
            new SceneObject("block", t.Root.Transform);
        });
        // The count is still 0 here, so constructing the template or reading its name must not run
        // the builder.
        Assert.Equal(("later", 0), (template.Name, builds));

        var first = template.Instantiate();
        var second = template.Instantiate();

        Assert.Equal(1, builds);
        // The template's name becomes the name of its root, and both copies get the child although
        // the builder ran once.
        Assert.Equal(("later", "block", "block"), (template.Root.Name, first.Transform.GetChild(0).SceneObject.Name, second.Transform.GetChild(0).SceneObject.Name));
    }

    [Fact]
    public void InstantiatingATemplateCopiesTheTreeAndRemapsInnerReferences()
    {
        using var host = TestHosts.Create();
        // This object lies outside the template's tree, so the copy must go on pointing at it
        // instead of at a clone.
        var outside = new SceneObject("outside").AddComponent<Pointer>()!;
        var template = new Template("figure");
        var block = new SceneObject("block", template.Root.Transform) { Tag = "Destroyable", Layer = 3 };
        var holder = template.Root.AddComponent<Pointer>()!;
        // Source and target both lie inside the tree, so the copied reference must lead to the
        // copied block, as must the entry in Many.
        holder.Inner = block.AddComponent<Pointer>();
        holder.Outer = outside;
        holder.Many = [block];
        holder.Values = [1, 2];
        // The listener's target is itself part of the tree. Invoking the copy's signal therefore
        // has to raise Count on the copied block to 1 and leave the template's at 0.
        holder.Fired.AddPersistentListener(holder.Inner!, p => p.Count++);

        var copy = template.Instantiate();
        var copyHolder = copy.GetComponent<Pointer>()!;
        var copyBlock = copy.Transform.GetChild(0).SceneObject;

        Assert.NotSame(template.Root, copy);
        Assert.Same(copyBlock.GetComponent<Pointer>(), copyHolder.Inner);
        Assert.Same(outside, copyHolder.Outer);
        Assert.Same(copyBlock, copyHolder.Many[0]);
        Assert.NotSame(holder.Values, copyHolder.Values);
        Assert.Equal(("Destroyable", 3), (copyBlock.Tag, copyBlock.Layer));
        // Components of the template never enter their lifecycle and stay New, while those of the
        // copy are already Created when Instantiate returns.
        Assert.Equal(ComponentStage.New, holder.Stage);
        Assert.Equal(ComponentStage.Created, copyHolder.Stage);

        copyHolder.Fired.Invoke();
        Assert.Equal(1, copyHolder.Inner!.Count);
        Assert.Equal(0, holder.Inner!.Count);
    }

    [Fact]
    public void CopyingALiveObjectLeavesTheOriginalAndItsRunTimeListenersAlone()
    {
        using var host = TestHosts.Create();
        var original = new SceneObject("o").AddComponent<Pointer>()!;
        var runtimeCalls = 0;
        // Listeners added with AddListener aren't carried into a copy, unlike the persistent one
        // in the test above, so invoking the copy's signal must leave this counter at 0.
        original.Fired.AddListener(() => runtimeCalls++);

        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<Pointer>()!;
        copy.Fired.Invoke();

        Assert.Equal(0, runtimeCalls);
        Assert.NotSame(original.Fired, copy.Fired);
    }

    [Fact]
    public void FindsActiveTaggedObjectsAndTheFirstActiveComponentAcrossScenes()
    {
        var scenes = new SceneRegistry().Register("extra", _ => new SceneObject("x") { Tag = "Destroyable" }.AddComponent<Pointer>());
        using var host = TestHosts.Create(scenes);
        // Carries the same tag but is switched off, so the tag search has to skip it and return
        // only "x" from the additively loaded scene.
        var hidden = new SceneObject("hidden") { Tag = "Destroyable" };
        hidden.SetActive(false);
        host.World.Scenes.LoadScene("extra", SceneLoadMode.Additive);
        host.Step();

        Assert.Equal(["x"], host.World.FindObjectsWithTag("Destroyable").Select(o => o.Name));
        Assert.Equal("x", host.World.FindFirst<Pointer>()!.Name);
    }

    [Fact]
    public void ComponentsInChildrenComeInHierarchyOrder()
    {
        using var host = TestHosts.Create();
        var root = new SceneObject("r");
        var a = new SceneObject("a", root.Transform);
        var a1 = new SceneObject("a1", a.Transform);
        var b = new SceneObject("b", root.Transform);
        // Components are added in the order b, a1, a, r, so a search that followed the order of
        // adding would fail the depth-first expectation r, a, a1, b.
        foreach (var o in new[] { b, a1, a, root })
        {
            o.AddComponent<Pointer>();
        }

        Assert.Equal(["r", "a", "a1", "b"], root.GetComponentsInChildren<Pointer>().Select(p => p.Name));
        // The search begins at the object itself. Once its own component is removed, the same call
        // climbs to the parent "a", without a frame step in between.
        Assert.Same(a1.GetComponent<Pointer>(), a1.GetComponentInParent<Pointer>());
        a1.GetComponent<Pointer>()!.Remove();
        Assert.Same(a.GetComponent<Pointer>(), a1.GetComponentInParent<Pointer>());
    }

    [Fact]
    public void ObjectsBelowAnInactiveObjectOfATemplateStayInactiveInTheCopyUntilItIsActivated()
    {
        using var host = TestHosts.Create();
        var template = new Template("figure");
        var hidden = new SceneObject("hidden", template.Root.Transform);
        new SceneObject("piece", hidden.Transform).AddComponent<Pointer>();
        // Only the middle object is switched off; "piece" keeps its own active state, so switching
        // on the copied parent is enough to bring it back.
        hidden.SetActive(false);

        var copy = template.Instantiate();
        // The first GetChild(0) is the copy of "hidden", the second the "piece" below it.
        var piece = copy.Transform.GetChild(0).GetChild(0).SceneObject;

        Assert.False(piece.ActiveInHierarchy);
        Assert.False(piece.GetComponent<Pointer>()!.IsActiveAndEnabled);
        Assert.DoesNotContain(piece.GetComponent<Pointer>(), host.World.FindAll<Pointer>());
        copy.Transform.GetChild(0).SceneObject.SetActive(true);
        Assert.True(piece.ActiveInHierarchy);
        Assert.True(piece.GetComponent<Pointer>()!.IsActiveAndEnabled);
    }

    /// <summary>
    /// Each field is a case the copier treats in its own way: references into and out of the tree,
    /// a list of objects, an array that must not be shared, a plain counter and a signal.
    /// </summary>
    private sealed class Pointer : Component
    {
        public Pointer? Inner;
        public Pointer? Outer;
        public List<SceneObject> Many = [];
        public int[] Values = [];
        public int Count;
        public readonly Signal Fired = new();
    }
}
