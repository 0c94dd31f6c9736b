/*
 * Checks the tester that requests a URL, compares the answer with an expected text and retries
 * after growing waits. Requests travel over real local connections while game frames are stepped
 * by hand, so StepUntil bridges the two: it lets transfers finish and steps until a condition
 * holds. Make builds a tester whose Connected signal counts into the connected field. Results are
 * read from that count, the tester's own state, the open requests and the log.
 */
using System.Globalization;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Services;
using Shapeburst.Tests.Shared;

namespace Shapeburst.Game.Tests.Services;

public sealed class InternetConnectionTesterTests
{
    /// <summary>
    /// Replies by path. The binary body is 2 + 500 = 502 characters long, the length the log test
    /// expects.
    /// </summary>
    private static readonly Dictionary<string, (int Status, string Body)> answers = new()
    {
        ["/yes"] = (200, "yes"),
        ["/yes-newline"] = (200, "yes\n"),
        ["/broken"] = (500, "yes"),
        ["/binary"] = (200, "\u0001\u0002" + new string('x', 500)),
    };

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this count starts at 0
    /// every time.
    /// </summary>
    private int connected;

    private InternetConnectionTester Make(GameTestHost test, string url, int timeout = 5)
    {
        test.Host.Step();
        var tester = new SceneObject("Connection").AddComponent<InternetConnectionTester>()!;
        tester.URL = url;
        tester.timeout = timeout;
        tester.Connected.AddListener(() => connected++);
        return tester;
    }

    // The transfer runs on the thread pool in real time; the frames only hand its end back to the game.
    private static bool StepUntil(GameTestHost test, Func<bool> done, int seconds = 10)
    {
        // The limit is wall-clock time, not game time. The condition runs again for the return
        // value, so one that records things must cope with an extra call.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        var requests = WebRequests.Of(test.World);
        while (!done() && DateTime.UtcNow < until)
        {
            // The manual clock waits for transfers on the wire, so a loaded machine cannot stretch the waits.
            SpinWait.SpinUntil(() => !requests.HasTransferRunning, TimeSpan.FromMilliseconds(200));
            test.Host.Step();
        }

        return done();
    }

    private static int Count(GameTestHost test, string text) => test.Host.Log.Entries.Count(e => e.Message.StartsWith(text, StringComparison.Ordinal));

    /// <summary>
    /// The comparison is exact, so a trailing newline fails, and the right text with status 500
    /// fails too. Either failure counts as one retry.
    /// </summary>
    [Theory]
    [InlineData("/yes", true)]
    [InlineData("/yes-newline", false)]
    [InlineData("/broken", false)]
    [InlineData("/missing", false)]
    public void OnlyTheExactAnswerWithASuccessStatusCounts(string path, bool expected)
    {
        using var server = new LocalHttpServer(answers);
        using var test = new GameTestHost();
        var tester = Make(test, server.Url(path));
        tester.TestConnection();

        Assert.True(StepUntil(test, () => connected > 0 || tester.RetryCount > 0));

        Assert.Equal(expected, tester.IsConnected);
        Assert.Equal(expected ? 1 : 0, connected);
        Assert.Equal(expected ? 0 : 1, tester.RetryCount);
        Assert.Equal(1, Count(test, "Testing connection to " + server.Url(path) + ", timeout of 5..."));
    }

