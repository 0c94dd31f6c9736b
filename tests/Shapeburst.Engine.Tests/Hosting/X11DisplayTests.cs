/*
 * Checks X11Display.CanOpen, with two tests playing the X server by binding a Unix socket under
 * /tmp/.X11-unix, where local displays are found by number. The answer is true, false, or null
 * when the text is not one it can judge. The overload with an out argument hands over the open
 * connection, which the caller must dispose.
 */
using System.Net.Sockets;
using Shapeburst.Engine.Hosting;

namespace Shapeburst.Engine.Tests.Hosting;

public sealed class X11DisplayTests
{
    [Fact]
    public void ALocalDisplayAnswersWhileItsSocketListensAndNotAfter()
    {
        Directory.CreateDirectory("/tmp/.X11-unix");
        // A free number keeps clear of any real display; the other test starts at 6000, so the two
        // do not collide.
        var number = Enumerable.Range(5000, 1000).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        var path = $"/tmp/.X11-unix/X{number}";
        using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            server.Bind(new UnixDomainSocketEndPoint(path));
            server.Listen();

            Assert.True(X11Display.CanOpen($":{number}"));
            Assert.True(X11Display.CanOpen($"unix:{number}.0"));
        }

        File.Delete(path);
        Assert.False(X11Display.CanOpen($":{number}"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeldCheckStaysConnectedUntilDisposed(bool abstractName)
    {
        Directory.CreateDirectory("/tmp/.X11-unix");
        var number = Enumerable.Range(6000, 1000).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));
        var path = $"/tmp/.X11-unix/X{number}";
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // A leading NUL makes a Linux abstract socket, which has no file; the File.Delete below
        // then does nothing.
        server.Bind(new UnixDomainSocketEndPoint(abstractName ? "\0" + path : path));
        server.Listen();
        try
        {
            Assert.True(X11Display.CanOpen($":{number}", out var held));
            using var accepted = server.Accept();

            // Still connected: nothing to read and no hang-up.
            Assert.False(accepted.Poll(50_000, SelectMode.SelectRead));
            held!.Dispose();
            // Poll also reports a closed connection as readable; Receive returning 0 tells that
            // from data. Timeouts are in microseconds: 2 s here, 50 ms above.
            Assert.True(accepted.Poll(2_000_000, SelectMode.SelectRead));
            Assert.Equal(0, accepted.Receive(new byte[1]));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(":x", false)]
    [InlineData(":-1", false)]
    [InlineData("127.0.0.1:5999", false)]
    [InlineData("no colon", null)]
    [InlineData("", null)]
    public void OtherFormsAreReadOrLeftToTheWindowLibrary(string display, bool? expected)
    {
        Assert.Equal(expected, X11Display.CanOpen(display));
    }
}
