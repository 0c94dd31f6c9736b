using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Platform.Raylib;

/// <summary>The window host's switch from the headless platform services to the desktop's.</summary>
public static class DesktopPlatform
{
    /// <summary>
    /// Sends sounds to the sound device (falling back to silence without one) and opens addresses with
    /// the desktop's opener. Call once, after the window has opened and before the first frame.
    /// </summary>
    public static void Install(World world)
    {
        AudioOutput.UseRaylib(world);
        AddressOpener.UseDesktop(world);
    }
}
