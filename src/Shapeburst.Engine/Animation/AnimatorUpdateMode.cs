namespace Shapeburst.Engine.Animation;

/// <summary>Which frame step an animator advances by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>The scaled frame step: the animator stops when the time scale is 0.</summary>
    Normal,

    /// <summary>The real frame step, so it runs while the game is paused (scene transitions).</summary>
    UnscaledTime,
}
