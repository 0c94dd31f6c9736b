/*
 * Checks that a web request ends with the right result, code, text and error, and that it ends
 * only at the expected moment. The request's work finishes apart from the world, and a later Step
 * of the host turns finished work into IsDone, Result and the Completed event. StepUntilDone
 * drives that loop for tests that need just the outcome, while the others step by hand to pin when
 * completion happens. Servers are local ones made by the tests.
 */
using System.Diagnostics;
using Shapeburst.Engine.Hosting;
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Platform;
using Shapeburst.Tests.Shared;

namespace Shapeburst.Engine.Tests.Platform;

public sealed class WebRequestTests
{
    /// <summary>
    /// Upper limit for the waits in these tests, well above the requests' own timeouts, so that a
    /// stuck request fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan bound = TimeSpan.FromSeconds(10);

    /// <summary>
    /// An HTTP error status still carries its body text, and Error is empty exactly when the result
    /// is Success. The path /missing is not among the server's answers, which gives the 404.
    /// </summary>
    [Theory]
    [InlineData("/yes", WebRequestResult.Success, 200, "yes")]
    [InlineData("/yes-newline", WebRequestResult.Success, 200, "yes\n")]
    [InlineData("/missing", WebRequestResult.ProtocolError, 404, "not here")]
    [InlineData("/broken", WebRequestResult.ProtocolError, 500, "oops")]
    public void AnswersGiveTheResultCodeAndBodyText(string path, WebRequestResult result, long code, string text)
    {
        using var server = new LocalHttpServer(new() { ["/yes"] = (200, "yes"), ["/yes-newline"] = (200, "yes\n"), ["/broken"] = (500, "oops") });
        using var host = TestHosts.Create();

        using var request = WebRequests.Of(host.World).Get(server.Url(path), 5);
        StepUntilDone(host, request);

        Assert.Equal(result, request.Result);
        Assert.Equal(code, request.ResponseCode);
        Assert.Equal(text, request.Text);
        Assert.Equal(result == WebRequestResult.Success, request.Error.Length == 0);
    }

    [Fact]
    public void ASilentServerTimesOutWithinTheTimeOut()
    {
        using var server = new LocalHttpServer([]);
        using var host = TestHosts.Create();
        var watch = Stopwatch.StartNew();

        // No response arrives, so the code stays 0. The 5 s limit below is loose on purpose of
        // load: it only has to tell the 0.3 s timeout from a much longer wait.
        using var request = WebRequests.Of(host.World).Get(server.Url("/silent"), 0.3f);
        StepUntilDone(host, request);

        Assert.Equal(WebRequestResult.Timeout, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5));
        Assert.True(host.Log.Contains("timed out after 0.3s", LogLevel.Warning));
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("file:///etc/hostname")]
    [InlineData("nonsense")]
    public void AClosedPortOrARefusedAddressIsAConnectionError(string url)
    {
        using var host = TestHosts.Create();
        // Attribute arguments must be constants, but a closed port is known only at run time, so
        // the word is swapped for a real address here.
        if (url == "closed")
        {
            url = $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/";
        }

        using var request = WebRequests.Of(host.World).Get(url, 5);
        StepUntilDone(host, request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.NotEmpty(request.Error);
        Assert.True(host.Log.Contains("failed to connect", LogLevel.Warning));
    }

    [Fact]
    public void AHeadlessRunReachesLoopbackOnlyAndNeverCallsOut()
    {
        using var host = TestHosts.Create();

        using var request = WebRequests.Of(host.World).Get("https://www.quillbrook.example/static/AmIOnline.txt", 5);
        // One step is enough because the address is refused without waiting for any network
        // answer.
        host.Step();

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("loopback addresses only", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void CompletesOnlyWhenTheWorldStepsAFrameOnItsThread()
    {
        using var server = new LocalHttpServer(new() { ["/yes"] = (200, "yes") });
        using var host = TestHosts.Create();
        var mainThread = Environment.CurrentManagedThreadId;
        var completions = new List<int>();
        using var request = WebRequests.Of(host.World).Get(server.Url("/yes"), 5);
        request.Completed += _ => completions.Add(Environment.CurrentManagedThreadId);

        // Waits for the work without stepping the host. The checks that follow then show that
        // finished work alone neither completes the request nor raises the event.
        Assert.True(SpinWait.SpinUntil(() => request.Work!.IsCompleted, bound));
        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        Assert.Empty(completions);

        host.Step();

        Assert.True(request.IsDone);
        // The list holds one thread id, which proves both that the event came once and that it
        // came on the stepping thread.
        Assert.Equal([mainThread], completions);
        Assert.Equal(0, WebRequests.Of(host.World).InFlightCount);
    }

    [Fact]
    public void AbortingCompletesAtOnceAsAConnectionError()
    {
        using var server = new LocalHttpServer([]);
        using var host = TestHosts.Create();
        var request = WebRequests.Of(host.World).Get(server.Url("/silent"), 5);
        var completed = 0;
        request.Completed += _ => completed++;

        // Dispose is the act under test here, hence no using on the request. The step after it
        // would reveal a second Completed event, and the count must still be 1.
        request.Dispose();
        host.Step();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
        Assert.Equal(1, completed);
    }

    private static void StepUntilDone(HeadlessHost host, WebRequest request)
    {
        var watch = Stopwatch.StartNew();
        while (!request.IsDone && watch.Elapsed < bound)
        {
            // Sleeps until the work is done or 20 ms have passed, then steps so that the host can
            // complete the request. A request without Work counts as ready and goes straight to
            // the step.
            SpinWait.SpinUntil(() => request.Work?.IsCompleted ?? true, TimeSpan.FromMilliseconds(20));
            host.Step();
        }

        Assert.True(request.IsDone, $"{request.Url} did not finish");
    }
}
