namespace Shapeburst.Engine.Platform;

/// <summary>One play of a <see cref="FeedbackEffect"/> that lasts over several frames.</summary>
public abstract class FeedbackRun
{
    /// <summary>Advances by <paramref name="deltaTime"/> real seconds in the player's frame update; false once over (its end state applied).</summary>
    public abstract bool Advance(float deltaTime);

    /// <summary>Jumps to the end state at once, undoing what the play changed (the player is stopped, disabled or plays again).</summary>
    public abstract void Finish();
}
