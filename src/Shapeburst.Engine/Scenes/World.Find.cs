namespace Shapeburst.Engine.Scenes;

public sealed partial class World
{
    /// <summary>Every live object active in the hierarchy that carries <paramref name="tag"/>, across loaded scenes.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var o in ActiveObjects())
        {
            if (o.Tag == tag)
            {
                found.Add(o);
            }
        }

        return found;
    }

    /// <summary>The first active object with <paramref name="tag"/>, or null.</summary>
    public SceneObject? FindWithTag(string tag) => ActiveObjects().FirstOrDefault(o => o.Tag == tag);

    /// <summary>The first active object named <paramref name="name"/>, or null.</summary>
    public SceneObject? FindObject(string name) => ActiveObjects().FirstOrDefault(o => o.Name == name);

    /// <summary>The first enabled component of type <typeparamref name="T"/> on an active object, across loaded scenes.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        foreach (var o in ActiveObjects())
        {
            foreach (var c in o.ComponentList)
            {
                if (c is T match && c.Enabled && c.IsAlive)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>Every enabled component of type <typeparamref name="T"/> on active objects.</summary>
    public List<T> FindAll<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var o in ActiveObjects())
        {
            foreach (var c in o.ComponentList)
            {
                if (c is T match && c.Enabled && c.IsAlive)
                {
                    found.Add(match);
                }
            }
        }

        return found;
    }

    private IEnumerable<SceneObject> ActiveObjects()
    {
        foreach (var scene in Scenes.AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy)
                {
                    continue;
                }

                foreach (var o in root.SelfAndDescendants())
                {
                    if (o.ActiveInHierarchy)
                    {
                        yield return o;
                    }
                }
            }
        }
    }
}
