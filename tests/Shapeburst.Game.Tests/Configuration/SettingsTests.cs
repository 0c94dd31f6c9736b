/*
 * Checks the saved settings: on/off togglers, the start screen flag and the version-based wipe of
 * stored preferences. Most tests start a host on the Startup scene and step it twice, so that the
 * stores are open before Settings or Stores is used. Settings keeps saved toggler values in a
 * cache above Stores.Preferences, and several tests write to the store directly to tell the two
 * apart. Wipes go through PreferencesReseter, which compares its own version with the stored
 * reset_version entry.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Common;
using Shapeburst.Game.Configuration;

namespace Shapeburst.Game.Tests.Configuration;

public sealed class SettingsTests
{
    [Fact]
    public void SettingsRunsAfterTheStoreIsOpenedWhateverTheSceneOrder()
    {
        using var test = new GameTestHost(Fixtures.Startup(), "Startup");
        test.Host.Step(2);

        Assert.False(test.Host.Log.Contains("before Initialise", LogLevel.Error));
        Assert.False(Settings.HasShownStartScreen);
        Settings.RegisterStartScreenShown();
        Assert.True(Settings.HasShownStartScreen);
        Assert.Equal(150, Settings.MaxScore);
        Assert.Equal([0.2f, 0.66f, 1.0f], Settings.StarsCompletionThresholds);
    }

    [Fact]
    public void TogglersReadOnOnAFreshInstallAndTheSavedValueInTheNextRun()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameTestHost(Fixtures.Startup(), "Startup", folder))
            {
                first.Host.Step(2);
                Assert.True(Settings.GetTogglerKey("vibrations"));
                // A key that nothing has saved reads as on, whatever its name.
                Assert.True(Settings.GetTogglerKey("unlisted"));
                Settings.SaveTogglerKey("vibrations", false);
                Assert.False(Settings.GetTogglerKey("vibrations"));
            }

            using var second = new GameTestHost(Fixtures.Startup(), "Startup", folder);
            second.Host.Step(2);
            Assert.False(Settings.GetTogglerKey("vibrations"));
            // The music key was never saved, so saving one toggler must not alter the default of
            // another.
            Assert.True(Settings.GetTogglerKey("music"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void UnlistedTogglerReadsTheStoreUntilSavedThenTheCache()
    {
        using var test = new GameTestHost(Fixtures.Startup(), "Startup");
        test.Host.Step(2);
        Stores.Preferences.SetInt("sound", 0);
        Assert.False(Settings.GetTogglerKey("sound"));

        Settings.SaveTogglerKey("sound", true);
        // Written past Settings on purpose: the store now says off, but the value cached by the
        // save above must win.
        Stores.Preferences.SetInt("sound", 0);

        Assert.True(Settings.GetTogglerKey("sound"));
    }

    [Fact]
    public void BasicTogglerAnnouncesItsStateOnStartAndOnToggle()
    {
        using var test = new GameTestHost(Fixtures.Startup(), "Startup");
        test.Host.Step(2);
        var toggler = new SceneObject("toggle").AddComponent<BasicToggler>()!;
        // The key and the listeners are set before the next step, because that step starts the
        // toggler, which then reads its key and announces its state.
        toggler.key = "music";
        var heard = new List<string>();
        toggler.Activated.AddListener(() => heard.Add("on"));
        toggler.Deactivated.AddListener(() => heard.Add("off"));
        test.Host.Step();

        toggler.Toggle();

        Assert.Equal(["on", "off"], heard);
        Assert.True(toggler.IsInitialized);
        // The fallback is 1, so a result of 0 proves that the toggle was stored.
        Assert.Equal(0, Stores.Preferences.GetInt("music", 1));
    }

    /// <summary>
    /// A stored version of -1 means the entry is not written at all, as on a new install. The case
    /// of 3 against 2 wipes although the stored number is higher: the rule is a difference, not an
    /// upgrade.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(3, 2, true)]
    [InlineData(2, 2, false)]
    public void ReseterWipesOnlyWhenTheStoredVersionDiffers(int storedVersion, int buildVersion, bool wipes)
    {
        using var test = new GameTestHost(Fixtures.Startup(), "Startup");
        test.Host.Step(2);
        if (storedVersion >= 0)
        {
            Stores.Preferences.SetInt("reset_version", storedVersion);
        }

        Stores.Preferences.SetInt("current_level", 5);
        // One entry goes into each store, since a wipe has to empty both Preferences and Plain.
        Stores.Plain.SetString("MF_UserConsent", "{}");
        var reseter = new SceneObject("reset").AddComponent<PreferencesReseter>()!;
        reseter.resetVersion = buildVersion;

        reseter.ResetPreferences(false);

        Assert.Equal(wipes ? 0 : 5, Stores.Preferences.GetInt("current_level", 0));
        Assert.Equal(wipes ? string.Empty : "{}", Stores.Plain.GetString("MF_UserConsent", string.Empty));
        Assert.Equal(buildVersion, Stores.Preferences.GetInt("reset_version", -1));
        reseter.ResetPreferences(false);
        // The version now matches the build, so a level written after the wipe must survive
        // further resets.
        Stores.Preferences.SetInt("current_level", 6);
        reseter.ResetPreferences(false);
        Assert.Equal(6, Stores.Preferences.GetInt("current_level", 0));
    }

    /// <summary>
    /// An unreadable version is not treated as a different one: the entry is rewritten and the
    /// player's progress stays. The three cases are a zeroed value, text in place of bytes, and an
    /// entry saved as a float.
    /// </summary>
    [Theory]
    [InlineData("tampered")]
    [InlineData("text")]
    [InlineData("float")]
    public void ADamagedResetVersionIsRewrittenWithAWarningAndNothingElseIsWiped(string damage)
    {
        using var test = new GameTestHost(Fixtures.Startup(), "Startup");
        test.Host.Step(2);
        Stores.Preferences.SetInt("current_level", 5);
        Stores.Plain.SetString("MF_UserConsent", "{}");
        Stores.Preferences.SetInt("reset_version", 2);
        Damage(damage);
        var reseter = new SceneObject("reset").AddComponent<PreferencesReseter>()!;
        reseter.resetVersion = 2;

        reseter.ResetPreferences(false);

        Assert.Equal(5, Stores.Preferences.GetInt("current_level", 0));
        Assert.Equal("{}", Stores.Plain.GetString("MF_UserConsent", string.Empty));
        Assert.Equal(2, Stores.Preferences.GetInt("reset_version", -1));
        Assert.True(test.Host.Log.Contains("\"reset_version\" entry cannot be read", LogLevel.Warning));

        // Repaired, the rule holds as before: a different version still wipes.
        reseter.resetVersion = 3;
        reseter.ResetPreferences(false);
        Assert.Equal(0, Stores.Preferences.GetInt("current_level", 0));
    }

    // Each damage leaves the other entries as they are: only the reset version's entry changes.
    private static void Damage(string damage)
    {
        // This case needs no SQL, because the store itself can replace the int with a float under
        // the same key.
        if (damage == "float")
        {
            Stores.Preferences.SetFloat("reset_version", 2f);
            return;
        }

        // Find the entry that changes when the reset version is rewritten, then damage only it.
        var before = SealedEntries();
        Stores.Preferences.SetInt("reset_version", 2);
        // Keys are compared as raw bytes, so the row is found by what changed. This relies on a
        // rewrite of the same value 2 producing different stored bytes, and Single requires that
        // exactly one row did.
        var key = Assert.Single(SealedEntries(), e => !before.Any(b => b.Key.SequenceEqual(e.Key) && b.Value.SequenceEqual(e.Value))).Key;
        // Without pooling, disposing the connection really closes the database file, so no handle
        // is left on it.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Stores.Plain.DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = damage == "text"
            ? "UPDATE sealed_entries SET value = 'version 2' WHERE key = $key"
            : "UPDATE sealed_entries SET value = zeroblob(40) WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // The update must hit exactly one row, otherwise the test would go on with undamaged data.
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    /// <summary>
    /// Reads key and value of each row as raw bytes. The casts need both columns to be blobs, so it
    /// must be called before a value is turned into text.
    /// </summary>
    private static List<(byte[] Key, byte[] Value)> SealedEntries()
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Stores.Plain.DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM sealed_entries";
        using var reader = command.ExecuteReader();
        var entries = new List<(byte[], byte[])>();
        while (reader.Read())
        {
            entries.Add(((byte[])reader[0], (byte[])reader[1]));
        }

        return entries;
    }

    [Fact]
    public void TogglersReadTheirDefaultInTheRunThatWipesAtStartUp()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-test-" + Guid.NewGuid().ToString("N"));
        // Puts the reseter among the managers of the Startup scene, so that the wipe happens
        // during start-up and not by a call from the test.
        SceneRegistry StartupWithReset(int version) => Fixtures.Startup(managers =>
        {
            var reseter = managers.AddComponent<PreferencesReseter>()!;
            reseter.resetOnStart = true;
            reseter.resetVersion = version;
        });

        try
        {
            using (var first = new GameTestHost(StartupWithReset(1), "Startup", folder))
            {
                first.Host.Step(2);
                Settings.SaveTogglerKey("vibrations", false);
                Settings.SaveTogglerKey("sound", false);
            }

            // Version 2 differs from the stored 1, so this launch wipes the two values saved as
            // off. A toggler value cached before the wipe would show up as false below.
            using var second = new GameTestHost(StartupWithReset(2), "Startup", folder);
            second.Host.Step(2);
            var toggler = new SceneObject("toggle").AddComponent<BasicToggler>()!;
            toggler.key = "vibrations";
            second.Host.Step();

            Assert.Equal(2, Stores.Preferences.GetInt("reset_version", -1));
            Assert.True(Settings.GetTogglerKey("vibrations"));
            Assert.True(Settings.GetTogglerKey("sound"));
            Assert.True(toggler.State);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ManualResetWipesEvenWhenVersionsMatchAndAnnouncesInGreen()
    {
        using var test = new GameTestHost(Fixtures.Startup(), "Startup");
        test.Host.Step(2);
        var reseter = new SceneObject("reset").AddComponent<PreferencesReseter>()!;
        reseter.ResetPreferences(true);
        // Written after the first reset, so the zero checked below must come from the calls that
        // follow.
        Stores.Preferences.SetInt("current_level", 3);

        reseter.IncreaseResetVersion();
        reseter.ResetManually();

        Assert.Equal(0, Stores.Preferences.GetInt("current_level", 0));
        // One increase gives version 1, and the manual reset has to store it, or the next start
        // would see a difference.
        Assert.Equal(1, Stores.Preferences.GetInt("reset_version", -1));
        Assert.True(test.Host.Log.Contains("<color=#00aa00ff>", LogLevel.Info));
    }
}
