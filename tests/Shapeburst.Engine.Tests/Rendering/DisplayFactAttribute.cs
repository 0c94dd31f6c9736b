namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>A test that opens a window of its own; skipped without a display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY: the window tests run under Xvfb (.ci/run starts one).";
        }
    }
}
