using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>A file picture with a largest side keeps a texture no larger than that, in the file's proportions.</summary>
[Collection(RaylibWindowCollection.NAME)]
public class PictureScaleWindowTests
{
    [DisplayFact]
    public void AFileStoredLargerLoadsScaledDownAndASmallerOneAsStored()
    {
        var folder = Directory.CreateTempSubdirectory("sb-picture").FullName;
        try
        {
            using var window = HiddenTestWindow.Open(64, 64, "picture scale");
            using var log = new Logger { WriteToConsole = false, Capture = true };
            using var pictures = new RaylibPictures(log);
            (int W, int H, int Largest, int WantW, int WantH)[] cases =
            [
                (480, 480, 240, 240, 240),
                (480, 240, 240, 240, 120),
                (200, 480, 240, 100, 240),
                (100, 50, 240, 100, 50),
                (480, 480, 0, 480, 480),
            ];
            foreach (var (w, h, largest, wantW, wantH) in cases)
            {
                var path = Path.Combine(folder, $"{w}x{h}-{largest}.png");
                var image = RL.GenImageChecked(w, h, 8, 8, Raylib_cs.Color.Red, Raylib_cs.Color.Blue);
                Assert.True(RL.ExportImage(image, path));
                RL.UnloadImage(image);

                var texture = pictures.Get(Picture.FromFile(path, path, largest));

                Assert.NotNull(texture);
                Assert.Equal((wantW, wantH), (texture.Value.Width, texture.Value.Height));
            }

            Assert.Empty(log.Entries);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
