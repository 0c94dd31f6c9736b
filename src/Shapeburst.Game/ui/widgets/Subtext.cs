using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.UI.Widgets;

/// <summary>Mirrors the text and size of the nearest label above it (a shadow or outline line under a caption).</summary>
public sealed class Subtext : Component
{
    private Label? textLabel;
    private Label? parentText;

    protected override void OnEnable() => FindLabels();

    protected override void OnUpdate()
    {
        if (textLabel is null || parentText is null)
        {
            FindLabels();
        }

        // With no label above there is nothing to mirror; the own label keeps what it has.
        if (textLabel is null || parentText is null)
        {
            return;
        }

        textLabel.Text = parentText.Text;
        textLabel.FontSize = parentText.FontSize;
    }

    private void FindLabels()
    {
        textLabel = GetComponent<Label>();
        parentText = null;
        for (var up = Transform.Parent; up is not null; up = up.Parent)
        {
            if (up.SceneObject.GetComponent<Label>() is { } label)
            {
                parentText = label;
                return;
            }
        }
    }
}
