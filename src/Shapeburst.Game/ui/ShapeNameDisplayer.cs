/*
 * Copies the ShapeManager's current shape name into its own object's label once, at start; without
 * a manager or name the label is emptied.
 */
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Core;

namespace Shapeburst.Game.UI;

/// <summary>Shows the name of the figure on screen.</summary>
public sealed class ShapeNameDisplayer : Component
{
    protected override void OnStart()
    {
        if (GetComponent<Label>() is { } label)
        {
            label.Text = ShapeManager.Instance?.CurrentShapeName ?? string.Empty;
        }
    }
}
