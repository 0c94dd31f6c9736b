namespace Shapeburst.Engine.Storage;

/// <summary>
/// Derives the preference store's keys ahead, on a worker, while the window opens: PBKDF2 is slow on purpose
/// (~100 ms), and the first frame otherwise spent it waiting. The finished keys are handed out once, to the
/// first store initialised with the same password and salt; any other store derives its own.
/// </summary>
public static class PreferenceKeyDerivation
{
    private static readonly object gate = new();
    private static Task<PreferenceCipher>? pending;
    private static string? pendingPassword;
    private static string? pendingSalt;

    /// <summary>
    /// Starts deriving the keys for <paramref name="password"/> and <paramref name="salt"/> on the thread pool;
    /// keys begun before and not yet taken are dropped.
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

    /// <summary>The keys begun for this password and salt (waiting for them if need be), or null when none were.</summary>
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
            pending = null;
            pendingPassword = pendingSalt = null;
        }

        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Derived again on the caller's thread, where a fault is reported as it always was.
            return null;
        }
    }
}
