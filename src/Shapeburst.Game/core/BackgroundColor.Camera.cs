/*
 * Paints the camera on the same object, looked up on first use; without one, nothing happens.
 */
using Shapeburst.Engine.Rendering;

namespace Shapeburst.Game.Core;

public sealed partial class BackgroundColor
{
    internal Camera? camera;

    partial void ApplyToCamera(Color color)
    {
        camera ??= GetComponent<Camera>();
        if (camera is not null)
        {
            camera.BackgroundColor = color;
        }
    }
}
