using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Physics;

/// <summary>The collision matrix: which pairs of layers make contacts between free bodies and static colliders.</summary>
public sealed partial class PhysicsSystem
{
    private readonly int[] collidesWith = CreateMatrix();

    /// <summary>Turns contacts between layers <paramref name="a"/> and <paramref name="b"/> off (or back on). Rays and overlaps are not affected.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (!IsLayer(a) || !IsLayer(b))
        {
            World.Log.Error($"IgnoreLayerCollision({a}, {b}): layers are 0 to {Layers.COUNT - 1}; nothing changed.");
            return;
        }

        contactVersion++;
        if (ignore)
        {
            collidesWith[a] &= ~(1 << b);
            collidesWith[b] &= ~(1 << a);
        }
        else
        {
            collidesWith[a] |= 1 << b;
            collidesWith[b] |= 1 << a;
        }
    }

    /// <summary>True when contacts between the two layers are off. Unknown layers answer false.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => IsLayer(a) && IsLayer(b) && (collidesWith[a] & (1 << b)) == 0;

    /// <summary>Read by the broad and narrow phases, possibly on worker threads; the matrix only changes between steps.</summary>
    internal bool LayersCollide(int a, int b) => (collidesWith[a] & (1 << b)) != 0;

    private static bool IsLayer(int layer) => layer is >= 0 and < Layers.COUNT;

    private static int[] CreateMatrix()
    {
        var m = new int[Layers.COUNT];
        Array.Fill(m, -1);
        return m;
    }
}
