/*
 * Builds the showcase out of entities created in code, so no scene file is read. Build makes the
 * shapes, then the canvas tree, then connects the button to a ClickCounter; CodeScenes hands the
 * result on as its scene. The small helpers create and parent entities, but a label gets its
 * rectangle separately, from Place or by hand. Each call makes a fresh set of entities.
 */
using Host.Camera;
using Host.Core;
using Host.Events;
using Host.Maths;
using Host.Rendering;
using Host.UI;

namespace App.Scenes;

/// <summary>
/// A scene built in code that shows every kind of thing the program draws: the primitives (red box on the
/// left at -x, blue sphere on the right at +x), a line, labels with Turkish letters, a panel and a button.
/// </summary>
internal static class ShowcaseScene
{
    /// <summary>
    /// CodeScenes lists this as the single entry of its build list.
    /// </summary>
    public const string Name = "Showcase";
    public const string TitleName = "Title";
    public static readonly Rgba TitleColor = new(1f, 0.85f, 0.1f);

    public static IReadOnlyList<Entity> Build()
    {
        var camera = Node("Main Camera", new Vec3(0f, 2.2f, -7f), Quat.Euler(12f, 0f, 0f));
        camera.AddComponent<RenderCamera>().FieldOfView = 55f;

        var ground = Primitive("Ground", PrimitiveKind.Plane, new Vec3(0f, 0f, 2f), new Rgba(0.45f, 0.55f, 0.45f));
        ground.LocalScale = new Vec3(0.8f, 1f, 1.2f);

        var box = Primitive("Red Box", PrimitiveKind.Box, new Vec3(-1.6f, 0.6f, 0f), new Rgba(0.85f, 0.2f, 0.2f));
        // Half of the 1.2 scale equals the y of 0.6, so a box one unit high rests on the ground at
        // y 0.
        box.LocalScale = Vec3.one * 1.2f;
        box.LocalRotation = Quat.Euler(0f, 25f, 0f);
        // Spin adds 45 degrees a second about y to the starting 25, so the box stands at 70 after
        // one second.
        box.AddComponent<Spin>();

        var sphere = Primitive("Blue Sphere", PrimitiveKind.Sphere, new Vec3(1.6f, 0.6f, 0f), new Rgba(0.2f, 0.45f, 0.9f));
        sphere.LocalScale = Vec3.one * 1.2f;

        var capsule = Primitive("Green Capsule", PrimitiveKind.Capsule, new Vec3(0f, 1f, 1.5f), new Rgba(0.25f, 0.75f, 0.35f));

        var cylinder = Primitive("Purple Cylinder", PrimitiveKind.Cylinder, new Vec3(0f, 0.4f, -1.2f), new Rgba(0.6f, 0.35f, 0.8f));
        cylinder.LocalScale = new Vec3(0.6f, 0.4f, 0.6f);

        var line = new Entity("Line").AddComponent<LineRenderer>();
        line.Positions = [new(-2.2f, 0.05f, -1.5f), new(0f, 2.6f, 0.5f), new(2.2f, 0.05f, -1.5f)];
        line.StartWidth = 0.08f;
        line.EndWidth = 0.02f;
        line.Color = new Rgba(0.2f, 0.9f, 1f);

        var canvas = new Entity("Canvas");
        var title = Text<StyledLabel>(TitleName, canvas, "ZurClimb", 64f, TitleColor);
        Place(title.Entity, top: 40f, height: 90f);
        title.Outline = title.Shadow = true;
        var subtitle = Text<Label>("Subtitle", canvas, "Dağa tırman: ş ğ ı İ Ç ö ü", 28f, Rgba.white);
        Place(subtitle.Entity, top: 135f, height: 50f);

        // Anchored to the canvas's bottom edge, 30 above it, 170 high and 60 narrower than the
        // canvas, which leaves 30 free on each side.
        var panel = Child("Bottom Panel", canvas);
        panel.AddComponent<Panel>().Color = new Rgba(0f, 0f, 0f, 0.45f);
        var panelRect = panel.AddComponent<UIRect>();
        (panelRect.AnchorMin, panelRect.AnchorMax, panelRect.Pivot) = (new(0f, 1f), new(1f, 1f), new(0.5f, 1f));
        (panelRect.AnchoredPosition, panelRect.SizeDelta) = (new(0f, -30f), new(-60f, 170f));

        // ClickCounter writes this label only when clicked, so the starting text is set here, in
        // the same form.
        var clicks = Text<Label>("Clicks", panel, "Clicks: 0", 30f, Rgba.white);
        Place(clicks.Entity, top: 12f, height: 44f);

        // Measured up from the panel's bottom edge: the button spans 70 to 150 of the panel's 170,
        // clear of the label above, which ends at 12 + 44 = 56.
        var buttonEntity = Child("Push Button", panel);
        var button = buttonEntity.AddComponent<Button>();
        var buttonRect = buttonEntity.AddComponent<UIRect>();
        (buttonRect.AnchorMin, buttonRect.AnchorMax, buttonRect.Pivot) = (new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f));
        (buttonRect.AnchoredPosition, buttonRect.SizeDelta) = (new(0f, -20f), new(260f, 80f));
        var push = Text<Label>("Push Label", buttonEntity, "Push", 34f, new Rgba(0.1f, 0.1f, 0.1f));
        // Anchors at opposite corners with no size change make the label fill the button, so it
        // follows the button's size.
        var pushRect = push.Entity.AddComponent<UIRect>();
        (pushRect.AnchorMin, pushRect.AnchorMax, pushRect.SizeDelta) = (Vec2.zero, Vec2.one, Vec2.zero);

        var counter = new Entity("Counter").AddComponent<ClickCounter>();
        counter.Counter = clicks;
        counter.Target = sphere;
        // The listener is bound by method name; nameof keeps that name right when Count is
        // renamed. The first click lifts the sphere from y 0.6 to 0.9.
        button.OnClick.AddPersistentListener(counter, nameof(ClickCounter.Count), ListenerMode.NoArguments);

        // Only roots are listed: the labels, panel and button hang under the canvas. A new root
        // has to be added here, or the caller never receives it.
        return [camera, ground, box, sphere, capsule, cylinder, line.Entity, canvas, counter.Entity];
    }

    static Entity Node(string name, Vec3 position, Quat rotation) =>
        new(name) { LocalPosition = position, LocalRotation = rotation };

    static Entity Primitive(string name, PrimitiveKind kind, Vec3 position, Rgba color)
    {
        var e = new Entity(name) { LocalPosition = position };
        var r = e.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        // Each primitive gets a material of its own, so recolouring one leaves the others alone.
        r.SharedMaterials = [new Material { Name = name, Color = color }];
        return e;
    }

    static Entity Child(string name, Entity parent)
    {
        var e = new Entity(name);
        // The child keeps its local pose, now read relative to the parent.
        e.SetParent(parent, keepWorldPose: false);
        return e;
    }

    static T Text<T>(string name, Entity parent, string text, float size, Rgba color) where T : TextLabel, new()
    {
        var label = Child(name, parent).AddComponent<T>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>Stretches a UI entity across its parent's width, a distance from the parent's top.</summary>
    static void Place(Entity e, float top, float height)
    {
        // Adds the rectangle itself, so call it once per entity. The -40 width leaves 20 free on
        // each side.
        var r = e.AddComponent<UIRect>();
        (r.AnchorMin, r.AnchorMax, r.Pivot) = (new(0f, 0f), new(1f, 0f), new(0.5f, 0f));
        (r.AnchoredPosition, r.SizeDelta) = (new(0f, top), new(-40f, height));
    }
}
