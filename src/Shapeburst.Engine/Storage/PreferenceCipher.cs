using System.Security.Cryptography;
using System.Text;

namespace Shapeburst.Engine.Storage;

/// <summary>
/// The keys of one run of <see cref="PreferenceStore"/>: hashes key names and seals or opens values.
/// Sealed layout: format byte, 12-byte nonce, ciphertext, 16-byte tag. Not thread-safe: the store
/// serialises calls.
/// </summary>
internal sealed class PreferenceCipher : IDisposable
{
    internal const int ITERATIONS = 100_000;
    internal const int HASHED_KEY_SIZE = 32;

    private const byte FORMAT = 1;
    private const int KEY_SIZE = 32;
    private const int NONCE_SIZE = 12;
    private const int TAG_SIZE = 16;
    private const int OVERHEAD = 1 + NONCE_SIZE + TAG_SIZE;

    private static readonly byte[] macInfo = Encoding.UTF8.GetBytes("shapeburst preferences key names");
    private static readonly byte[] cipherInfo = Encoding.UTF8.GetBytes("shapeburst preferences values");

    private readonly byte[] macKey;
    private readonly byte[] cipherKey;
    private readonly AesGcm aes;

    /// <summary>Derives the keys; slow on purpose (PBKDF2), so done once per run.</summary>
    internal PreferenceCipher(string password, string salt)
    {
        var master = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), ITERATIONS, HashAlgorithmName.SHA256, KEY_SIZE);

        // PBKDF2 output is already a uniform key, so HKDF's extract step adds nothing: expand only.
        macKey = HKDF.Expand(HashAlgorithmName.SHA256, master, KEY_SIZE, macInfo);
        cipherKey = HKDF.Expand(HashAlgorithmName.SHA256, master, KEY_SIZE, cipherInfo);
        aes = new AesGcm(cipherKey, TAG_SIZE);
        CryptographicOperations.ZeroMemory(master);
    }

    private PreferenceCipher(PreferenceCipher keys)
    {
        macKey = (byte[])keys.macKey.Clone();
        cipherKey = (byte[])keys.cipherKey.Clone();
        aes = new AesGcm(cipherKey, TAG_SIZE);
    }

    /// <summary>The same keys in a cipher of its own (without deriving them again), disposed apart from this one.</summary>
    internal PreferenceCipher Copy() => new(this);

    /// <summary>The stored form of a key name: an HMAC, so the name cannot be read from the file.</summary>
    internal byte[] HashKey(string key) => HMACSHA256.HashData(macKey, Encoding.UTF8.GetBytes(key));

    /// <summary>Enciphers a tagged value under a fresh nonce, bound to its hashed key.</summary>
    internal byte[] Seal(byte[] hashedKey, ValueKind kind, ReadOnlySpan<byte> payload)
    {
        var plaintext = new byte[1 + payload.Length];
        plaintext[0] = (byte)kind;
        payload.CopyTo(plaintext.AsSpan(1));

        var sealedValue = new byte[OVERHEAD + plaintext.Length];
        sealedValue[0] = FORMAT;
        var nonce = sealedValue.AsSpan(1, NONCE_SIZE);
        RandomNumberGenerator.Fill(nonce);
        var ciphertext = sealedValue.AsSpan(1 + NONCE_SIZE, plaintext.Length);
        var tag = sealedValue.AsSpan(1 + NONCE_SIZE + plaintext.Length, TAG_SIZE);
        aes.Encrypt(nonce, plaintext, ciphertext, tag, hashedKey);

        return sealedValue;
    }

    /// <summary>
    /// The tagged value inside <paramref name="sealedValue"/>, or false when it does not authenticate under
    /// this key (tampered, truncated, or moved from another key).
    /// </summary>
    internal bool TryOpen(byte[] hashedKey, byte[] sealedValue, out ValueKind kind, out byte[] payload)
    {
        kind = default;
        payload = [];
        if (sealedValue.Length < OVERHEAD + 1 || sealedValue[0] != FORMAT)
        {
            return false;
        }

        var length = sealedValue.Length - OVERHEAD;
        var plaintext = new byte[length];
        try
        {
            aes.Decrypt(
                sealedValue.AsSpan(1, NONCE_SIZE),
                sealedValue.AsSpan(1 + NONCE_SIZE, length),
                sealedValue.AsSpan(1 + NONCE_SIZE + length, TAG_SIZE),
                plaintext,
                hashedKey);
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }

        kind = (ValueKind)plaintext[0];
        payload = plaintext[1..];
        return true;
    }

    public void Dispose()
    {
        aes.Dispose();
        CryptographicOperations.ZeroMemory(macKey);
        CryptographicOperations.ZeroMemory(cipherKey);
    }
}
