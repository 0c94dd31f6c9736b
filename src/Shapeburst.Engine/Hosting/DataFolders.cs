namespace Shapeburst.Engine.Hosting;

/// <summary>Where the game keeps its files.</summary>
public static class DataFolders
{
    public const string LOG_FILE_NAME = "shapeburst.log";

    /// <summary>The user's data folder for the product: $XDG_DATA_HOME/Shapeburst or ~/.local/share/Shapeburst.</summary>
    public static string Default(string productName = "Shapeburst")
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        var folder = Path.Combine(root, productName);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
