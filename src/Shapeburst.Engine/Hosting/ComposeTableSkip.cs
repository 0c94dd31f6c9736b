using System.Runtime.InteropServices;

namespace Shapeburst.Engine.Hosting;

/// <summary>
/// Keeps the X library from reading the locale's table of compose sequences while the window library
/// starts: that table is thousands of lines, and parsing it was about a tenth of a second of the window's
/// opening. Compose sequences only matter to typed text (a dead key and a letter making one accented
/// character), and the game reads keys and clicks, never typed text, so nothing is lost. The table is
/// pointed at an empty file only while the window opens, and only when the player has not chosen a table of
/// their own; the variable is then taken away again, so programs the game starts (a browser for a link) get
/// the player's environment. Linux only.
/// </summary>
internal sealed partial class ComposeTableSkip : IDisposable
{
    public const string VARIABLE = "XCOMPOSEFILE";
    public const string EMPTY_TABLE = "/dev/null";

    private bool isSet;

    private ComposeTableSkip(bool isSet) => this.isSet = isSet;

    /// <summary>Points the X library at an empty table until disposed, unless the variable is already set.</summary>
    public static ComposeTableSkip Begin()
    {
        if (!OperatingSystem.IsLinux() || GetEnv(VARIABLE) != 0)
        {
            return new ComposeTableSkip(false);
        }

        return new ComposeTableSkip(SetEnv(VARIABLE, EMPTY_TABLE, 0) == 0);
    }

    /// <summary>The variable as the C library sees it (the runtime keeps a copy of its own), or null.</summary>
    public static string? NativeValue() => GetEnv(VARIABLE) is var value and not 0 ? Marshal.PtrToStringUTF8(value) : null;

    public void Dispose()
    {
        if (isSet)
        {
            isSet = false;
            UnsetEnv(VARIABLE);
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
