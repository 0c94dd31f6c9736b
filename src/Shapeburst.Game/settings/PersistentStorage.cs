using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Configuration;

/// <summary>
/// Owns the save record file "saveFile" in the data folder: a 32-bit header holding the version negated,
/// then one object's record. A save goes to a temporary file that is flushed to disk and then moved over
/// the old one, so a crash or a full disk mid-save leaves the previous save whole.
/// </summary>
public sealed class PersistentStorage : Component
{
    public const string FILE_NAME = "saveFile";

    private const string TEMP_SUFFIX = ".tmp";

    private string? savePath;
    private string? missingFolder;

    /// <summary>The file's full path, or null when the world has no data folder.</summary>
    public string? SavePath => savePath;

    public void Save(PersistableObject o, int version)
    {
        var path = RequirePath();
        var temp = path + TEMP_SUFFIX;
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(-version);
                    o.Save(new GameDataWriter(writer));
                }

                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Reads the file and hands <paramref name="o"/> a reader whose version is the header negated; a short
    /// file raises <see cref="EndOfStreamException"/>, a missing one <see cref="FileNotFoundException"/>.
    /// </summary>
    public void Load(PersistableObject o)
    {
        var bytes = File.ReadAllBytes(RequirePath());
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
        var version = -reader.ReadInt32();
        o.Load(new GameDataReader(reader, version));
    }

    protected override void OnCreate()
    {
        var folder = SceneObject.World?.DataFolder;
        if (folder is null || !Directory.Exists(folder))
        {
            missingFolder = folder ?? "(none)";
            World.Log.Error($"Save records: the data folder {missingFolder} does not exist; nothing can be saved");
            return;
        }

        savePath = Path.Combine(folder, FILE_NAME);
        if (File.Exists(savePath))
        {
            return;
        }

        try
        {
            var temp = savePath + TEMP_SUFFIX;
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(new byte[4]);
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, savePath, overwrite: false);
        }
        catch (IOException e)
        {
            World.Log.Warning($"Save records: could not create {savePath}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            World.Log.Warning($"Save records: could not create {savePath}: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private string RequirePath() =>
        savePath ?? throw new DirectoryNotFoundException($"Save records: the data folder {missingFolder ?? "(not yet created)"} does not exist");
}
