using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Animation;

/// <summary>
/// Advances every enabled animator of a world once per frame, in the animation step (after frame updates
/// and routines, so an animated transform wins over physics; before scene loads and drawing). Made by the
/// first animator that is enabled.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly List<Animator> animators = [];
    private readonly HashSet<Animator> registered = [];
    private bool dirty;

    public AnimationSystem(World world)
        : base(world)
    {
    }

    /// <summary>The animators that will be advanced, in the order they were enabled.</summary>
    public IReadOnlyList<Animator> Animators => animators;

    /// <summary>The world's animation system.</summary>
    public static AnimationSystem Of(World world) => world.System<AnimationSystem>();

    /// <summary>Called from the animation step with the frame's scaled step.</summary>
    public override void LateUpdate(float deltaTime)
    {
        var unscaled = World.Time.UnscaledDeltaTime;

        // A snapshot: behaviours may enable, disable or remove animators while this runs.
        foreach (var a in animators.ToArray())
        {
            if (!a.IsAlive || !a.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : deltaTime);
            }
            catch (Exception e)
            {
                World.Log.Error($"Animator on '{a.SceneObject.Name}' failed: {e}");
            }
        }

        if (dirty)
        {
            animators.RemoveAll(a => !registered.Contains(a));
            dirty = false;
        }
    }

    internal void Register(Animator animator)
    {
        if (registered.Add(animator) && !animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator)
    {
        if (registered.Remove(animator))
        {
            dirty = true;
        }
    }
}
