using Shapeburst.Engine.Scenes;

namespace Shapeburst.Device.Common;

/// <summary>Runs a callback in the next frame of a world: how the stand-ins answer asynchronously, on the frame loop's thread.</summary>
public static class NextFrame
{
    public static void Run(World world, Action callback) => world.StartRoutine(After(callback));

    private static System.Collections.IEnumerator After(Action callback)
    {
        yield return null;
        callback();
    }
}
