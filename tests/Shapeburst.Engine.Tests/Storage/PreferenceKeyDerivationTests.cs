/*
 * Checks that encryption keys derived ahead of time are a shortcut only and never change what a
 * store can read. Begin starts the derivation for one password and salt, and Take hands out a
 * cipher only for that same pair. The first test goes through a whole store restart, the second
 * calls Begin and Take directly.
 */
using Shapeburst.Engine.Storage;

namespace Shapeburst.Engine.Tests.Storage;

public sealed class PreferenceKeyDerivationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStoreOpensWhatItWroteWhetherItsKeysWereBegunAheadOrNot(bool begunForThisPassword)
    {
        // A password of its own, so no other test's store takes the keys begun here.
        var password = $"key derivation test {Guid.NewGuid():N}";
        using var prefs = new PreferencesHarness();
        prefs.Restart(password);
        prefs.Store.SetInt("coins", 500);
        prefs.Store.SetString("name", "Meadow");

        // The false case starts keys for a different password, so the restarted store must not use
        // them and still has to read its entries.
        PreferenceKeyDerivation.Begin(begunForThisPassword ? password : password + " and another", PreferencesHarness.SALT);
        prefs.Restart(password);

        Assert.True(prefs.Store.IsInitialised);
        Assert.Equal(500, prefs.Store.GetInt("coins", -1));
        Assert.Equal("Meadow", prefs.Store.GetString("name", ""));
    }

    [Fact]
    public void KeysBegunAheadGoOnlyToTheirPasswordAndSaltAndEachTakerGetsItsOwnCopy()
    {
        var password = $"key derivation test {Guid.NewGuid():N}";
        PreferenceKeyDerivation.Begin(password, "salt");

        // Neither mismatch uses up the keys, as the matching calls below still get theirs.
        Assert.Null(PreferenceKeyDerivation.Take(password, "another salt"));
        Assert.Null(PreferenceKeyDerivation.Take(password + "!", "salt"));
        var first = PreferenceKeyDerivation.Take(password, "salt");
        using var second = PreferenceKeyDerivation.Take(password, "salt");
        Assert.NotNull(first);
        Assert.NotNull(second);

        // The same keys: what one sealed the other opens, and still does once the first is disposed.
        var hashed = first.HashKey("coins");
        Assert.Equal(hashed, second!.HashKey("coins"));
        // The payload is the number 7 as four bytes, lowest first.
        var sealedValue = first.Seal(hashed, ValueKind.Int, [7, 0, 0, 0]);
        // Disposed by hand halfway through, to show that the second cipher does not share key
        // memory with the first.
        first.Dispose();
        Assert.True(second.TryOpen(hashed, sealedValue, out var kind, out var payload));
        Assert.Equal(ValueKind.Int, kind);
        Assert.Equal([7, 0, 0, 0], payload);
    }
}
