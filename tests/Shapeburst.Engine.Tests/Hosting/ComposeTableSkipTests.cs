/*
 * Checks that ComposeTableSkip sets its variable only between Begin and Dispose, and leaves a
 * value already there untouched. The first half needs the variable unset in the process; the
 * second sets it through libc and removes it in a finally block, so no later test inherits it.
 */
using System.Runtime.InteropServices;
using Shapeburst.Engine.Hosting;

namespace Shapeburst.Engine.Tests.Hosting;

public sealed class ComposeTableSkipTests
{
    [Fact]
    public void TheTableIsEmptyOnlyWhileTheWindowOpensAndThePlayersOwnIsKept()
    {
        Assert.Null(ComposeTableSkip.NativeValue());
        using (ComposeTableSkip.Begin())
        {
            Assert.Equal(ComposeTableSkip.EMPTY_TABLE, ComposeTableSkip.NativeValue());
        }

        Assert.Null(ComposeTableSkip.NativeValue());

        // The player's own choice is in the C library's environment, where the X library reads it.
        Assert.Equal(0, SetEnv(ComposeTableSkip.VARIABLE, "/tmp/players-own-compose", 1));
        try
        {
            using (ComposeTableSkip.Begin())
            {
                Assert.Equal("/tmp/players-own-compose", ComposeTableSkip.NativeValue());
            }

            Assert.Equal("/tmp/players-own-compose", ComposeTableSkip.NativeValue());
        }
        finally
        {
            Assert.Equal(0, UnsetEnv(ComposeTableSkip.VARIABLE));
        }
    }

    /// <summary>
    /// Calls libc directly because on Unix Environment.SetEnvironmentVariable changes only .NET's
    /// own copy, which native code does not see.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int UnsetEnv(string name);
}
