/*
 * Checks which addresses the opener accepts, what it hands to its launcher and how it reports
 * failure. The opener comes from a headless host's world, and its Launcher is replaced by a
 * recorder or by a desktop launcher with a supplied start function, so no real program is run.
 * Results are read from the returned bool, from what the launcher received and from the host's
 * log.
 */
using System.Diagnostics;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Platform;

namespace Shapeburst.Engine.Tests.Platform;

public sealed class AddressOpenerTests
{
    /// <summary>
    /// Covers blank input, a missing scheme, schemes other than http and https, an http address
    /// with no host, and a line break that would split a log line. The rooted path is a case of its
    /// own because .NET on Unix parses it as an absolute file address.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com/page")]
    [InlineData("/static/page.html")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http://")]
    [InlineData("not a url at all; rm -rf ~")]
    [InlineData("http://example.com/\nforged line")]
    public void RefusesAnythingButAbsoluteHttpAddressesWithALogLine(string? url)
    {
        using var host = TestHosts.Create();
        var launcher = new RecordingAddressLauncher();
        var opener = AddressOpener.Of(host.World);
        opener.Launcher = launcher;

        Assert.False(opener.Open(url));

        Assert.Empty(launcher.Launched);
        Assert.True(host.Log.Contains("Address refused", LogLevel.Warning));
    }

    /// <summary>
    /// The expected text is the normalised address: scheme and host in lower case, a space as %20
    /// and a quote as %22, while the query string keeps its ampersand.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=1&ref=menu", "https://example.com/store?id=1&ref=menu")]
    [InlineData("http://example.com/a page", "http://example.com/a%20page")]
    [InlineData("HTTPS://Example.com/x\"; echo hi", "https://example.com/x%22;%20echo%20hi")]
    public void HandsAValidAddressToTheDesktopOpenerAsOneArgument(string url, string expected)
    {
        using var host = TestHosts.Create();
        var started = new List<ProcessStartInfo>();
        var opener = AddressOpener.Of(host.World);
        // Takes the place of starting a process; returning true reports that the start succeeded.
        opener.Launcher = new DesktopAddressLauncher(info =>
        {
            started.Add(info);
            return true;
        });

        Assert.True(opener.Open(url));

        var info = Assert.Single(started);
        Assert.Equal(DesktopAddressLauncher.OpenerProgram, info.FileName);
        Assert.False(info.UseShellExecute);
        // With no shell involved, one ArgumentList entry reaches the program as one argument,
        // whatever characters it holds. Arguments must stay empty because Process refuses to start
        // when both are filled.
        Assert.Equal([expected], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void HeadlessWorldsRecordAddressesAndAFailedLaunchIsLogged()
    {
        using var host = TestHosts.Create();
        var opener = AddressOpener.Of(host.World);
        Assert.True(opener.Open("https://example.com/"));
        Assert.Equal(["https://example.com/"], Assert.IsType<RecordingAddressLauncher>(opener.Launcher).Launched);

        // Process.Start throws this exception when a program cannot be run; Open has to turn it
        // into false and an error entry instead of letting it escape.
        opener.Launcher = new DesktopAddressLauncher(_ => throw new System.ComponentModel.Win32Exception("no opener"));
        Assert.False(opener.Open("https://example.com/"));
        Assert.True(host.Log.Contains("Could not open address", LogLevel.Error));
    }
}
