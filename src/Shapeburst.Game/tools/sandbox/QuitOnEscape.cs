using Shapeburst.Engine.Input;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Tools.Sandbox;

/// <summary>Ends the run when Escape is pressed, so a sandbox session (or a test driving it) can close it.</summary>
public sealed class QuitOnEscape : Component
{
    protected override void OnUpdate()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            World.RequestQuit();
        }
    }
}
