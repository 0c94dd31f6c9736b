/*
 * Checks how RaylibPictures turns picture files into textures, both on demand and readied ahead.
 * The tests write checked PNG files into a temporary folder, open a hidden window because textures
 * need its graphics context, and compare the texture sizes with the limit given to
 * Picture.FromFile. For a picture readied ahead, PrepareAhead starts the decode, Decoding counts
 * those not yet settled, and UploadDecoded or an early Get finishes them.
 */
using Shapeburst.Engine.Logging;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Rendering.Raylib;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Tests.Rendering;

/// <summary>
/// A file picture with a largest side keeps a texture no larger than that, in the file's proportions; one readied
/// ahead is decoded off the caller's frame and made a texture at a later frame's start.
/// </summary>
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
            // The larger side comes down to the limit and the other by the same factor: 480 × 240
            // at 240 is halved to 240 × 120. A picture already within the limit is not enlarged,
            // and a limit of 0 keeps the stored size.
            foreach (var (w, h, largest, wantW, wantH) in cases)
            {
                // The limit is part of the name, so the two 480 × 480 cases get separate files and
                // do not share a picture name.
                var path = WriteCheckedPng(folder, $"{w}x{h}-{largest}.png", w, h);

                var texture = pictures.Get(Picture.FromFile(path, path, largest));

                Assert.NotNull(texture);
                Assert.Equal((wantW, wantH), (texture.Value.Width, texture.Value.Height));
            }

            Assert.Empty(log.Entries);
        }
        finally
        {
            // The pictures, log and window are declared inside the try, so they are disposed
            // before the folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [DisplayFact]
    public void APictureReadiedAheadIsDecodedOnAWorkerAndMadeATextureLater()
    {
        var folder = Directory.CreateTempSubdirectory("sb-picture").FullName;
        try
        {
            using var window = HiddenTestWindow.Open(64, 64, "picture ahead");
            using var log = new Logger { WriteToConsole = false, Capture = true };
            using var pictures = new RaylibPictures(log);
            var path = WriteCheckedPng(folder, "ahead.png", 480, 480);
            var later = Picture.FromFile("later", path, 240);
            // Same file and limit as the one above, but another name, and the two are counted as
            // separate decodes.
            var wantedAtOnce = Picture.FromFile("at once", path, 240);
            var missing = Picture.FromFile("missing", Path.Combine(folder, "none.png"), 240);

            pictures.PrepareAhead(later);
            pictures.PrepareAhead(later);
            pictures.PrepareAhead(wantedAtOnce);
            pictures.PrepareAhead(missing);
            // Four calls leave three decodes: the repeated one adds nothing, and the missing file
            // counts until its failure is taken in.
            Assert.Equal(3, pictures.Decoding);

            // Drawn before its frame came: the decode under way is waited for, not done again.
            var atOnce = pictures.Get(wantedAtOnce);
            Assert.Equal((240, 240), (atOnce!.Value.Width, atOnce.Value.Height));
            Assert.Equal(2, pictures.Decoding);

            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Upload runs here on the window's thread while the workers decode. The time limit
            // makes a stuck decode fail the check below instead of hanging the run.
            while (pictures.Decoding > 0 && waited.Elapsed < TimeSpan.FromSeconds(30))
            {
                pictures.UploadDecoded();
                Thread.Sleep(1);
            }

            Assert.Equal(0, pictures.Decoding);
            var made = pictures.Get(later);
            Assert.Equal((240, 240), (made!.Value.Width, made.Value.Height));
            Assert.Null(pictures.Get(missing));
            // The missing file was both readied and asked for, yet it is reported once.
            Assert.Single(log.Entries, e => e.Message.Contains("not found", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string WriteCheckedPng(string folder, string name, int width, int height)
    {
        var path = Path.Combine(folder, name);
        var image = RL.GenImageChecked(width, height, 8, 8, Raylib_cs.Color.Red, Raylib_cs.Color.Blue);
        // The library picks the file format from the name's extension, so the name must end in
        // .png.
        Assert.True(RL.ExportImage(image, path));
        RL.UnloadImage(image);
        return path;
    }
}
