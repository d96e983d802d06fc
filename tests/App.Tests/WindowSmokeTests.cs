/*
 * Runs the program on the showcase scene, opened by build index or by file name, and checks the
 * screenshot it saves. CheckImage first rules out a blank frame, then counts title-coloured pixels
 * inside and outside the rectangle that TitleRect gets from a session started in the test process.
 */
using App.CommandLine;
using Host.UI;
using Raylib_cs;

namespace App.Tests;

public class WindowSmokeTests
{
    [WindowTheory]
    [InlineData("--scene", "0")]
    [InlineData("--scene-file", "showcase")]
    public void The_showcase_scene_draws_its_primitives_line_and_label_into_a_screenshot(string opens, string scene)
    {
        var path = Path.Combine(Path.GetTempPath(), $"zurclimb-smoke-{Guid.NewGuid():N}.png");
        try
        {
            var run = ProgramProcess.RunUnderXvfb("--content", Showcase.ContentRoot, opens, scene, "--screenshot", path, "--at-frame", "30");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
            Assert.True(File.Exists(path), "no screenshot\n" + run.Errors);
            CheckImage(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    static void CheckImage(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((Options.DefaultWidth, Options.DefaultHeight), (image.Width, image.Height));

            var colours = new HashSet<(byte, byte, byte)>();
            // A sample of every eighth pixel each way is enough to tell a drawn scene from a blank
            // one.
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 50, $"only {colours.Count} colours: the frame looks blank");

            var title = TitleRect();
            int inside = 0, outside = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    if (!IsTitleColour(Raylib.GetImageColor(image, x, y))) continue;
                    if (title.Contains(new(x, y))) inside++;
                    else outside++;
                }
            Assert.True(inside > 500, $"{inside} title-coloured pixels inside the title's rectangle {title}");
            // Allows a few stray pixels of a like colour: with 1000 inside, fewer than 50 may lie
            // outside.
            Assert.True(outside < inside / 20, $"{outside} title-coloured pixels outside the title's rectangle, {inside} inside");
        }
        finally
        {
            // The pixels are in native memory, which the garbage collector does not free, so they
            // are released even when an assertion fails.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Where the title label lies on a default-size window, from the same layout the program draws with.</summary>
    static ScreenRect TitleRect()
    {
        // Default options give the window size that CheckImage has already asserted, so layout and
        // image share the same coordinates.
        using var session = Showcase.Start(new Options());
        return Showcase.Layout(session).Single(n => n.Graphic.Entity.Name == Showcase.TitleName).Rect;
    }

    /// <summary>
    /// Scales the title colour to 0 to 255 and allows a margin for each channel: red from 216,
    /// green from 177 and blue up to 85 pass.
    /// </summary>
    static bool IsTitleColour(Color c)
    {
        var t = Showcase.TitleColor;
        return Math.Abs(c.R - t.r * 255f) < 40f && Math.Abs(c.G - t.g * 255f) < 40f && Math.Abs(c.B - t.b * 255f) < 60f;
    }
}
