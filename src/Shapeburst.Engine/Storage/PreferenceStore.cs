using System.Buffers.Binary;
using System.Text;
using Shapeburst.Engine.Logging;

namespace Shapeburst.Engine.Storage;

/// <summary>
/// Encrypted preferences for values a player should not read or edit, such as progress or purchases.
/// Entries live in the same database as <see cref="PlainPreferences"/>; key names are stored as HMACs
/// and values are sealed with AES-GCM, so an edited entry, or one copied to another key, reads as absent.
/// Call <see cref="Initialise"/> once per run before anything else; until then reads give the default
/// and writes are dropped, each with an error line.
/// </summary>
public sealed class PreferenceStore
{
    private readonly object gate = new();
    private readonly PlainPreferences plain;
    private readonly Logger log;
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private PreferenceCipher? cipher;

    /// <summary>Keeps encrypted entries inside <paramref name="plain"/>'s database.</summary>
    public PreferenceStore(PlainPreferences plain, Logger log)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(log);
        this.plain = plain;
        this.log = log;
    }

    /// <summary>Whether <see cref="Initialise"/> has run.</summary>
    public bool IsInitialised
    {
        get { lock (gate) { return cipher is not null; } }
    }

    /// <summary>
    /// Derives this run's keys from <paramref name="password"/> and <paramref name="salt"/>. Slow on
    /// purpose (tens of milliseconds), so call it once at start-up. Entries written under another
    /// password or salt read as absent.
    /// </summary>
    public void Initialise(string password, string salt)
    {
        ArgumentNullException.ThrowIfNull(password);
        ArgumentNullException.ThrowIfNull(salt);
        var fresh = PreferenceKeyDerivation.Take(password, salt) ?? new PreferenceCipher(password, salt);
        lock (gate)
        {
            if (cipher is not null)
            {
                log.Warning("PreferenceStore initialised again; the new keys replace the old ones");
                cipher.Dispose();
            }

            cipher = fresh;
        }
    }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when
    /// there is none or it holds another type.</summary>
    public int GetInt(string key, int defaultValue) =>
        Read(key, ValueKind.Int, $"GetInt({key})") is { Length: sizeof(int) } payload
            ? BinaryPrimitives.ReadInt32LittleEndian(payload)
            : defaultValue;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably.</summary>
    public void SetInt(string key, int value)
    {
        Span<byte> payload = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(payload, value);
        Write(key, ValueKind.Int, payload, $"SetInt({key})");
    }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when
    /// there is none or it holds another type.</summary>
    public float GetFloat(string key, float defaultValue) =>
        Read(key, ValueKind.Float, $"GetFloat({key})") is { Length: sizeof(float) } payload
            ? BinaryPrimitives.ReadSingleLittleEndian(payload)
            : defaultValue;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably.</summary>
    public void SetFloat(string key, float value)
    {
        Span<byte> payload = stackalloc byte[sizeof(float)];
        BinaryPrimitives.WriteSingleLittleEndian(payload, value);
        Write(key, ValueKind.Float, payload, $"SetFloat({key})");
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when
    /// there is none or it holds another type.</summary>
    public string GetString(string key, string defaultValue) =>
        Read(key, ValueKind.String, $"GetString({key})") is { } payload
            ? Encoding.UTF8.GetString(payload)
            : defaultValue;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, ValueKind.String, Encoding.UTF8.GetBytes(value), $"SetString({key})");
    }

    /// <summary>Whether an intact entry is stored under <paramref name="key"/> (a tampered one is absent).</summary>
    public bool HasKey(string key) => Read(key, null, $"HasKey({key})") is not null;

    /// <summary>
    /// Whether something is stored under <paramref name="key"/> that does not read as an integer: a damaged
    /// or edited entry, or one of another type. Such a key reads as absent, yet it is not absent.
    /// </summary>
    public bool IsUnreadableInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (Ready($"IsUnreadableInt({key})") is not { } keys)
            {
                return false;
            }

            var hashedKey = keys.HashKey(key);
            return plain.GetSealed(hashedKey, $"IsUnreadableInt({key})") switch
            {
                null => false,
                byte[] sealedValue => !keys.TryOpen(hashedKey, sealedValue, out var kind, out var payload) || kind != ValueKind.Int || payload.Length != sizeof(int),
                _ => true,
            };
        }
    }

    /// <summary>Removes the entry stored under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (Ready($"DeleteKey({key})") is { } keys)
            {
                plain.DeleteSealed(keys.HashKey(key), $"DeleteKey({key})");
            }
        }
    }

    /// <summary>Removes every entry of this store and of the <see cref="PlainPreferences"/> it lives in.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            if (Ready("DeleteAll") is not null)
            {
                plain.DeleteAll();
            }
        }
    }

    // The payload of an intact entry of the wanted kind (any kind when null), or null.
    private byte[]? Read(string key, ValueKind? kind, string operation)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (Ready(operation) is not { } keys)
            {
                return null;
            }

            var hashedKey = keys.HashKey(key);
            var stored = plain.GetSealed(hashedKey, operation);
            if (stored is null)
            {
                return null;
            }

            if (stored is not byte[] sealedValue)
            {
                WarnOnce(key, $"PreferenceStore entry for '{key}' holds {PlainPreferences.TypeName(stored)}, not an enciphered value (edited); reading it as absent");
                return null;
            }

            if (!keys.TryOpen(hashedKey, sealedValue, out var storedKind, out var payload))
            {
                WarnOnce(key, $"PreferenceStore entry for '{key}' failed to authenticate (damaged or edited); reading it as absent");
                return null;
            }

            return kind is null || storedKind == kind ? payload : null;
        }
    }

    private void Write(string key, ValueKind kind, ReadOnlySpan<byte> payload, string operation)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (Ready(operation) is { } keys)
            {
                warnedKeys.Remove(key);
                var hashedKey = keys.HashKey(key);
                plain.SetSealed(hashedKey, keys.Seal(hashedKey, kind, payload), operation);
            }
        }
    }

    // A damaged entry read every frame must not flood the log.
    private void WarnOnce(string key, string message)
    {
        if (warnedKeys.Add(key))
        {
            log.Warning(message);
        }
    }

    private PreferenceCipher? Ready(string operation)
    {
        if (cipher is null)
        {
            log.Error($"PreferenceStore used before Initialise: {operation}");
        }

        return cipher;
    }
}
