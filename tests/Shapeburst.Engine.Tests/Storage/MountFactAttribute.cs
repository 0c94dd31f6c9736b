namespace Shapeburst.Engine.Tests.Storage;

/// <summary>A test that needs <see cref="ScratchMount"/>; skipped with the reason where it cannot mount.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (ScratchMount.WhyNotCached is { } reason)
        {
            Skip = reason;
        }
    }
}