    [Fact]
    public void RetriesWaitTheTableOnRealTimeEvenWithTheGamePaused()
    {
        using var test = new GameTestHost();
        var tester = Make(test, $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/");
        test.World.Time.TimeScale = 0f;
        // Half a second per frame keeps the test short: the fifteenth retry is announced after
        // waits of 1,208 s, about 2,400 frames.
        test.Host.FrameDelta = 0.5;
        tester.TestConnection();
        // Real time at which each retry was announced and each test began; a refused request may take
        // any number of frames to come back on a loaded machine, so only the waits themselves are timed.
        var retriesAt = new List<double>();
        // The first test has already begun, so this list starts one ahead: testsAt[i + 1] is the
        // test that ends the wait announced at retriesAt[i].
        var testsAt = new List<double> { test.Host.Clock.RealSeconds };

        Assert.True(StepUntil(test, () =>
        {
            while (retriesAt.Count < Count(test, "Retry connection in"))
            {
                retriesAt.Add(test.Host.Clock.RealSeconds);
            }

            while (testsAt.Count < Count(test, "Testing connection"))
            {
                testsAt.Add(test.Host.Clock.RealSeconds);
            }

            return retriesAt.Count >= 15;
        }, seconds: 60));

        var waits = test.Host.Log.Entries.Where(e => e.Message.StartsWith("Retry connection in", StringComparison.Ordinal))
            .Select(e => int.Parse(e.Message["Retry connection in ".Length..^"s...".Length], CultureInfo.InvariantCulture)).ToList();
        // From 3 on, each wait is the sum of the two before it, up to a cap of 300: after 144 and
        // 233 the sum would be 377.
        Assert.Equal([1, 2, 3, 5, 8, 13, 21, 34, 55, 89, 144, 233, 300, 300, 300], waits.Take(15));
        // The first five waits (1 + 2 + 3 + 5 + 8 s) each end with the next test, to within a frame.
        for (var i = 0; i < 5; i++)
        {
            // A wait can end only on a frame, so with 0.5 s frames the 3 s wait may take up to 3.5
            // s. The 1e-6 allows for floating-point rounding.
            Assert.InRange(testsAt[i + 1] - retriesAt[i], waits[i] - 1e-6, waits[i] + test.Host.FrameDelta + 1e-6);
        }

        Assert.Equal(0, connected);
    }

    [Fact]
    public void TwoQuickTestsLeaveOneRequestAndRemovingTheTesterDropsIt()
    {
        using var server = new LocalHttpServer(answers);
        using var test = new GameTestHost();
        var tester = Make(test, server.Url("/silent"));
        tester.TestConnection();
        test.Host.Step();
        // Starting again while the first request is open replaces it, and the dropped request must
        // not be logged as a failure.
        tester.TestConnection();
        test.Host.Step(2);

        Assert.Equal(1, WebRequests.Of(test.World).InFlightCount);
        Assert.Equal(2, Count(test, "Testing connection"));
        Assert.Equal(0, Count(test, "Internet connection failed"));

        tester.SceneObject.Remove();
        test.Host.Step(2);
        Assert.Equal(0, WebRequests.Of(test.World).InFlightCount);
    }

    [Fact]
    public void ASilentServerTimesOut()
    {
        using var server = new LocalHttpServer(answers);
        using var test = new GameTestHost();
        // No answer comes on this path, so the tester's own limit of 1 has to end the request,
        // well before the 10 seconds StepUntil allows.
        var tester = Make(test, server.Url("/silent"), timeout: 1);
        tester.TestConnection();

        Assert.True(StepUntil(test, () => tester.RetryCount > 0, seconds: 10));
        Assert.Equal(1, Count(test, "Internet connection failed: "));
    }

    [Fact]
    public void ALongBinaryBodyIsLoggedShortAndReadableButComparedWhole()
    {
        using var server = new LocalHttpServer(answers);
        using var test = new GameTestHost();
        var tester = Make(test, server.Url("/binary"));
        tester.expectedAnswer = answers["/binary"].Body;
        tester.TestConnection();

        Assert.True(StepUntil(test, () => connected > 0 || tester.RetryCount > 0));
        var line = test.Host.Log.Entries.Single(e => e.Message.StartsWith("Internet connection working", StringComparison.Ordinal)).Message;
        // The match shows that the whole body was compared, although the log line holds a
        // shortened form with the control characters written as \x01 and \x02.
        Assert.Equal(1, connected);
        Assert.Contains("\\x01\\x02xxx", line, StringComparison.Ordinal);
        Assert.Contains("(502 characters)", line, StringComparison.Ordinal);
        Assert.True(line.Length < 160);
        Assert.DoesNotContain('\u0001', line);
    }
}
