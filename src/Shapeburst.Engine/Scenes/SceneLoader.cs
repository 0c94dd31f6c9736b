using Shapeburst.Engine.Events;

namespace Shapeburst.Engine.Scenes;

/// <summary>
/// Loads scenes by name from the <see cref="SceneRegistry"/>. Loads and unloads complete in the scene
/// phase of a frame: a synchronous one in the frame it was asked in (or the next, if asked after that
/// phase), an asynchronous one a frame later. A single load first removes every root not kept by
/// <see cref="KeepOnSceneLoad"/>, then builds the new scene, runs its creation and enable steps, makes it
/// the active scene and raises <see cref="SceneLoaded"/>; its start steps come at the next frame's start.
/// </summary>
public sealed class SceneLoader
{
    private const string KEPT_SCENE_NAME = "KeepOnSceneLoad";

    private readonly World world;
    private readonly List<Scene> loaded = [];
    private readonly Queue<Request> pending = new();
    private Scene? kept;

    internal SceneLoader(World world, SceneRegistry registry)
    {
        this.world = world;
        Registry = registry;
        ActiveScene = new Scene(string.Empty) { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    public SceneRegistry Registry { get; }

    /// <summary>The scene new objects join, set by the last single load.</summary>
    public Scene ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>Loaded scenes in load order (the keep-alive scene is not listed).</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Raised after a loaded scene's creation and enable steps, before its start steps: name and mode.</summary>
    public Signal<string, SceneLoadMode> SceneLoaded { get; } = new();

    /// <summary>Raised when a scene has been unloaded (by name), also when a single load replaces it.</summary>
    public Signal<string> SceneUnloaded { get; } = new();

    /// <summary>The scene objects created right now join: the one being built, else the active one.</summary>
    internal Scene TargetScene => building ?? ActiveScene;

    private Scene? building;

    public bool IsLoaded(string name) => loaded.Exists(s => s.Name == name);

    /// <summary>
    /// True when a scene is due to be built in this frame's scene phase (still ahead): work that can wait
    /// is better put off, as building a scene is one of the longest things a frame does.
    /// </summary>
    public bool BuildsThisFrame
    {
        get
        {
            foreach (var request in pending)
            {
                if (!request.Unload && request.DueFrame <= world.Time.FrameCount)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public Scene? GetScene(string name) => loaded.Find(s => s.Name == name);

    /// <summary>Loads a scene; done by the next frame. An unknown name is logged as an error.</summary>
    public void LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Single) => Enqueue(name, mode, async: false);

    /// <summary>Loads a scene a frame or more later; null for an unknown name.</summary>
    public SceneOperation? LoadSceneAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => Enqueue(name, mode, async: true);

    /// <summary>Unloads a loaded scene a frame later. Throws <see cref="ArgumentException"/> when no scene of that name is loaded.</summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        if (!IsLoaded(name) || loaded.Find(s => s.Name == name) is null)
        {
            throw new ArgumentException($"Scene '{name}' is not loaded.", nameof(name));
        }

        var operation = new SceneOperation(name, isUnload: true);
        pending.Enqueue(new Request(name, SceneLoadMode.Additive, world.Time.FrameCount + 1, operation, Unload: true));
        return operation;
    }

    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded)
        {
            yield return s;
        }

        if (kept is not null)
        {
            yield return kept;
        }
    }

    /// <summary>Moves the root of <paramref name="o"/> (and so its whole tree) to the keep-alive scene.</summary>
    internal void Keep(SceneObject o)
    {
        var root = o.Transform.Root.SceneObject;
        kept ??= new Scene(KEPT_SCENE_NAME) { IsLoaded = true };
        if (ReferenceEquals(root.Scene, kept))
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        kept.AddRoot(root);
        root.MoveToScene(kept);
    }

    /// <summary>The scene phase of a frame: completes every request that is due, in order.</summary>
    internal void ProcessPending()
    {
        while (pending.Count > 0 && pending.Peek().DueFrame <= world.Time.FrameCount)
        {
            var request = pending.Dequeue();
            if (request.Unload)
            {
                Unload(request.Name);
            }
            else
            {
                Build(request.Name, request.Mode);
            }

            request.Operation?.Finish();
        }
    }

    private SceneOperation? Enqueue(string name, SceneLoadMode mode, bool async)
    {
        if (!Registry.Contains(name))
        {
            world.Log.Error($"Scene '{name}' couldn't be loaded: it is not in the build.");
            return null;
        }

        var operation = async ? new SceneOperation(name, isUnload: false) : null;
        pending.Enqueue(new Request(name, mode, world.Time.FrameCount + (async ? 2 : 0), operation, Unload: false));
        return operation;
    }

    private void Build(string name, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Single)
        {
            foreach (var old in loaded.ToArray())
            {
                foreach (var root in old.Roots.ToArray())
                {
                    root.Remove();
                }

                old.IsLoaded = false;
                loaded.Remove(old);
                if (old.Name.Length > 0)
                {
                    world.Log.Info($"Scene unloaded: {old.Name}");
                    SceneUnloaded.Invoke(old.Name);
                }
            }
        }

        var scene = new Scene(name) { PendingCreation = [] };
        var previous = building;
        building = scene;
        try
        {
            Registry.TryGet(name, out var builder);
            builder(scene);
        }
        catch (Exception e)
        {
            world.Log.Error($"Scene '{name}' failed to build: {e}");
        }
        finally
        {
            building = previous;
        }

        var created = scene.PendingCreation!;
        scene.PendingCreation = null;
        scene.IsLoaded = true;
        loaded.Add(scene);
        if (mode == SceneLoadMode.Single)
        {
            ActiveScene = scene;
        }

        world.CreateAndEnable(created);
        world.Log.Info($"Scene loaded: {name} ({mode})");
        SceneLoaded.Invoke(name, mode);
    }

    private void Unload(string name)
    {
        var scene = loaded.Find(s => s.Name == name);
        if (scene is null)
        {
            world.Log.Warning($"Scene '{name}' was already unloaded.");
            return;
        }

        foreach (var root in scene.Roots.ToArray())
        {
            root.Remove();
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = loaded.Count > 0 ? loaded[^1] : new Scene(string.Empty) { IsLoaded = true };
            if (loaded.Count == 0)
            {
                loaded.Add(ActiveScene);
            }
        }

        world.Log.Info($"Scene unloaded: {name}");
        SceneUnloaded.Invoke(name);
    }

    private readonly record struct Request(string Name, SceneLoadMode Mode, long DueFrame, SceneOperation? Operation, bool Unload);
}
