using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Shapeburst;

/// <summary>
/// For the start-up benchmark's <c>--jit-names</c>: listens to the runtime's JIT events and keeps the name, the
/// thread and the time of every method compiled, so the report can say which methods a frame of play waited
/// for, not only how many. Only made when the benchmark asks for it: the listener's own thread and events
/// would otherwise weigh on the frames it times.
/// </summary>
internal sealed class StartupJitNames : EventListener
{
    public const string VARIABLE = "SHAPEBURST_STARTUP_JIT_NAMES";

    private const string RUNTIME_SOURCE = "Microsoft-Windows-DotNETRuntime";
    private const long JIT_KEYWORD = 0x10;
    private const int METHOD_JITTING_STARTED = 145;

    private readonly ConcurrentQueue<(long Ticks, long Thread, string Name)> compiled = new();

    /// <summary>A listener when the environment asks for one, else null.</summary>
    public static StartupJitNames? FromEnvironment() =>
        Environment.GetEnvironmentVariable(VARIABLE) is "1" ? new StartupJitNames() : null;

    /// <summary>The methods compiled on <paramref name="thread"/> (an OS thread id) between the two UTC times, in order.</summary>
    public List<string> CompiledOn(long thread, long fromTicks, long toTicks) =>
        [.. compiled.Where(c => c.Thread == thread && c.Ticks > fromTicks && c.Ticks <= toTicks).OrderBy(c => c.Ticks).Select(c => c.Name)];

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RUNTIME_SOURCE)
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)JIT_KEYWORD);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != METHOD_JITTING_STARTED || e.Payload is not { } payload || e.PayloadNames is not { } names)
        {
            return;
        }

        string Field(string name) => names.IndexOf(name) is var i and >= 0 ? payload[i]?.ToString() ?? string.Empty : string.Empty;
        compiled.Enqueue((e.TimeStamp.ToUniversalTime().Ticks, e.OSThreadId, $"{Field("MethodNamespace")}:{Field("MethodName")}{(Field("MethodName").StartsWith("IL_STUB", StringComparison.Ordinal) ? $" ({Field("MethodSignature")})" : string.Empty)}"));
    }
}
