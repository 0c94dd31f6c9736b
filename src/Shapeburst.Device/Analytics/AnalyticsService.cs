using Shapeburst.Device.Common;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Timing;

namespace Shapeburst.Device.Analytics;

/// <summary>
/// The analytics stand-in: standard events appended as JSON lines to "analytics.jsonl" in the data folder
/// (and kept in memory). The opted-out flag is a setting kept in the plain preferences' key
/// "analytics_opted_out" when a store is given.
/// </summary>
public sealed class AnalyticsService : IAnalyticsService
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string OPTED_OUT_KEY = "analytics_opted_out";
    public const string OPT_OUT_ADDRESS = "https://quillbrook.example/privacy/analytics-opt-out";

    private readonly IClock clock;
    private readonly Logger log;
    private readonly Func<bool>? readOptOut;
    private readonly Action<bool>? writeOptOut;
    private readonly Action<Action>? later;
    private bool optedOut;

    // later runs a callback in a later frame (the fetch's answer); null answers at once.
    public AnalyticsService(string? dataFolder, IClock clock, Logger log, Func<bool>? readOptOut = null, Action<bool>? writeOptOut = null, Action<Action>? later = null)
    {
        this.later = later;
        Events = new JsonLinesFile(dataFolder is null ? null : Path.Combine(dataFolder, FILE_NAME));
        this.clock = clock;
        this.log = log;
        this.readOptOut = readOptOut;
        this.writeOptOut = writeOptOut;
    }

    /// <summary>Every standard event sent, in order.</summary>
    public JsonLinesFile Events { get; }

    public bool PlayerOptedOut
    {
        get => readOptOut?.Invoke() ?? optedOut;
        set
        {
            optedOut = value;
            writeOptOut?.Invoke(value);
        }
    }

    /// <summary>The address the fetch answers with.</summary>
    public string OptOutAddress { get; set; } = OPT_OUT_ADDRESS;

    /// <summary>When set, the fetch fails with this text (no network, say).</summary>
    public string? OptOutFetchError { get; set; }

    /// <summary>Fetches started so far.</summary>
    public int OptOutFetches { get; private set; }

    public void FetchOptOutAddress(Action<string> onSuccess, Action<string> onFailure)
    {
        OptOutFetches++;
        var error = OptOutFetchError;
        var address = OptOutAddress;
        void answer()
        {
            if (error is null)
            {
                onSuccess(address);
            }
            else
            {
                onFailure(error);
            }
        }

        if (later is null)
        {
            answer();
        }
        else
        {
            later(answer);
        }
    }

    public void GameStart() => Send("game_start", []);

    public void GameOver(string name) => Send("game_over", new() { ["name"] = name });

    public void LevelStart(string name) => Send("level_start", new() { ["name"] = name });

    public void LevelComplete(string name) => Send("level_complete", new() { ["name"] = name });

    public void AdStart(bool rewarded, int network, string placementId) =>
        Send("ad_start", new() { ["rewarded"] = rewarded, ["network"] = network, ["placement_id"] = placementId });

    public void AdComplete(bool rewarded, int network, string placementId) =>
        Send("ad_complete", new() { ["rewarded"] = rewarded, ["network"] = network, ["placement_id"] = placementId });

    private void Send(string name, Dictionary<string, object?> parameters) =>
        Events.Append(clock.UtcNow, name, parameters, log.Warning);
}
