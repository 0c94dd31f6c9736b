using System.Collections;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI;

/// <summary>Saves one picture of the screen once it has been drawn, then ends the run (authoring verbs).</summary>
public sealed class CaptureAndQuit : Component
{
    internal string path = "contact-sheet.png";

    protected override void OnStart() => StartRoutine(Capture());

    private IEnumerator Capture()
    {
        for (var i = 0; i < 5; i++)
        {
            yield return null;
        }

        ScreenCapture.Of(World).Request(path);
        yield return null;
        yield return null;
        World.RequestQuit();
    }
}
