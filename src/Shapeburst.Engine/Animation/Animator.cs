using System.Text;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its scene object: holds the parameter values and the
/// current state, and is advanced by the <see cref="AnimationSystem"/> in the animation step of each
/// frame (after frame updates and routines, before scene loads and drawing) while it is enabled and its
/// object active. The controller and its clips are shared; everything that changes lives here, so a
/// copy of a template's animator starts fresh in the default state and animates its own copy.
/// </summary>
public sealed partial class Animator : Component
{
    private const uint FNV_OFFSET = 2166136261;
    private const uint FNV_PRIME = 16777619;

    /// <summary>Raised when a state is entered, after its behaviours have been told.</summary>
    public readonly Signal<StateInfo> StateEntered = new();

    /// <summary>Raised when a state is left, after its behaviours have been told.</summary>
    public readonly Signal<StateInfo> StateExited = new();

    [Setting]
    private AnimatorController? controller;
    [Setting]
    private AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    [Setting]
    private float speed = 1f;

    private readonly Dictionary<string, SceneObject?> targets = [];

    private readonly HashSet<string> reported = [];

    /// <summary>The state machine; setting it starts over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Reset();
        }
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set => updateMode = value;
    }

    /// <summary>Multiplies every state's playback rate.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>
    /// A stable 32-bit identifier for a parameter or state name: FNV-1a over its UTF-8 bytes. The same
    /// text gives the same value in every run and process.
    /// </summary>
    public static int StringToHash(string name)
    {
        var hash = FNV_OFFSET;
        foreach (var b in Encoding.UTF8.GetBytes(name ?? ""))
        {
            hash = unchecked((hash ^ b) * FNV_PRIME);
        }

        return unchecked((int)hash);
    }

    /// <summary>
    /// The object at <paramref name="path"/> under this animator's object ("" is the object itself,
    /// "A/B" the child named B of its child named A), or null (logged once) when there is none.
    /// Looked up again when the object found before has been removed.
    /// </summary>
    public SceneObject? ResolveTarget(string path)
    {
        if (targets.TryGetValue(path, out var cached) && cached is { IsAlive: true })
        {
            return cached;
        }

        var found = Find(path);
        targets[path] = found;
        if (found is null)
        {
            ReportOnce(path, $"Animator on '{SceneObject.Name}': no object at path '{path}'.");
        }

        return found;
    }

    protected internal override void OnEnable() => AnimationSystem.Of(World).Register(this);

    protected internal override void OnDisable() => SceneObject.World?.GetSystem<AnimationSystem>()?.Unregister(this);

    /// <summary>Logs a failed clip setter or event once per path, so one bad binding does not stop the animator or flood the log.</summary>
    internal void ReportFailure(string path, Exception e) =>
        ReportOnce("!" + path, $"Animator on '{SceneObject.Name}': clip binding at path '{path}' failed: {e.Message}");

    private SceneObject? Find(string path)
    {
        var t = Transform;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.Find(part);
            if (t is null)
            {
                return null;
            }
        }

        return t.SceneObject;
    }

    private void ReportOnce(string key, string message)
    {
        if (reported.Add(key))
        {
            Warn(message);
        }
    }

    private void Warn(string message) => (SceneObject?.World?.Log ?? Log.Current).Warning(message);
}
