using System.Globalization;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Bench;

/// <summary>
/// <c>--loose-cubes none|corners|points|points:N</c>: how a window run draws its loose cubes (the game's way
/// by default). Drawing none tells the cubes' share of the rasteriser's time; <c>corners</c> sends every cube
/// by its corners, <c>points</c> every cube a point can show as a point, however large, <c>points:N</c> those
/// up to N pixels.
/// </summary>
internal static class LooseCubeSwitch
{
    public static string? From(string[] args)
    {
        var at = Array.IndexOf(args, "--loose-cubes");
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>Sets <paramref name="world"/>'s drawing of loose cubes to <paramref name="mode"/> (null: leave it).</summary>
    public static void Apply(World world, string? mode)
    {
        if (mode is null)
        {
            return;
        }

        var system = RenderSystem.Of(world);
        var backend = system.Backend as RaylibRenderBackend;
        switch (mode)
        {
            case "none":
                system.LooseCubes = LooseCubeMode.None;
                break;
            case "corners" when backend is not null:
                backend.LooseCubesAsPoints = false;
                break;
            case "points" when backend is not null:
                backend.LargestLooseCubePoint = float.MaxValue;
                break;
            case var up when backend is not null && up.StartsWith("points:", StringComparison.Ordinal) && float.TryParse(up.AsSpan("points:".Length), CultureInfo.InvariantCulture, out var largest):
                backend.LargestLooseCubePoint = largest;
                break;
            default:
                throw new ArgumentException($"--loose-cubes {mode}: none, corners, points or points:N (in a window)");
        }
    }
}
