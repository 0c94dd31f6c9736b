namespace Shapeburst.Engine.Platform;

/// <summary>Plays one light-impact pulse through the world's <see cref="Haptics"/> (nothing while haptics are disabled).</summary>
public sealed class HapticFeedback : FeedbackEffect
{
    protected internal override FeedbackRun? Begin(FeedbackPlayer player)
    {
        Haptics.Of(player.World).PlayLightImpact();
        return null;
    }
}
