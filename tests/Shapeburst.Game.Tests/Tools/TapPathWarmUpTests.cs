using System.Runtime.ExceptionServices;
using Shapeburst.Game.Tools;

namespace Shapeburst.Game.Tests.Tools;

public sealed class TapPathWarmUpTests
{
    /// <summary>
    /// The warm-up's level is played through its ends (score, stars, the next level) like the game's, with
    /// nothing read that the game's start-up would have made: each such fault was logged with its stack
    /// trace, which loads the symbol files' reader for the rest of the run.
    /// </summary>
    [Fact]
    public void WarmUpLevelReadsNothingTheStartUpHasNotMade()
    {
        var thread = Environment.CurrentManagedThreadId;
        var thrown = new List<string>();
        void Record(object? sender, FirstChanceExceptionEventArgs e)
        {
            if (Environment.CurrentManagedThreadId == thread && e.Exception is InvalidOperationException)
            {
                lock (thrown)
                {
                    thrown.Add(e.Exception.Message);
                }
            }
        }

        AppDomain.CurrentDomain.FirstChanceException += Record;
        try
        {
            TapPathWarmUp.Run();
        }
        finally
        {
            AppDomain.CurrentDomain.FirstChanceException -= Record;
        }

        Assert.Empty(thrown);
    }
}
