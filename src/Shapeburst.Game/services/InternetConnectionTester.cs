using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using Shapeburst.Engine.Events;
using Shapeburst.Engine.Platform;
using Shapeburst.Engine.Scenes;
using Shapeburst.Engine.Timing;
using Shapeburst.Game.Common;

namespace Shapeburst.Game.Services;

/// <summary>
/// Decides whether the Internet can be reached by fetching a tiny text file and comparing its whole content
/// with the expected answer; on failure it tries again after growing waits of real time, for as long as it lives.
/// </summary>
public sealed class InternetConnectionTester : Component
{
    /// <summary>The publisher's site; a deployment setting, so the address can be pointed elsewhere.</summary>
    public const string DEFAULT_HOST = "www.quillbrook.example";
    public const string ANSWER_PATH = "/static/AmIOnline.txt";
    public const int LOGGED_BODY_CHARACTERS = 64;

    /// <summary>Seconds before each retry, by the number of failures so far (the last one repeats).</summary>
    public static readonly ImmutableArray<int> RetryWaitSequence = [0, 1, 2, 3, 5, 8, 13, 21, 34, 55, 89, 144, 233, 300];

    public string URL = "https://" + DEFAULT_HOST + ANSWER_PATH;
    public string expectedAnswer = "yes";
    public int timeout = 5;
    public bool testOnStart;

    public readonly Signal Connected = new();

    private int retryCount;
    private WebRequest? request;

    public static InternetConnectionTester? Instance => SingletonSlot<InternetConnectionTester>.Current;

    /// <summary>The last test's verdict (false until one succeeds).</summary>
    public bool IsConnected { get; private set; }

    public int RetryCount => retryCount;

    /// <summary>Cancels a test in flight or a waiting retry, and tests at once.</summary>
    public void TestConnection()
    {
        StopAllRoutines();
        DropRequest();
        StartRoutine(Test(OnTestPerformed));
    }

    public void OnTestPerformed(bool connectionStatus)
    {
        IsConnected = connectionStatus;
        if (connectionStatus)
        {
            Connected.Invoke();
            return;
        }

        retryCount++;
        StartRoutine(RetryConnection());
    }

    public void OnConnectionFailed()
    {
        retryCount++;
        StartRoutine(RetryConnection());
    }

    /// <summary>Shortens a body for the log and makes control characters visible, so odd answers cannot garble it.</summary>
    public static string Excerpt(string body)
    {
        var shown = body.Length <= LOGGED_BODY_CHARACTERS ? body : body[..LOGGED_BODY_CHARACTERS];
        var text = new StringBuilder(shown.Length + 16);
        foreach (var c in shown)
        {
            text.Append(char.IsControl(c) ? $"\\x{(int)c:x2}" : c.ToString());
        }

        if (shown.Length < body.Length)
        {
            text.Append(CultureInfo.InvariantCulture, $"… ({body.Length} characters)");
        }

        return text.ToString();
    }

    public IEnumerator Test(Action<bool> callback)
    {
        var sent = WebRequests.Of(World).Get(URL, timeout);
        request = sent;
        World.Log.Info($"Testing connection to {URL}, timeout of {timeout}...");
        yield return new WaitFor(sent);
        bool result;
        if (sent.Result != WebRequestResult.Success)
        {
            World.Log.Info("Internet connection failed: " + Excerpt(sent.Error));
            result = false;
        }
        else
        {
            World.Log.Info("Internet connection working. Received content: " + Excerpt(sent.Text));
            result = sent.Text == expectedAnswer;
            World.Log.Info("Internet connection success: " + (result ? "True" : "False"));
        }

        if (ReferenceEquals(request, sent))
        {
            request = null;
        }

        sent.Dispose();
        callback(result);
    }

    public IEnumerator RetryConnection()
    {
        retryCount = Math.Min(retryCount, RetryWaitSequence.Length - 1);
        var wait = RetryWaitSequence[retryCount];
        World.Log.Info($"Retry connection in {wait}s...");
        yield return new WaitRealSeconds(wait);
        StartRoutine(Test(OnTestPerformed));
    }

    protected override void OnCreate() => SingletonSlot<InternetConnectionTester>.Of(World).Claim(this);

    protected override void OnStart()
    {
        if (testOnStart)
        {
            TestConnection();
        }
    }

    // A stopped routine never reaches its own dispose, so whatever it left in flight goes here.
    protected override void OnDisable() => DropRequest();

    protected override void OnRemove() => DropRequest();

    private void DropRequest()
    {
        request?.Dispose();
        request = null;
    }
}
