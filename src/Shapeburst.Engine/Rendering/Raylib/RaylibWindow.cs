using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>The native window: opening, its state each frame, screenshots and closing.</summary>
public static class RaylibWindow
{
    /// <summary>Opens a resizable window; frame pacing is left to the host.</summary>
    public static void Open(int width, int height, string title, bool fullscreen)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        if (fullscreen)
        {
            RL.ToggleFullscreen();
        }
    }

    public static bool ShouldClose => RL.WindowShouldClose();

    public static bool IsFocused => RL.IsWindowFocused();

    public static bool IsMinimized => RL.IsWindowMinimized();

    public static ScreenInfo Size => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    public static void Resize(int width, int height) => RL.SetWindowSize(width, height);

    /// <summary>Waits (sleeping, then spinning briefly) to pace frames.</summary>
    public static void Wait(double seconds) => RL.WaitTime(seconds);

    /// <summary>Saves what was last drawn as a PNG; call after the frame ended. False when it could not be written.</summary>
    public static bool SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var image = RL.LoadImageFromScreen();
        try
        {
            return RL.ExportImage(image, path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public static void Close() => RL.CloseWindow();
}
