/*
 * Checks that StillPicture.Same answers true only while nothing the frame shows has changed. Each
 * theory case builds a new Frame, asks twice to reach a kept picture, applies one entry of Changes
 * and expects false. Frame.Same collects the scene and lays out the UI before each comparison, so
 * a change is noticed only through those results or the values passed beside them. The order of
 * calls matters, because each answer depends on the frame compared before it.
 */
using App.Rendering;
using Host.Camera;
using Host.Particles;
using Host.Rendering;
using Host.UI;
using TestKit;

namespace App.Tests.Rendering;

public class StillPictureTests
{
    /// <summary>A camera, a theme, a wall, a part, a line, particles and three kinds of UI graphic: one of everything a frame draws.</summary>
    sealed class Frame
    {
        public readonly TestWorld W = new();
        public readonly RenderCamera Camera;
        public readonly LevelTheme Theme;
        public readonly WallLook Wall;
        public readonly MeshRenderer Part;
        public readonly LineRenderer Line;
        public readonly Panel Panel;
        public readonly Button Button;
        public readonly StyledLabel Label;
        public readonly ParticleSystem Particles;
        /// <summary>
        /// Goes straight to StillPicture.Same and is separate from Screen.Width, so the "window
        /// width" case changes the picture's size without touching the UI layout.
        /// </summary>
        public int Width = 540;
        /// <summary>
        /// While this is true Same must keep answering false, even when two frames in a row are
        /// alike.
        /// </summary>
        public bool Extras;

        /// <summary>
        /// The scene contents and the node list are the same objects on each call, so frames can't
        /// be told apart by reference; the comparison has to look at what they hold.
        /// </summary>
        readonly SceneContents scene = new();
        readonly StillPicture still = new();
        readonly List<UINode> nodes = [];

        public Frame()
        {
            W.World.Screen.Width = 540;
            W.World.Screen.Height = 960;
            Camera = W.Add<RenderCamera>("Camera");
            Camera.Entity.Position = new Vec3(0f, 1f, -10f);
            Theme = W.Add<LevelTheme>("Theme");
            Wall = W.Add<WallLook>("Wall");
            Part = W.Add<MeshRenderer>("Part");
            Line = W.Add<LineRenderer>("Line");
            // Two points, so that the "line's corner" case has an index 1 to replace.
            Line.Positions = [Vec3.zero, Vec3.up];
            Panel = UI<Panel>("Panel");
            Button = UI<Button>("Button");
            Label = UI<StyledLabel>("Label");
            Label.Text = "Coins 0";
            Particles = W.World.GetSystem<ParticleSystem>();
        }

        T UI<T>(string name) where T : UIGraphic, new()
        {
            var e = W.Entity(name);
            e.AddComponent<UIRect>();
            return e.AddComponent<T>();
        }

        public void Forget() => still.Forget();

        public bool Same()
        {
            scene.Collect(W.World);
            var ui = W.World.GetSystem<UISystem>();
            ui.Layout(nodes);
            return still.Same(Width, 960, scene, nodes, ui.Scale, Particles, Extras);
        }
    }

    /// <summary>
    /// The key names the test case and the action changes one thing on a fresh Frame. Each new
    /// value must differ from the one the Frame starts with, or Same would answer true and the case
    /// would fail. "UI scale" halves the screen height from 960 to 480 while the height given to
    /// Same stays 960, so it can be noticed only through the layout or ui.Scale.
    /// </summary>
    static readonly Dictionary<string, Action<Frame>> Changes = new()
    {
        ["camera moved"] = f => f.Camera.Entity.Position += new Vec3(0.01f, 0f, 0f),
        ["camera turned"] = f => f.Camera.Entity.Rotation = Quat.Euler(0f, 1f, 0f),
        ["field of view"] = f => f.Camera.FieldOfView = 50f,
        ["near clip"] = f => f.Camera.NearClip = 0.5f,
        ["background"] = f => f.Camera.Background = Rgba.black,
        ["window width"] = f => f.Width = 600,
        ["sky"] = f => f.Theme.SkyTopLow = Rgba.black,
        ["ridge"] = f => f.Theme.NearRidge = Rgba.black,
        ["light"] = f => f.Theme.LightDirection = Vec3.down,
        ["theme's start height"] = f => f.Theme.StartHeight = 2f,
        ["wall colour"] = f => f.Wall.Color = Rgba.black,
        ["wall pattern"] = f => f.Wall.Pattern = WallPattern.Rock,
        ["wall tiles"] = f => f.Wall.TileSize = 1f,
        ["wall moved"] = f => f.Wall.Entity.Position = Vec3.up,
        ["part moved"] = f => f.Part.Entity.Position = Vec3.up,
        ["part's colour"] = f => f.Part.Color = Rgba.black,
        ["part's shape"] = f => f.Part.Primitive = PrimitiveKind.Sphere,
        ["part added"] = f => f.W.Add<MeshRenderer>("Another"),
        ["part hidden"] = f => f.Part.Entity.SetActive(false),
        ["line's corner"] = f => f.Line.SetPosition(1, Vec3.right),
        ["line's width"] = f => f.Line.EndWidth = 0.3f,
        ["line's colour"] = f => f.Line.Color = Rgba.black,
        ["particle"] = f => f.Particles.Emit(new Particle { Life = 1f, StartSize = 1f, EndSize = 1f }),
        ["mark"] = f => f.Particles.Mark(new Particle { StartSize = 1f, EndSize = 1f }),
        ["label's text"] = f => f.Label.Text = "Coins 1",
        ["label's colour"] = f => f.Label.Color = Rgba.black,
        ["label's size"] = f => f.Label.FontSize = 20f,
        ["label's alignment"] = f => f.Label.Alignment = TextAlignment.UpperLeft,
        ["label's outline"] = f => f.Label.Outline = true,
        ["label's shadow colour"] = f => f.Label.ShadowColor = Rgba.white,
        ["panel's colour"] = f => f.Panel.Color = Rgba.black,
        ["button's colour"] = f => f.Button.NormalColor = Rgba.black,
        ["UI moved"] = f => f.Panel.Entity.GetComponent<UIRect>()!.AnchoredPosition = new Vec2(5f, 0f),
        ["UI hidden"] = f => f.Button.Entity.SetActive(false),
        ["UI scale"] = f => f.W.World.Screen.Height = 480,
        ["overlay shown"] = f => f.Extras = true,
    };

    /// <summary>
    /// Only the names travel as theory data, since xUnit can't serialise delegates; the test looks
    /// its action up by name.
    /// </summary>
    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Any_change_to_what_the_frame_shows_draws_it_again_and_is_then_kept(string change)
    {
        var f = new Frame();
        // The first frame has nothing to match, so it must be drawn. The second shows that an
        // untouched frame is kept, without which the false after the change would prove nothing.
        Assert.False(f.Same());
        Assert.True(f.Same());
        Changes[change](f);
        Assert.False(f.Same());
        // Kept from then on, but for what is drawn fresh every frame.
        Assert.Equal(!f.Extras, f.Same());
    }

    [Fact]
    public void A_picture_cut_short_is_drawn_again()
    {
        var f = new Frame();
        // Two calls bring the picture to the kept state, so the false below can come only from
        // Forget.
        f.Same();
        f.Same();
        f.Forget();
        Assert.False(f.Same());
    }
}
