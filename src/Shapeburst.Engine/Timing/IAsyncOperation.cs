namespace Shapeburst.Engine.Timing;

/// <summary>Work that finishes on a later frame (a scene load, a web request); routines can wait on it.</summary>
public interface IAsyncOperation
{
    /// <summary>True once the work has finished, successfully or not.</summary>
    bool IsDone { get; }
}
