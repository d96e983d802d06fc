/*
 * Runs the home scene twice under a virtual screen, taking a screenshot at an early frame and at a
 * late one, and compares the two pictures byte by byte. The late run's printed count of reused
 * frames shows that the picture was kept and not merely drawn the same again.
 */
using System.Text.RegularExpressions;
using Raylib_cs;

namespace App.Tests.Rendering;

public class KeptPictureTests
{
    /// <summary>The home screen, which stands still once shown: its 2nd frame is drawn, its 90th only shown again.</summary>
    static (string Output, byte[] Pixels) Home(string folder, int frame)
    {
        var content = Path.GetDirectoryName(ProgramProcess.RepositoryFile("content", "build.json"))!;
        var path = Path.Combine(folder, $"home-{frame}.png");
        var run = ProgramProcess.RunUnderXvfb("--content", content, "--scene", "0", "--screenshot", path, "--at-frame", $"{frame}", "--verbose");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var image = Raylib.LoadImage(path);
        try
        {
            // Three bytes a pixel, row by row from the top; alpha is left out of the comparison.
            var pixels = new byte[image.Width * image.Height * 3];
            for (int y = 0, i = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    (pixels[i++], pixels[i++], pixels[i++]) = (c.R, c.G, c.B);
                }
            return (run.Output + run.Errors, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void A_still_screen_is_drawn_once_and_then_shown_again_unchanged()
    {
        var folder = Directory.CreateTempSubdirectory("zurclimb-kept-").FullName;
        try
        {
            var (_, drawn) = Home(folder, 2);
            var (output, kept) = Home(folder, 90);
            var frames = Regex.Match(output, @"(\d+) of (\d+) frames showed the last picture again");
            Assert.True(frames.Success, output);
            // Of some 90 frames, at least 80 must be reuses, which leaves about ten for drawing
            // while the screen settles.
            Assert.True(int.Parse(frames.Groups[1].Value) >= 80, frames.Value);
            int differing = 0;
            for (int i = 0; i < drawn.Length; i++)
                if (drawn[i] != kept[i]) differing++;
            // Two all-black pictures would match as well, so at least one channel must be
            // non-zero.
            Assert.True(differing == 0 && drawn.Any(b => b != 0), $"{differing} of {drawn.Length} channel values differ");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
