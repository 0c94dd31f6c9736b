namespace Shapeburst.Engine.Tests.Storage;

/// <summary>A test that needs <see cref="ScratchMount"/>; skipped with the reason where it cannot mount.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MountFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> whyNot = new(ScratchMount.WhyNot);

    public MountFactAttribute()
    {
        if (whyNot.Value is { } reason)
        {
            Skip = reason;
        }
    }
}
