using System.Globalization;
using System.Text;
using Raylib_cs;

namespace App.Tests.Rendering;

public class PartBatchTests
{
    const int Columns = 17, Rows = 31;
    const float Spacing = 0.75f;

    /// <summary>
    /// Rows of red balls filling the view, top row first: more corners than one of the frame's meshes holds, so the
    /// lower rows are drawn from the second and third.
    /// </summary>
    static TempContent WallOfBalls()
    {
        var entities = new StringBuilder("""{ "id": "camera", "name": "Camera", "components": [ { "type": "RenderCamera", "fields": { "FieldOfView": 60 } } ] }""");
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                float x = (column - Columns / 2) * Spacing, y = (Rows / 2 - row) * Spacing;
                entities.Append(CultureInfo.InvariantCulture, $$"""
                    , { "name": "Ball", "transform": { "position": [{{x}}, {{y}}, 20], "scale": [0.6, 0.6, 0.6] },
                        "components": [ { "type": "MeshRenderer", "fields": { "Primitive": "Sphere", "SharedMaterials": [ { "asset": "red" } ] } } ] }
                    """);
            }
        return new TempContent("""{ "scenes": ["balls"] }""")
            .Write("assets/red.json", """{ "type": "Material", "fields": { "Color": [0.9, 0.1, 0.1] } }""")
            .Write("scenes/balls.json", $$"""{ "entities": [ {{entities}} ] }""");
    }

    [WindowFact]
    public void Parts_past_the_first_mesh_of_a_frame_are_drawn_like_the_first()
    {
        using var content = WallOfBalls();
        OnScreenshot(content, image =>
        {
            int third = image.Height / 3;
            int top = RedPixels(image, 0, third), bottom = RedPixels(image, 2 * third, image.Height);
            Assert.True(top > image.Width * third / 4, $"{top} red pixels in the top third: the balls are not drawn");
            Assert.True(bottom > top * 0.8, $"{bottom} red pixels in the bottom third against {top} in the top");
        });
    }

    /// <summary>A see-through blue pane in front of an opaque red block, listed before it in the scene.</summary>
    static TempContent PaneBeforeBlock() => new TempContent("""{ "scenes": ["pane"] }""")
        .Write("assets/red.json", """{ "type": "Material", "fields": { "Color": [0.9, 0.1, 0.1] } }""")
        .Write("assets/glass.json", """{ "type": "Material", "fields": { "Color": [0.1, 0.2, 0.9, 0.5] } }""")
        .Write("scenes/pane.json", """
            { "entities": [
              { "id": "camera", "name": "Camera", "components": [ { "type": "RenderCamera", "fields": { "FieldOfView": 60 } } ] },
              { "name": "Pane", "transform": { "position": [0, 0, 10], "scale": [3, 3, 0.1] },
                "components": [ { "type": "MeshRenderer", "fields": { "Primitive": "Box", "SharedMaterials": [ { "asset": "glass" } ] } } ] },
              { "name": "Block", "transform": { "position": [0, 0, 20], "scale": [4, 4, 4] },
                "components": [ { "type": "MeshRenderer", "fields": { "Primitive": "Box", "SharedMaterials": [ { "asset": "red" } ] } } ] }
            ] }
            """);

    [WindowFact]
    public void A_see_through_part_shows_the_opaque_part_behind_it_whatever_their_order()
    {
        using var content = PaneBeforeBlock();
        OnScreenshot(content, image =>
        {
            var c = Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
            // Half blue over the red block; drawn in the scene's order the pane would hide the block from the depth test.
            Assert.True(c.R > 50 && c.B > 50, $"centre {c.R},{c.G},{c.B}: the block does not show through the pane");
        });
    }

    /// <summary>Runs the content's first scene in a window and checks the picture of its third frame.</summary>
    static void OnScreenshot(TempContent content, Action<Image> check)
    {
        var path = Path.Combine(content.Root, "shot.png");
        var run = ProgramProcess.RunUnderXvfb("--content", content.Root, "--screenshot", path, "--at-frame", "3");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var image = Raylib.LoadImage(path);
        try
        {
            check(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static int RedPixels(Image image, int fromRow, int toRow)
    {
        int n = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R > 60 && c.R > 2 * c.G + 20 && c.R > 2 * c.B + 20) n++;
            }
        return n;
    }
}
