namespace Shapeburst.Game.Tests.Window;

/// <summary>A test that needs a display (xdotool to drive the pointer, ImageMagick's import to read the window); skipped without them.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY: the real-window tests run under Xvfb (.ci/run starts one).";
        }
        else if (!OnPath("xdotool"))
        {
            Skip = "xdotool is not installed (.ci/run installs it).";
        }
        else if (!OnPath("import"))
        {
            Skip = "ImageMagick's import is not installed (.ci/run installs it).";
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
