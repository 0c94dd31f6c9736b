namespace Shapeburst.Engine.Platform;

/// <summary>
/// One effect of a <see cref="FeedbackPlayer"/> (a scale punch, a sound, a haptic pulse). An effect holds
/// only its settings, so copies of a player may share it; each play keeps its own state in the
/// <see cref="FeedbackRun"/> it returns. Derive from it for new kinds of effect.
/// </summary>
public abstract class FeedbackEffect
{
    /// <summary>
    /// Starts one play for <paramref name="player"/>, in the step that called <see cref="FeedbackPlayer.Play"/>.
    /// Returns the play to advance in the player's frame updates, or null when the effect is over at once.
    /// </summary>
    protected internal abstract FeedbackRun? Begin(FeedbackPlayer player);
}
