using System.Diagnostics;

namespace Shapeburst.Game.Tests.Window;

/// <summary>The game screen's rounded panels as the window draws them: filled, rounded and smooth-edged.</summary>
[Collection(WindowCollection.NAME)]
public class InterfaceLookWindowTests
{
    private static readonly (int R, int G, int B) background = (228, 246, 240);
    private static readonly (int R, int G, int B) stagePill = (43, 58, 103);

    [WindowFact]
    public void RoundedPanelsAreFilledRoundedAndSmoothEdged()
    {
        var data = Directory.CreateTempSubdirectory("sb-data").FullName;
        var shot = Path.Combine(Directory.CreateTempSubdirectory("sb-window").FullName, "game.png");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Shapeburst.dll"), "--scene", "game", "--seed", "3", "--size", "540x960", "--data-dir", data, "--screenshot", shot, "--at-frame", "150" })
        {
            info.ArgumentList.Add(a);
        }

        using var run = Process.Start(info)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var error = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(60_000), "the game did not exit after its screenshot");
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("did not compile", output.Result + error.Result, StringComparison.Ordinal);
        var image = Png.Read(shot);

        // The stage's pill (230 × 45 px at the top, its ends fully rounded): its colour inside, the background
        // in the corner of its bounding box, and one blended pixel where its left end meets the background.
        Assert.True(Png.Distance(image.Pixel(200, 35), stagePill) < 12, $"pill inside {image.Pixel(200, 35)}");
        Assert.True(Png.Distance(image.Pixel(157, 27), background) < 12, $"pill corner {image.Pixel(157, 27)}");
        var row = Enumerable.Range(148, 14).Select(x => image.Pixel(x, 47)).ToList();
        Assert.Equal(background, row[0]);
        Assert.Equal(stagePill, row[^1]);
        Assert.Contains(row, p => Png.Distance(p, background) > 40 && Png.Distance(p, stagePill) > 40);

        // The round menu button: sky blue inside, background at its bounding square's corner.
        Assert.True(image.Pixel(47, 30).B > 200 && image.Pixel(47, 30).R < 120, $"button inside {image.Pixel(47, 30)}");
        Assert.True(Png.Distance(image.Pixel(20, 20), background) < 12, $"button corner {image.Pixel(20, 20)}");
    }
}
