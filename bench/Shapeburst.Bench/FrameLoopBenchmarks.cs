using BenchmarkDotNet.Attributes;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Bench;

/// <summary>
/// One headless frame with no objects and with 10,000 components with an empty update plus 10,000 idle
/// ones; the difference over 10,000 is the frame loop's cost per component per frame.
/// </summary>
public class FrameLoopBenchmarks
{
    public const int COMPONENTS = 10_000;

    private HeadlessHost? host;

    [Params(0, COMPONENTS)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { LogToConsole = false });
        for (var i = 0; i < Components; i++)
        {
            var o = new SceneObject("o");
            o.AddComponent<EmptyUpdate>();
            o.AddComponent<Idle>();
        }

        host.Step(60);
        Workload.Write($"frame-loop-{Components}", $"{Components} components with an empty update, {Components} idle, {host.World.Time.FrameCount} frames before measuring; one frame per operation");
    }

    [Benchmark]
    public void Frame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    private sealed class EmptyUpdate : Component
    {
        protected internal override void OnUpdate()
        {
        }
    }

    private sealed class Idle : Component
    {
    }
}
