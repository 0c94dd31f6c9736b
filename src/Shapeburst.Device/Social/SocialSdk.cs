using Shapeburst.Device.Common;
using Shapeburst.Engine.Logging;

namespace Shapeburst.Device.Social;

/// <summary>
/// The social SDK stand-in: the activate-app event and app events appended as JSON lines to
/// "app_events.jsonl" in the data folder (and kept in memory). Nothing is sent before <see cref="Init"/> has finished.
/// </summary>
public sealed class SocialSdk : ISocialSdk
{
    public const string FILE_NAME = "app_events.jsonl";
    public const string ACTIVATE_APP_EVENT = "fb_mobile_activate_app";

    private readonly Func<DateTime> utcNow;
    private readonly Logger log;
    private readonly Action<Action>? later;

    // later runs a callback in a later frame (the end of initialisation); null finishes at once.
    public SocialSdk(string? dataFolder, Func<DateTime> utcNow, Logger log, Action<Action>? later = null)
    {
        Events = new JsonLinesFile(dataFolder is null ? null : Path.Combine(dataFolder, FILE_NAME));
        this.utcNow = utcNow;
        this.log = log;
        this.later = later;
    }

    /// <summary>Every event sent, in order.</summary>
    public JsonLinesFile Events { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Initialisations asked for.</summary>
    public int InitCalls { get; private set; }

    public void Init(Action onInitialized)
    {
        InitCalls++;
        void finish()
        {
            IsInitialized = true;
            onInitialized();
        }

        if (later is null)
        {
            finish();
        }
        else
        {
            later(finish);
        }
    }

    public void ActivateApp() => Send(ACTIVATE_APP_EVENT);

    public void LogAppEvent(string eventName) => Send(eventName);

    private void Send(string eventName)
    {
        if (IsInitialized)
        {
            Events.Append(utcNow(), eventName, new Dictionary<string, object?>(), log.Warning);
        }
    }
}
