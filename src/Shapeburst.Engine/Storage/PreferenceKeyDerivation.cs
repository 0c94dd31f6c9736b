namespace Shapeburst.Engine.Storage;

/// <summary>
/// Derives the preference store's keys ahead, on a worker, while the window opens: PBKDF2 is slow on purpose
/// (~100 ms), and the first frame otherwise spent it waiting. Every store initialised with the same password
/// and salt gets a copy of the finished keys (the game's own and any warm-up world's made beside it, so one
/// does not leave the other deriving its own on the thread that waits for it); other stores derive their own.
/// </summary>
public static class PreferenceKeyDerivation
{
    private static readonly object gate = new();
    private static Task<PreferenceCipher>? pending;
    private static string? pendingPassword;
    private static string? pendingSalt;

    /// <summary>
    /// Starts deriving the keys for <paramref name="password"/> and <paramref name="salt"/> on the thread pool;
    /// keys begun before are dropped.
    /// </summary>
    public static void Begin(string password, string salt)
    {
        ArgumentNullException.ThrowIfNull(password);
        ArgumentNullException.ThrowIfNull(salt);
        lock (gate)
        {
            pendingPassword = password;
            pendingSalt = salt;
            pending = Task.Run(() => new PreferenceCipher(password, salt));
        }
    }

    /// <summary>A copy of the keys begun for this password and salt (waiting for them if need be), or null when none were.</summary>
    internal static PreferenceCipher? Take(string password, string salt)
    {
        Task<PreferenceCipher> task;
        lock (gate)
        {
            if (pending is null || !string.Equals(pendingPassword, password, StringComparison.Ordinal) || !string.Equals(pendingSalt, salt, StringComparison.Ordinal))
            {
                return null;
            }

            task = pending;
        }

        try
        {
            // The keys begun ahead are only read, never used or disposed, so copies can be made at once.
            return task.GetAwaiter().GetResult().Copy();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Derived again on the caller's thread, where a fault is reported as it always was.
            return null;
        }
    }
}
