using Shapeburst.Engine.Events;

namespace Shapeburst.Game.Flow;

/// <summary>The listeners of the transition manager's static events, one set per world.</summary>
public sealed class TransitionEvents
{
    public SimpleEvent? OnEnterTransition { get; set; }

    public SimpleEvent? OnExitTransition { get; set; }
}
