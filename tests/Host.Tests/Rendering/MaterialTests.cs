/*
 * Checks how a material stores values by property name and how renderers share or copy the
 * materials they are given. The material test writes through the setters, reads back by name, then
 * changes an instance and reads the original again. The renderer tests assign SharedMaterials,
 * then touch Materials or Color, and use DrawColor to see which material is in effect.
 */
using Host.Rendering;
using TestKit;

namespace Host.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Named_properties_are_set_read_and_copied_by_instances()
    {
        var shared = new Material { Name = "Rock", Color = Rgba.red };
        shared.SetFloat("_Glossiness", 0.3f);
        shared.SetFloat("_Glossiness", 0.5f);
        shared.SetColor("_EmissionColor", Rgba.blue);
        // MainColorProperty and Color are one value, so this write replaces the red from the
        // initializer.
        shared.SetColor(Material.MainColorProperty, Rgba.green);

        Assert.Equal(0.5f, shared.GetFloat("_Glossiness"));
        Assert.Single(shared.Floats);
        Assert.True(shared.GetColor("_EmissionColor") == Rgba.blue);
        Assert.True(shared.Color == Rgba.green, shared.Color.ToString());
        Assert.True(shared.HasProperty("_Glossiness") && shared.HasProperty(Material.MainColorProperty));
        Assert.False(shared.HasProperty("_Missing"));
        // An unset name reads as zero or clear instead of throwing, so only HasProperty tells
        // unset from zero.
        Assert.Equal(0f, shared.GetFloat("_Missing"));
        Assert.True(shared.GetColor("_Missing") == Rgba.clear);

        var copy = shared.CreateInstance();
        copy.SetFloat("_Glossiness", 0.9f);
        copy.SetColor("_EmissionColor", Rgba.white);
        Assert.Equal("Rock (Instance)", copy.Name);
        Assert.Equal(0.5f, shared.GetFloat("_Glossiness"));
        Assert.True(shared.GetColor("_EmissionColor") == Rgba.blue);
    }

    [Fact]
    public void First_access_to_Materials_copies_the_shared_ones_so_other_renderers_keep_theirs()
    {
        var w = new TestWorld();
        var shared = new Material { Color = Rgba.red };
        var a = w.Add<MeshRenderer>("A");
        var b = w.Add<MeshRenderer>("B");
        a.SharedMaterials = b.SharedMaterials = [shared];

        // The first read makes the copies and later reads return the same collection; fresh copies
        // on each read would lose changes made through an earlier one.
        var own = a.Materials;
        Assert.Same(own, a.Materials);
        Assert.NotSame(shared, own[0]);
        a.Color = Rgba.yellow;

        Assert.True(a.DrawColor == Rgba.yellow);
        Assert.True(b.DrawColor == Rgba.red);
        Assert.True(shared.Color == Rgba.red);
        Assert.Same(shared, a.SharedMaterial);
    }

    [Fact]
    public void A_renderer_without_materials_draws_grey_until_given_a_colour()
    {
        var r = new TestWorld().Add<MeshRenderer>();
        var before = r.DrawColor;
        // Pins only an even grey strictly between black and white, so the exact shade may change.
        Assert.True(before.r == before.g && before.g == before.b && before.r is > 0f and < 1f, before.ToString());

        r.Color = Rgba.cyan;
        // Setting a colour on a renderer with no materials has to create one to hold it.
        Assert.Single(r.Materials);
        Assert.True(r.DrawColor == Rgba.cyan);
    }

    [Fact]
    public void A_copy_of_an_entity_shares_the_asset_but_not_the_line_points()
    {
        var w = new TestWorld();
        var shared = new Material();
        var e = w.Entity("Thing");
        var mesh = e.AddComponent<MeshRenderer>();
        mesh.Primitive = PrimitiveKind.Capsule;
        mesh.SharedMaterials = [shared];
        var line = e.AddComponent<LineRenderer>();
        line.Positions = [Vec3.zero, Vec3.one];

        var copy = w.World.Instantiate(e);
        var copyMesh = copy.GetComponent<MeshRenderer>()!;
        var copyLine = copy.GetComponent<LineRenderer>()!;
        copyLine.SetPosition(1, Vec3.up);

        Assert.Equal(PrimitiveKind.Capsule, copyMesh.Primitive);
        Assert.Same(shared, copyMesh.SharedMaterials[0]);
        Assert.True(line.GetPosition(1) == Vec3.one);
    }
}
