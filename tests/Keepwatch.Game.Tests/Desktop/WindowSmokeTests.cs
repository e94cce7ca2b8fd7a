using Raylib_cs;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>Opens the real window for a few seconds and checks that it drew a picture of the field.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly TemporaryDirectory _data = new();

    [DisplayFact]
    public void WindowRunsAutoplayAndSavesAScreenshotOfTheField()
    {
        var shot = Path.Combine(_data.Path, "shot.png");

        var run = KeepwatchProcess.Run(
            ["--data-dir", _data.Path, "--seconds", "3", "--autoplay", "--screenshot", shot],
            TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Error}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}; stderr: {run.Error}");
        Assert.InRange(DistinctColours(shot), 8, int.MaxValue);
    }

    /// <summary>Distinct colours over a 16 x 16 grid of the picture: a blank or single-colour frame has one or two.</summary>
    private static int DistinctColours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{png} does not decode as an image");
            var colours = new HashSet<(byte, byte, byte)>();
            for (var gy = 0; gy < 16; gy++)
            {
                for (var gx = 0; gx < 16; gx++)
                {
                    var c = Raylib.GetImageColor(image, ((2 * gx) + 1) * image.Width / 32, ((2 * gy) + 1) * image.Height / 32);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            return colours.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => _data.Dispose();
}
