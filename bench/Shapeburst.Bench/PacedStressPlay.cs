using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Input;
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Core;
using Shapeburst.Game.Tools;

namespace Shapeburst.Bench;

/// <summary>
/// One pass of the stress game in the window, paced at 60 fps with the bot tapping, its drawing sent through
/// <c>wrap</c>'s backend, until <see cref="StressPass.Done"/>: the pass the split benchmarks each play with
/// their own way of drawing.
/// </summary>
internal static class PacedStressPlay
{
    /// <summary>
    /// Plays a pass in a fresh data folder named after <paramref name="name"/>. <paramref name="beforeMeasure"/>
    /// and <paramref name="afterMeasure"/> run each frame on either side of the pass's own record of it.
    /// </summary>
    public static void Run(
        string name,
        StressWorkload workload,
        Shape shape,
        StressPass measured,
        Func<IRenderBackend, IRenderBackend> wrap,
        Action<World>? beforeMeasure = null,
        Action? afterMeasure = null)
    {
        var folder = Directory.CreateTempSubdirectory($"sb-{name}").FullName;
        try
        {
            var input = new ScriptedInput();
            WindowHost? host = null;
            host = new WindowHost(
                StressFigure.Options(shape, folder, w => w.AddSystem(measured.Bot = new Autoplayer(w, input, _ => { }) { FramesPerTap = workload.FramesPerTap })),
                new WindowHostSettings
                {
                    Input = input,
                    TargetFps = 60,
                    WrapBackend = wrap,
                    AfterFrame = (_, work) =>
                    {
                        var world = host!.World!;
                        beforeMeasure?.Invoke(world);
                        measured.AfterFrame(world, work * 1000.0);
                        afterMeasure?.Invoke();
                        if (measured.Done)
                        {
                            host.Stop();
                        }
                    },
                });
            host.Run();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
