/*
 * Tests the encrypted store from outside and from underneath: values through its own methods, and
 * the stored rows through raw SQL. The harness pairs one PreferenceStore with one PlainPreferences
 * on the same database file, in separate tables, so some tests check that an action on one store
 * does or does not reach the other. Damaged, swapped or wrongly keyed entries must read as absent
 * and not throw. Set, Get and Other let one theory serve the int, float and string cases by
 * looking at the value's runtime type.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Storage;

namespace Shapeburst.Engine.Tests.Storage;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// Held as object so that each value keeps its own type: 0 and 0.0f are separate cases that go
    /// through different setters.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0,
        -42,
        int.MaxValue,
        int.MinValue,
        0.0f,
        -3.5f,
        float.MaxValue,
        float.NaN,
        float.NegativeInfinity,
        "",
        "Meadow of Twelve Cubes",
        "ünïcødé ✓ 方块",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValueRoundTripsAndSurvivesARestart(object value)
    {
        using var prefs = new PreferencesHarness();
        // Writes a value of another type first, so the second write has to replace the stored type
        // along with the content.
        Set(prefs, "entry", Other(value));
        Set(prefs, "entry", value);
        // The last argument only tells Get which type to read; it is not the default. NaN passes
        // too, as Equals treats two NaN values as equal.
        Assert.Equal(value, Get(prefs, "entry", value));

        prefs.Restart();
        Assert.True(prefs.Store.HasKey("entry"));
        Assert.Equal(value, Get(prefs, "entry", value));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(2.5f)]
    [InlineData("text")]
    public void ReadOfAnAbsentKeyOrAnotherTypeGivesTheDefault(object value)
    {
        using var prefs = new PreferencesHarness();
        Assert.Equal(11, prefs.Store.GetInt("absent", 11));
        Assert.Equal(1.5f, prefs.Store.GetFloat("absent", 1.5f));
        Assert.Equal("d", prefs.Store.GetString("absent", "d"));
        Assert.False(prefs.Store.HasKey("absent"));

        Set(prefs, "entry", value);
        // Skips the getter that matches the stored type, so each case tries the two others. With 5
        // stored, GetFloat gives 1.5 and GetString gives d, and the number is not converted.
        if (value is not int)
        {
            Assert.Equal(11, prefs.Store.GetInt("entry", 11));
        }

        if (value is not float)
        {
            Assert.Equal(1.5f, prefs.Store.GetFloat("entry", 1.5f));
        }

        if (value is not string)
        {
            Assert.Equal("d", prefs.Store.GetString("entry", "d"));
        }
    }

    [Fact]
    public void KeyNamesAndValuesCannotBeReadFromTheFiles()
    {
        using var prefs = new PreferencesHarness();
        prefs.Plain.SetString("plain_marker", "VisiblePlainValue");
        prefs.Store.SetString("secret_level_name", "GoldenMeadowTwelve");
        prefs.Store.SetInt("secret_coins", 123456789);

        // The byte scan does find what is stored in the clear, so its silence about the rest means something.
        Assert.True(RawDatabase.FilesContain(prefs.DatabasePath, "VisiblePlainValue"));
        foreach (var text in new[] { "secret_level_name", "GoldenMeadowTwelve", "secret_coins" })
        {
            Assert.False(RawDatabase.FilesContain(prefs.DatabasePath, text), text);
        }

        // Once closed, the log is folded into the main file; that must not reveal anything either.
        prefs.Plain.Dispose();
        Assert.False(File.Exists(prefs.DatabasePath + "-wal"));
        Assert.True(RawDatabase.FilesContain(prefs.DatabasePath, "VisiblePlainValue"));
        Assert.False(RawDatabase.FilesContain(prefs.DatabasePath, "GoldenMeadowTwelve"));

        var rows = RawDatabase.Rows(prefs.DatabasePath, "SELECT key, value FROM sealed_entries");
        // Just the two writes made through Store; the plain marker lives in the other table.
        Assert.Equal(2, rows.Count);
        Assert.All(rows, row =>
        {
            // The key column holds a 32-byte hash whatever the length of the name.
            Assert.Equal(32, Assert.IsType<byte[]>(row[0]).Length);
            // Looks for the number's raw four bytes, since a text search would miss an integer
            // stored in binary.
            Assert.True(Assert.IsType<byte[]>(row[1]).AsSpan().IndexOf(BitConverter.GetBytes(123456789)) < 0);
        });
    }

    [Theory]
    [InlineData("wrong password", PreferencesHarness.SALT)]
    [InlineData(PreferencesHarness.PASSWORD, "wrong salt")]
    public void AnotherPasswordOrSaltReadsAbsent(string password, string salt)
    {
        using var prefs = new PreferencesHarness();
        prefs.Store.SetInt("coins", 500);
        // Reopens the same file with one of the two secrets changed. The entry must then look
        // absent, without an exception.
        prefs.Restart(password, salt);

        Assert.False(prefs.Store.HasKey("coins"));
        Assert.Equal(-1, prefs.Store.GetInt("coins", -1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(14)]
    [InlineData(-1)]
    public void TamperedEntryReadsAbsentWithAWarning(int offset)
    {
        using var prefs = new PreferencesHarness();
        prefs.Store.SetString("level", "GoldenMeadowTwelve");
        // A single entry was written, so the first row is the right one, and the update below
        // needs no WHERE clause.
        var stored = (byte[])RawDatabase.Rows(prefs.DatabasePath, "SELECT value FROM sealed_entries")[0][0];
        // Flips the lowest bit of one byte, which is sure to change it. A negative offset counts
        // from the end: -1 gives Length - 1, the last byte.
        stored[offset < 0 ? stored.Length + offset : offset] ^= 0x01;
        RawDatabase.Execute(prefs.DatabasePath, "UPDATE sealed_entries SET value = $value", ("$value", stored));

        // There was no restart, so the running store is reading the changed row from the database.
        Assert.Equal("none", prefs.Store.GetString("level", "none"));
        Assert.False(prefs.Store.HasKey("level"));
        Assert.True(prefs.Log.Contains("failed to authenticate", LogLevel.Warning));
        // The warning must not give away the stored text or the password.
        Assert.DoesNotContain(prefs.Log.Entries, e => e.Message.Contains("GoldenMeadow", StringComparison.Ordinal) || e.Message.Contains(PreferencesHarness.PASSWORD, StringComparison.Ordinal));
    }

    [Fact]
    public void EntryCopiedOntoAnotherKeyReadsAbsentWithAWarning()
    {
        using var prefs = new PreferencesHarness();
        prefs.Store.SetInt("coins", 5);
        prefs.Store.SetInt("gems", 999999);
        // Puts the sealed value of gems into every other row, here just coins. The bytes are
        // intact and made with the right keys, so they can only be rejected because a sealed value
        // is tied to its key. The parameter must be the hashed name, as that is what the table
        // holds.
        RawDatabase.Execute(
            prefs.DatabasePath,
            "UPDATE sealed_entries SET value = (SELECT value FROM sealed_entries WHERE key = $from) WHERE key <> $from",
            ("$from", HashedKey("gems")));

        // The source row was not touched and still opens, which shows that the copied value itself
        // was good.
        Assert.Equal(999999, prefs.Store.GetInt("gems", 0));
        Assert.Equal(0, prefs.Store.GetInt("coins", 0));
        Assert.True(prefs.Log.Contains("'coins' failed to authenticate", LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeleteAllEmptiesBothStores(bool throughEncryptedStore)
    {
        using var prefs = new PreferencesHarness();
        prefs.Plain.SetInt("volume", 3);
        prefs.Store.SetInt("coins", 5);
        prefs.Store.SetString("level", "x");

        if (throughEncryptedStore)
        {
            prefs.Store.DeleteAll();
        }
        else
        {
            prefs.Plain.DeleteAll();
        }

        Assert.False(prefs.Plain.HasKey("volume"));
        Assert.False(prefs.Store.HasKey("coins"));
        // Adds up the rows of both tables, so entries the stores merely failed to show would still
        // be counted.
        Assert.Equal(0L, RawDatabase.Rows(prefs.DatabasePath, "SELECT (SELECT count(*) FROM plain_entries) + (SELECT count(*) FROM sealed_entries)")[0][0]);
    }

    [Fact]
    public void DeleteKeyRemovesOnlyThatEncryptedEntry()
    {
        using var prefs = new PreferencesHarness();
        // The same name in both stores: deleting the encrypted coins must leave the plain one at
        // 1.
        prefs.Plain.SetInt("coins", 1);
        prefs.Store.SetInt("coins", 2);
        prefs.Store.SetInt("gems", 3);
        prefs.Store.DeleteKey("coins");

        Assert.False(prefs.Store.HasKey("coins"));
        Assert.Equal(3, prefs.Store.GetInt("gems", 0));
        Assert.Equal(1, prefs.Plain.GetInt("coins", 0));
    }

    [Theory]
    [InlineData("GetInt")]
    [InlineData("SetInt")]
    [InlineData("GetFloat")]
    [InlineData("SetFloat")]
    [InlineData("GetString")]
    [InlineData("SetString")]
    [InlineData("HasKey")]
    [InlineData("DeleteKey")]
    public void OperationBeforeInitialiseLogsAnErrorAndReadsTheDefault(string operation)
    {
        using var prefs = new PreferencesHarness(initialise: false);
        var store = prefs.Store;
        // The setters and DeleteKey return nothing, so Do turns them into null. DeleteKey is the
        // fallback arm.
        object? result = operation switch
        {
            "GetInt" => store.GetInt("current_level", 4),
            "SetInt" => Do(() => store.SetInt("current_level", 9)),
            "GetFloat" => store.GetFloat("current_level", 4f),
            "SetFloat" => Do(() => store.SetFloat("current_level", 9f)),
            "GetString" => store.GetString("current_level", "4"),
            "SetString" => Do(() => store.SetString("current_level", "9")),
            "HasKey" => store.HasKey("current_level"),
            _ => Do(() => store.DeleteKey("current_level")),
        };

        Assert.False(store.IsInitialised);
        // Accepts the default of any operation: 4, 4f or the text 4 for the getters, false for
        // HasKey, null for the rest.
        Assert.Contains(result, new object?[] { 4, 4f, "4", false, null });
        Assert.True(prefs.Log.Contains($"PreferenceStore used before Initialise: {operation}(current_level)", LogLevel.Error));
        // A SetInt, SetFloat or SetString made too early must not leave a row behind.
        Assert.Equal(0L, RawDatabase.Rows(prefs.DatabasePath, "SELECT count(*) FROM sealed_entries")[0][0]);

        store.Initialise(PreferencesHarness.PASSWORD, PreferencesHarness.SALT);
        Assert.True(store.IsInitialised);
        // The store works after a late Initialise, but the early write was dropped and is not
        // replayed.
        Assert.False(store.HasKey("current_level"));
    }

    [Fact]
    public void DeleteAllBeforeInitialiseIsDroppedWithAnError()
    {
        using var prefs = new PreferencesHarness(initialise: false);
        prefs.Plain.SetInt("volume", 3);
        prefs.Store.DeleteAll();

        Assert.True(prefs.Log.Contains("PreferenceStore used before Initialise: DeleteAll", LogLevel.Error));
        // An initialised store's DeleteAll would have cleared this plain entry too. The value 3
        // shows that the call was dropped whole.
        Assert.Equal(3, prefs.Plain.GetInt("volume", 0));
    }

    /// <summary>
    /// Works out the key column value for a name. It relies on a second cipher with the harness's
    /// password and salt hashing just as the store's own does.
    /// </summary>
    private static byte[] HashedKey(string key)
    {
        using var cipher = new PreferenceCipher(PreferencesHarness.PASSWORD, PreferencesHarness.SALT);
        return cipher.HashKey(key);
    }

    /// <summary>
    /// Lets a call without a result stand as an arm of a switch expression.
    /// </summary>
    private static object? Do(Action action)
    {
        action();
        return null;
    }

    /// <summary>
    /// The result must differ in type from the input: int gives a string, float an int, string a
    /// float. Returning the same type would weaken the overwrite check.
    /// </summary>
    private static object Other(object value) => value switch
    {
        int => "was a string",
        float => 7,
        _ => 2.5f,
    };

    /// <summary>
    /// The runtime type picks the setter. Anything that is not an int or a float is cast to string,
    /// so another type would throw.
    /// </summary>
    private static void Set(PreferencesHarness prefs, string key, object value)
    {
        switch (value)
        {
            case int i: prefs.Store.SetInt(key, i); break;
            case float f: prefs.Store.SetFloat(key, f); break;
            default: prefs.Store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Only the type of like matters. The defaults 1234 and "default" are not among the tested
    /// values, so a missing entry cannot look like a success.
    /// </summary>
    private static object Get(PreferencesHarness prefs, string key, object like) => like switch
    {
        int => prefs.Store.GetInt(key, 1234),
        float => prefs.Store.GetFloat(key, 1234f),
        _ => prefs.Store.GetString(key, "default"),
    };
}
