using Shapeburst.Engine.Animation;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Core;

/// <summary>
/// Puts the current level's figure into the scene, keeps the blocks still in place, and clears the figure
/// once no more than 2% of its blocks remain.
/// </summary>
public sealed partial class ShapeManager : Component
{
    public const string DESTROYABLE_TAG = "Destroyable";

    /// <summary>The 32-bit float nearest 0.02: a figure is cleared when remaining ÷ initial is not above it.</summary>
    private const float CLEAR_THRESHOLD = 0.02f;

    internal Transform? shapeParent;

    public readonly Signal OnNoMoreBlockToDestroy = new();

    private readonly int shapeTriggerHash = Animator.StringToHash("Complete");

    private int shapeIndex;
    private SceneObject? instantiatedShape;
    private List<SceneObject> destroyables = [];

    // Each block still in place and its slot in the list: a blasted block leaves in O(1), the last block
    // taking its slot (removing from the middle, or compacting 100,000 entries after each blast, cost
    // milliseconds a blast).
    private Dictionary<SceneObject, int> slots = [];
    private int destroyablesInitialCount;
    private Shape[] shapeList = [];

    public static ShapeManager? Instance => SingletonSlot<ShapeManager>.Current;

    public Shape? CurrentShape => shapeIndex >= 0 && shapeIndex < shapeList.Length ? shapeList[shapeIndex] : null;

    public string CurrentShapeName => CurrentShape?.shapeName ?? string.Empty;

    /// <summary>The level index of the figure built last.</summary>
    public int ShapeIndex => shapeIndex;

    /// <summary>The figure on screen, or null before <see cref="LoadShape"/>.</summary>
    public SceneObject? InstantiatedShape => instantiatedShape;

    /// <summary>Blocks still in place.</summary>
    public int RemainingBlocks => destroyables.Count;

    /// <summary>The blocks still in place (read-only; the bot aims at them).</summary>
    public IReadOnlyList<SceneObject> Destroyables => destroyables;

    public int InitialBlocks => destroyablesInitialCount;

    /// <summary>Builds the figure of the current level under <see cref="shapeParent"/>.</summary>
    public void LoadShape()
    {
        if (shapeList.Length == 0)
        {
            World.Log.Error("ShapeManager: the level list is empty; no figure to build.");
            return;
        }

        shapeIndex = Math.Min(shapeList.Length - 1, GameManager.Instance?.CurrentLevel ?? 0);
        if (shapeIndex < 0)
        {
            World.Log.Error($"ShapeManager: level {shapeIndex} is not a level; building level 0.");
            shapeIndex = 0;
        }

        instantiatedShape = CurrentShape!.template.Instantiate(shapeParent);
        destroyables = World.FindObjectsWithTag(DESTROYABLE_TAG);
        slots = new Dictionary<SceneObject, int>(destroyables.Count);
        for (var i = 0; i < destroyables.Count; i++)
        {
            slots[destroyables[i]] = i;
        }

        destroyablesInitialCount = destroyables.Count;
        HandOverBody();
        if (BackgroundColor.Instance is { } background)
        {
            background.SetBackgroundColor(CurrentShape.backgroundColor);
        }
        else
        {
            World.Log.Warning("ShapeManager: no BackgroundColor in the scene.");
        }
    }

    /// <summary>Reports one blasted block; clears the figure at the threshold.</summary>
    public void RegisterDestroyedBlock(SceneObject destroyedBlock)
    {
        if (!slots.Remove(destroyedBlock, out var slot))
        {
            return;
        }

        var last = destroyables[^1];
        if (!ReferenceEquals(last, destroyedBlock))
        {
            destroyables[slot] = last;
            slots[last] = slot;
        }

        destroyables.RemoveAt(destroyables.Count - 1);
        var quotient = (float)destroyables.Count / destroyablesInitialCount;
        if (quotient > CLEAR_THRESHOLD)
        {
            return;
        }

        foreach (var block in destroyables)
        {
            block.Remove();
        }

        destroyables.Clear();
        slots.Clear();
        OnNoMoreBlockToDestroy.Invoke();
    }

    /// <summary>Plays the figure's completion animation.</summary>
    public void ShapeComplete()
    {
        if (instantiatedShape?.GetComponent<Animator>() is not { } animator)
        {
            World.Log.Warning("ShapeManager: the figure has no animator to play its completion.");
            return;
        }

        animator.Enabled = true;
        animator.SetTrigger(shapeTriggerHash);
    }

    protected override void OnCreate()
    {
        if (SingletonSlot<ShapeManager>.Of(World).Claim(this))
        {
            shapeList = StaticHelper.GetShapes(false);
        }
    }

    partial void HandOverBody();
}
