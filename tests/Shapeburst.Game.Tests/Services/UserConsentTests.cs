/*
 * Tests the consent record as text and in the store. ToString and TryParse must round-trip, a
 * missing text must load as null, and an invalid one must load as a default record while the
 * stored text stays untouched.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Game.Common;
using Shapeburst.Game.Services;

namespace Shapeburst.Game.Tests.Services;

public sealed class UserConsentTests
{
    [Fact]
    public void TheRecordIsCompactJsonWithTheFieldsInOrderAsNumbers()
    {
        var consent = new UserConsent { advertisingConsent = ConsentStatus.Granted, orreryAnalyticsConsent = ConsentStatus.Revoked, tenjinAnalyticsConsent = ConsentStatus.Revoked };

        // The field left unset is still written, as 0.
        Assert.Equal("{\"advertisingConsent\":1,\"orreryAnalyticsConsent\":2,\"facebookAnalyticsConsent\":0,\"tenjinAnalyticsConsent\":2}", consent.ToString());
        Assert.True(UserConsent.TryParse(consent.ToString(), out var back));
        Assert.Equal(consent.ToString(), back.ToString());
    }

    [Fact]
    public void NoStoredTextIsNoRecordAndAMissingRecordWritesNothing()
    {
        using var test = new GameTestHost();
        UserConsent.SaveUserConsent(null);

        Assert.Null(UserConsent.LoadUserConsent());
        Assert.False(Stores.Plain.HasKey(UserConsent.DemoStorageKey));
    }

    /// <summary>
    /// Besides broken JSON, the rows cover a wrong root type, numbers just outside 0 to 2, a quoted
    /// number, a fraction and text after the object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"advertisingConsent\":3}")]
    [InlineData("{\"advertisingConsent\":-1}")]
    [InlineData("{\"advertisingConsent\":\"1\"}")]
    [InlineData("{\"advertisingConsent\":1.5}")]
    [InlineData("{\"advertisingConsent\":1} trailing")]
    public void AnInvalidStoredTextReadsAsRefusalWithAWarningAndStaysStored(string stored)
    {
        using var test = new GameTestHost();
        Stores.Plain.SetString(UserConsent.DemoStorageKey, stored);

        var consent = UserConsent.LoadUserConsent();

        Assert.NotNull(consent);
        Assert.Equal(new UserConsent().ToString(), consent.ToString());
        // Read tells the cases apart where LoadUserConsent hides them: it returns null and sets
        // the flag.
        Assert.Null(UserConsent.Read(out var invalid));
        Assert.True(invalid);
        Assert.True(test.Host.Log.Contains("\"MF_UserConsent\"", LogLevel.Warning));
        Assert.Equal(stored, Stores.Plain.GetString(UserConsent.DemoStorageKey, ""));
    }
}
