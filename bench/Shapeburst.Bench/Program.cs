namespace Shapeburst.Bench;

/// <summary>Runs one named benchmark and prints one line per figure.</summary>
public static class Program
{
    private static readonly Dictionary<string, Action> benchmarks = new(StringComparer.Ordinal)
    {
        ["frame-loop"] = FrameLoopBench.Run,
        ["preferences"] = PreferencesBench.Run,
        ["physics-step"] = PhysicsBench.RunStep,
        ["blast-query"] = PhysicsBench.RunQuery,
        ["render"] = RenderBench.Run,
        ["stress"] = StressBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length != 1 || !benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: Shapeburst.Bench <name>; names: " + string.Join(", ", benchmarks.Keys.Order()));
            return 2;
        }

        run();
        return 0;
    }
}
