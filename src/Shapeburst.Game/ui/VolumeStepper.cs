/*
 * Steps the game volume by tenths through SoundPreferences and keeps the label in step.
 */
using System.Globalization;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;

namespace Shapeburst.Game.UI;

/// <summary>The volume row: softer and louder in tenths, the value in per cent between them.</summary>
public sealed class VolumeStepper : Component
{
    public const float STEP = 0.1f;

    internal Label? valueText;

    public float Volume => SoundPreferences.Volume(World);

    public void Louder() => Set(Volume + STEP);

    public void Softer() => Set(Volume - STEP);

    protected override void OnStart() => Show();

    private void Set(float volume)
    {
        // The label is then redrawn from Volume, not from this argument, so it shows what the
        // preferences return.
        SoundPreferences.SetVolume(World, volume);
        Show();
    }

    private void Show()
    {
        if (valueText is not null)
        {
            // Rounds before the cast, which alone would cut 69.99 to 69.
            valueText.Text = ((int)MathF.Round(Volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
