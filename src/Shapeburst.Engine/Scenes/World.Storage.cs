using Shapeburst.Engine.Storage;

namespace Shapeburst.Engine.Scenes;

public sealed partial class World
{
    /// <summary>File name of the preferences database inside the data folder.</summary>
    public const string PREFERENCES_FILE_NAME = "preferences.db";

    private PlainPreferences? plainPreferences;
    private PreferenceStore? preferences;

    /// <summary>The plain preferences: one SQLite file in the data folder (in memory when the world has none), opened on first use.</summary>
    public PlainPreferences PlainPreferences => plainPreferences ??= OpenPlain();

    /// <summary>The enciphered store kept inside <see cref="PlainPreferences"/>; must be initialised before use.</summary>
    public PreferenceStore Preferences => preferences ??= new PreferenceStore(PlainPreferences, Log);

    private PlainPreferences OpenPlain() =>
        new(DataFolder is null ? ":memory:" : Path.Combine(DataFolder, PREFERENCES_FILE_NAME), Log);

    private void CloseStorage()
    {
        plainPreferences?.Dispose();
        plainPreferences = null;
        preferences = null;
    }
}
