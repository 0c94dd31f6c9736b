using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>A hidden window of the library's, open until disposed, for tests that draw through a real GL context.</summary>
internal sealed class HiddenTestWindow : IDisposable
{
    private HiddenTestWindow()
    {
    }

    public static HiddenTestWindow Open(int width, int height, string title)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(width, height, title);
        return new HiddenTestWindow();
    }

    public void Dispose() => RL.CloseWindow();
}
