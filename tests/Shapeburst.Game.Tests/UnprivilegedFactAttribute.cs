namespace Shapeburst.Game.Tests;

/// <summary>A test that needs a permission check to count (see <see cref="Unprivileged"/>); skipped with the reason when that cannot be arranged.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        Skip = OperatingSystem.IsWindows() ? "file modes are a Unix matter" : Unprivileged.Unavailable;
    }
}
