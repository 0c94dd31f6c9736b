namespace Shapeburst.Engine.Scenes;

/// <summary>Something that can be removed from its world; Signals skip persistent listeners aimed at removed targets.</summary>
public interface ILiveCheck
{
    /// <summary>False once the object (or the component's object) has been removed.</summary>
    bool IsAlive { get; }
}
