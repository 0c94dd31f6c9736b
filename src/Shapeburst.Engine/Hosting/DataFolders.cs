namespace Shapeburst.Engine.Hosting;

/// <summary>Where the game keeps its files.</summary>
public static class DataFolders
{
    public const string LOG_FILE_NAME = "shapeburst.log";

    /// <summary>The file a running game holds locked so a second copy cannot use the same folder.</summary>
    public const string LOCK_FILE_NAME = "shapeburst.lock";

    /// <summary>
    /// The user's data folder for the product: $XDG_DATA_HOME/Shapeburst or ~/.local/share/Shapeburst.
    /// Only the path: nothing is created or checked here (see <see cref="DataFolderSetup"/>), so a broken
    /// environment cannot throw; null when the system names no such folder at all.
    /// </summary>
    public static string? Default(string productName = "Shapeburst")
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, productName);
    }
}
