namespace Shapeburst.Engine.Tests.Storage;

/// <summary>A table of cases that needs <see cref="ScratchMount"/>; skipped with the reason where it cannot mount.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (ScratchMount.WhyNotCached is { } reason)
        {
            Skip = reason;
        }
    }
}
