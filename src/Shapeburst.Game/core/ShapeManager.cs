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

    // The blocks still in place; the list keeps their order but drops blasted ones only when next read,
    // since removing each from a list of 20,000 one by one cost milliseconds per blast.
    private HashSet<SceneObject> remaining = [];
    private bool listHasBlasted;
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
    public int RemainingBlocks => remaining.Count;

    /// <summary>The blocks still in place (read-only; the bot aims at them).</summary>
    public IReadOnlyList<SceneObject> Destroyables
    {
        get
        {
            DropBlastedFromList();
            return destroyables;
        }
    }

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
        remaining = [.. destroyables];
        listHasBlasted = false;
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
        if (!remaining.Remove(destroyedBlock))
        {
            return;
        }

        listHasBlasted = true;
        var quotient = (float)remaining.Count / destroyablesInitialCount;
        if (quotient > CLEAR_THRESHOLD)
        {
            return;
        }

        DropBlastedFromList();
        foreach (var block in destroyables)
        {
            block.Remove();
        }

        destroyables.Clear();
        remaining.Clear();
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

    private void DropBlastedFromList()
    {
        if (!listHasBlasted)
        {
            return;
        }

        listHasBlasted = false;
        destroyables.RemoveAll(block => !remaining.Contains(block));
    }
}
