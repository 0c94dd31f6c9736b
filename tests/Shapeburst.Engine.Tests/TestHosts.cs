/*
 * Builds headless hosts that capture their log, stay off the console and use a fixed seed.
 */
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Tests;

internal static class TestHosts
{
    public static HeadlessHost Create(SceneRegistry? scenes = null, string? startScene = null) =>
        new(new HostOptions { Scenes = scenes ?? new SceneRegistry(), StartScene = startScene, LogToConsole = false, CaptureLog = true, Seed = 1 });
}
