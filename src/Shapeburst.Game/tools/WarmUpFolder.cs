namespace Shapeburst.Game.Tools;

/// <summary>
/// A throwaway data folder for a warm-up world, deleted when disposed. A folder that cannot be deleted is left
/// to the system's temporary-file clean-up: a warm-up must never fail the game.
/// </summary>
public sealed class WarmUpFolder : IDisposable
{
    private WarmUpFolder(string path) => Path = path;

    public string Path { get; }

    public static WarmUpFolder Create(string prefix) => new(Directory.CreateTempSubdirectory(prefix).FullName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the system's clean-up.
        }
    }
}
