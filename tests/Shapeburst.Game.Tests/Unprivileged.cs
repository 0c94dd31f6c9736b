using System.Diagnostics;

namespace Shapeburst.Game.Tests;

/// <summary>
/// Runs a command as a user without privileges, so permission checks bite (root reads any file): through
/// setpriv as "nobody" when the tests run as root, as it is otherwise.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class Unprivileged
{
    private const int NOBODY = 65534;

    public static bool IsRoot => Environment.IsPrivilegedProcess;

    /// <summary>Why such a run cannot be arranged here, or null when it can.</summary>
    public static string? Unavailable =>
        IsRoot && !File.Exists("/usr/bin/setpriv") ? "running as root and setpriv is not installed, so a file's permissions cannot be made to count" : null;

    public static ProcessStartInfo Start(string program, params string[] args)
    {
        var info = new ProcessStartInfo(IsRoot ? "/usr/bin/setpriv" : program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (IsRoot)
        {
            foreach (var a in new[] { $"--reuid={NOBODY}", $"--regid={NOBODY}", "--clear-groups", "--", program })
            {
                info.ArgumentList.Add(a);
            }
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    /// <summary>A fresh folder the unprivileged user can read, write and enter.</summary>
    public static string Folder(string prefix)
    {
        var dir = Directory.CreateTempSubdirectory(prefix).FullName;
        File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_111);
        return dir;
    }
}
