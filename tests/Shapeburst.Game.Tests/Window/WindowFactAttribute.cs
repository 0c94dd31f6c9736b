namespace Shapeburst.Game.Tests.Window;

/// <summary>A test that needs a display (and xdotool for driving the pointer); skipped when there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY: the real-window tests run under Xvfb (.ci/run starts one).";
        }
    }
}
