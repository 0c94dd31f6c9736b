namespace Shapeburst.Engine.Scenes;

/// <summary>
/// The 32 named layers of the project. Names are project settings, the same for every world of the
/// process; <see cref="Define"/> names a free slot.
/// </summary>
public static class Layers
{
    public const int COUNT = 32;

    private static readonly string?[] names = CreateDefaults();
    private static readonly object gate = new();

    /// <summary>Names layer <paramref name="index"/>; naming a slot again with the same name does nothing.</summary>
    public static void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, COUNT);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (gate)
        {
            var existing = Array.IndexOf(names, name);
            if (existing >= 0 && existing != index)
            {
                throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
            }

            names[index] = name;
        }
    }

    /// <summary>The index of the named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (gate)
        {
            return Array.IndexOf(names, name);
        }
    }

    /// <summary>The name of a layer, or an empty text for an unnamed one.</summary>
    public static string LayerToName(int index) => index is >= 0 and < COUNT ? names[index] ?? string.Empty : string.Empty;

    private static string?[] CreateDefaults()
    {
        var defaults = new string?[COUNT];
        defaults[0] = "Default";
        defaults[1] = "TransparentFX";
        defaults[2] = "Ignore Raycast";
        defaults[4] = "Water";
        defaults[5] = "UI";
        return defaults;
    }
}
