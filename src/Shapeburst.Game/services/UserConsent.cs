using System.Globalization;
using System.Text.Json;
using Shapeburst.Engine.Logging;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Services;

// The record's members keep the names its stored JSON uses.
#pragma warning disable IDE1006

/// <summary>
/// The player's privacy answers, stored as compact JSON under <see cref="DemoStorageKey"/> in the plain
/// preferences: the four members in declaration order, each its status number.
/// </summary>
public sealed class UserConsent
{
    /// <summary>The plain-preferences key of the stored record.</summary>
    public const string DemoStorageKey = "MF_UserConsent";

    public ConsentStatus advertisingConsent;
    public ConsentStatus orreryAnalyticsConsent;
    public ConsentStatus facebookAnalyticsConsent;
    public ConsentStatus tenjinAnalyticsConsent;

    /// <summary>
    /// The stored record, or null when there is none. A stored text that is not a valid record reads as a
    /// refusal (all Unknown) until a valid one is written, so a stored refusal never turns into consent.
    /// </summary>
    public static UserConsent? LoadUserConsent() => Read(out var invalid) ?? (invalid ? new UserConsent() : null);

    /// <summary>Writes <paramref name="consent"/> under <see cref="DemoStorageKey"/>; a missing record writes nothing.</summary>
    public static void SaveUserConsent(UserConsent? consent) => consent?.Save(DemoStorageKey);

    /// <summary>
    /// The stored record; null with <paramref name="invalid"/> false when there is none, null with it true
    /// (and a warning naming the key) when the stored text is not a valid record. The text is left as it is.
    /// </summary>
    public static UserConsent? Read(out bool invalid)
    {
        invalid = false;
        var text = Stores.Plain.GetString(DemoStorageKey, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (TryParse(text, out var consent))
        {
            return consent;
        }

        invalid = true;
        Log.Warning($"The stored consent under \"{DemoStorageKey}\" is not a valid record; it is left as it is until the consent dialog is answered.");
        return null;
    }

    /// <summary>Reads a record from its JSON text: an object whose known members are status numbers 0 to 2 (absent members are Unknown).</summary>
    public static bool TryParse(string text, out UserConsent consent)
    {
        consent = new UserConsent();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                ref var field = ref consent.FieldNamed(member.Name, out var known);
                if (!known)
                {
                    continue;
                }

                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var number) || number is < 0 or > 2)
                {
                    return false;
                }

                field = (ConsentStatus)number;
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Writes the JSON text into the plain preferences under <paramref name="key"/>.</summary>
    public void Save(string key) => Stores.Plain.SetString(key, ToString());

    /// <summary>The compact JSON text of the record.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"advertisingConsent\":{(int)advertisingConsent},\"orreryAnalyticsConsent\":{(int)orreryAnalyticsConsent},\"facebookAnalyticsConsent\":{(int)facebookAnalyticsConsent},\"tenjinAnalyticsConsent\":{(int)tenjinAnalyticsConsent}}}");

    private ref ConsentStatus FieldNamed(string name, out bool known)
    {
        known = true;
        switch (name)
        {
            case nameof(advertisingConsent):
                return ref advertisingConsent;
            case nameof(orreryAnalyticsConsent):
                return ref orreryAnalyticsConsent;
            case nameof(facebookAnalyticsConsent):
                return ref facebookAnalyticsConsent;
            case nameof(tenjinAnalyticsConsent):
                return ref tenjinAnalyticsConsent;
            default:
                known = false;
                return ref scratch;
        }
    }

    private ConsentStatus scratch;
}
