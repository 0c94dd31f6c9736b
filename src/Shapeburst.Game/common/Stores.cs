using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Game.Common;

/// <summary>The preference stores of the running world, for the game's static helpers.</summary>
public static class Stores
{
    /// <summary>The enciphered store.</summary>
    public static PreferenceStore Preferences => Running().Preferences;

    /// <summary>The plain preferences (consent record, tutorial marks).</summary>
    public static PlainPreferences Plain => Running().PlainPreferences;

    private static World Running() => World.Current ?? throw new InvalidOperationException("No world runs on this thread.");
}
