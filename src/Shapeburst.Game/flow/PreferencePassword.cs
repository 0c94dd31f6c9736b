using System.Reflection;

namespace Shapeburst.Game.Flow;

/// <summary>
/// The preference store's password, a build setting (the PreferencePassword property of the game
/// project) carried as assembly metadata. It must stay the same across releases or saved entries
/// can no longer be read.
/// </summary>
internal static class PreferencePassword
{
    public static string Value { get; } =
        typeof(PreferencePassword).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "PreferencePassword")?.Value
        ?? throw new InvalidOperationException("The build carries no PreferencePassword setting.");
}
