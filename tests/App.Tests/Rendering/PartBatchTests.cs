using System.Globalization;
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
        var balls = new List<string>();
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
                balls.Add(Part("Sphere", "red", (column - Columns / 2) * Spacing, (Rows / 2 - row) * Spacing, 20, 0.6f, 0.6f, 0.6f));
        return Scene(balls, ("red", "0.9, 0.1, 0.1"));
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
    static TempContent PaneBeforeBlock() => Scene(
        [Part("Box", "glass", 0, 0, 10, 3, 3, 0.1f), Part("Box", "red", 0, 0, 20, 4, 4, 4)],
        ("red", "0.9, 0.1, 0.1"), ("glass", "0.1, 0.2, 0.9, 0.5"));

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

    /// <summary>A grey box above a grey ball, each showing the camera a spot that faces it straight on.</summary>
    static TempContent BoxAboveBall() => Scene([Part("Box", "grey", 0, 2, 10, 2, 2, 2), Part("Sphere", "grey", 0, -2, 10, 2, 2, 2)], ("grey", "0.6, 0.6, 0.6"));

    [WindowFact]
    public void A_flat_face_lit_per_corner_matches_a_curved_part_lit_per_fragment_where_their_normals_agree()
    {
        using var content = BoxAboveBall();
        OnScreenshot(content, image =>
        {
            // Screen rows of the box's face centre (y 2 at depth 9) and of the ball's point nearest the camera (y -2 at depth 9).
            float tan = MathF.Tan(MathF.PI / 6f), half = image.Height / 2f;
            var face = Raylib.GetImageColor(image, image.Width / 2, (int)MathF.Round(half - 2f / 9f / tan * half));
            var ball = Raylib.GetImageColor(image, image.Width / 2, (int)MathF.Round(half + 2f / 9f / tan * half));
            Assert.True(face.R > 0 && Math.Abs(face.R - ball.R) <= 4 && Math.Abs(face.G - ball.G) <= 4,
                $"box face {face.R},{face.G},{face.B} against ball {ball.R},{ball.G},{ball.B}");
        });
    }

    /// <summary>A scene of a camera at the origin looking along +z and the given parts, with the materials they name.</summary>
    static TempContent Scene(IEnumerable<string> parts, params (string Name, string Color)[] materials)
    {
        var content = new TempContent("""{ "scenes": ["parts"] }""");
        foreach (var (name, color) in materials)
            content.Write($"assets/{name}.json", $$"""{ "type": "Material", "fields": { "Color": [{{color}}] } }""");
        var camera = """{ "id": "camera", "name": "Camera", "components": [ { "type": "RenderCamera", "fields": { "FieldOfView": 60 } } ] }""";
        return content.Write("scenes/parts.json", $$"""{ "entities": [ {{string.Join(",\n", parts.Prepend(camera))}} ] }""");
    }

    static string Part(string primitive, string material, float x, float y, float z, float sx, float sy, float sz) => string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "{{primitive}}", "transform": { "position": [{{x}}, {{y}}, {{z}}], "scale": [{{sx}}, {{sy}}, {{sz}}] },
          "components": [ { "type": "MeshRenderer", "fields": { "Primitive": "{{primitive}}", "SharedMaterials": [ { "asset": "{{material}}" } ] } } ] }
        """);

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
