using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering;
using Shapeburst.Game.Common;
using Shapeburst.Game.Core.Figures;

namespace Shapeburst.Game.Core;

/// <summary>
/// Loads the level catalogue record "Shapes/Order" from the content folder shipped with the game: the
/// figure files listed in Order.txt, each turned into a level with its Template and preview picture.
/// </summary>
public static class ShapeResources
{
    private const string ORDER_RESOURCE = "Shapes/Order";

    /// <summary>The content folder shipped beside the executable.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The current world's content folder; tests and tools may point it elsewhere.</summary>
    public static string ContentFolder
    {
        get => RunState.Of<LevelCatalogueState>().ContentFolder;
        set => RunState.Of<LevelCatalogueState>().ContentFolder = value;
    }

    /// <summary>The current world's last load error, for the error screen; null after a good load.</summary>
    public static string? LastError
    {
        get => RunState.Of<LevelCatalogueState>().LastError;
        private set => RunState.Of<LevelCatalogueState>().LastError = value;
    }

    /// <summary>Where the previews of the shapes folder are kept.</summary>
    public static string PreviewsFolder => Path.Combine(ContentFolder, Shape.PREVIEWS_DIRECTORY);

    public static ShapeOrder? LoadOrder(string resourcePath)
    {
        if (resourcePath != ORDER_RESOURCE)
        {
            LastError = $"No stored record under \"{resourcePath}\".";
            Log.Error(LastError);
            return null;
        }

        try
        {
            var figures = FigureCatalogue.Load(Path.Combine(ContentFolder, "Shapes"));
            LastError = null;
            return new ShapeOrder { shapes = [.. figures.Select(ToShape)] };
        }
        catch (FigureFormatException e)
        {
            LastError = e.Message;
            Log.Error("The level catalogue couldn't be loaded: " + e.Message);
            return null;
        }
        catch (IOException e)
        {
            LastError = e.Message;
            Log.Error("The level catalogue couldn't be read: " + e.Message);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Anything else would escape into the loading screen and leave it waiting for good.
            LastError = $"{e.GetType().Name}: {e.Message}";
            Log.Error("The level catalogue couldn't be loaded: " + LastError);
            return null;
        }
    }

    // A level tile shows its preview at most 218 x 196 px (a 1080 x 1920 window); the files are stored at 480 x 480,
    // and 35 of them at full size took 31 MB of textures in the level selector.
    internal const int PREVIEW_TEXELS = 240;

    /// <summary>The preview file of a figure file, e.g. "heart.fig" → "Assets/Textures/Previews/heart.png".</summary>
    public static string PreviewPath(string figureFileName) =>
        Path.Combine(PreviewsFolder, Path.ChangeExtension(Path.GetFileName(figureFileName), ".png"));

    private static Shape ToShape(FigureData figure)
    {
        var preview = PreviewPath(figure.FileName);
        return new Shape
        {
            template = FigureTemplate.BuildWhenNeeded(figure),
            shapeName = figure.Name,
            backgroundColor = figure.Background,
            preview = File.Exists(preview) ? Picture.FromFile(figure.Name, preview, PREVIEW_TEXELS) : null,
            blockCount = figure.BlockCount,
            fileName = Path.GetFileName(figure.FileName),
            maxScore = figure.MaxScore ?? 0,
            timeLimit = figure.TimeLimit ?? 0f,
        };
    }
}
