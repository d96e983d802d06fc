/*
 * Checks which materials ZUR_MaterialControl changes, in which order, and under which property
 * name. The Fixture makes renderers with grey materials and List puts them into the two private
 * arrays; a test then sets names, slot and colour and calls an operation. The control walks the
 * skinned array before the mesh array and throws at a slot it can't use, leaving earlier changes
 * in place. Changes go to a renderer's own material copies, so tests read Materials or DrawColor
 * and not the assigned material.
 */
using Host.Rendering;
using TestKit;

namespace Toolkit.Tests.Motion.Presentation;

public class ZUR_MaterialControlTests
{
    static readonly Rgba Red = new(1f, 0f, 0f, 1f);
    static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f, 1f);

    sealed class Fixture
    {
        public readonly TestWorld W = new();
        public readonly ZUR_MaterialControl Control;

        public Fixture() => Control = W.Add<ZUR_MaterialControl>("control");

        /// <summary>
        /// Gives the renderer as many slots as asked. Slots get separate grey materials, unless a
        /// shared one is passed, which then fills them all.
        /// </summary>
        public T Renderer<T>(string name, int materials = 1, Material? shared = null) where T : Renderer, new()
        {
            var r = W.Entity(name).AddComponent<T>();
            r.SharedMaterials = [.. Enumerable.Range(0, materials).Select(i => shared ?? new Material { Name = $"{name} {i}", Color = Grey })];
            return r;
        }

        /// <summary>
        /// Replaces both arrays at once. The casts let null entries through but throw if a renderer
        /// is put in the wrong list; the arrays must have the exact element types for the private
        /// fields to accept them.
        /// </summary>
        public void List(Renderer?[] skinned, Renderer?[] meshes)
        {
            Set("matSkin", skinned.Select(r => (SkinnedMeshRenderer?)r).ToArray());
            Set("matMesh", meshes.Select(r => (MeshRenderer?)r).ToArray());
        }

        public void Set(string field, object? value) => DataFields.Find(Control.GetType(), field)!.SetValue(Control, value);
    }

    // Renderers are given by their material counts; the slot changed is MaterialIndex. Renderers walked before a
    // bad slot keep their change and the rest get none, which also shows skinned ones are walked first.
    [Theory]
    [InlineData(1, new[] { 2, 2 }, new[] { 2, 2 }, 4, false)]
    [InlineData(1, new[] { 2, 1, 2 }, new[] { 2 }, 1, true)]
    [InlineData(1, new[] { 2, 2 }, new[] { 2, 1, 2 }, 3, true)]
    [InlineData(1, new[] { 1 }, new[] { 2 }, 0, true)]
    [InlineData(-1, new[] { 2 }, new[] { 2 }, 0, true)]
    public void Walks_skinned_then_mesh_renderers_and_stops_at_a_slot_a_renderer_lacks(
        int slot, int[] skinnedCounts, int[] meshCounts, int changedCount, bool stops)
    {
        var f = new Fixture();
        var skinned = skinnedCounts.Select((n, i) => (Renderer)f.Renderer<SkinnedMeshRenderer>($"skin{i}", n)).ToArray();
        var meshes = meshCounts.Select((n, i) => (Renderer)f.Renderer<MeshRenderer>($"mesh{i}", n)).ToArray();
        f.List(skinned, meshes);
        f.Control.materialName = "_Tint";
        f.Control.MaterialIndex = slot;
        f.Control.SetColor(Red);

        if (stops)
        {
            // With slot 1 and skinned counts 2, 1, 2, the first renderer is changed, the second
            // has no slot 1, and the walk ends there: one change, and none on the meshes.
            var fault = Assert.Throws<InvalidOperationException>(f.Control.ChangeColor);
            Assert.Contains($"MaterialIndex {slot}", fault.Message);
        }
        else f.Control.ChangeColor();

        var walked = skinned.Concat(meshes).ToArray();
        for (int i = 0; i < walked.Length; i++)
        {
            var materials = walked[i].Materials;
            // The range tests come first so that slot -1 or a slot past the end counts as
            // unchanged instead of throwing here.
            bool changed = slot >= 0 && slot < materials.Length && materials[slot]!.GetColor("_Tint") == Red;
            // Changed renderers must form an unbroken run from the start of the walk; this fails
            // both for a missed one before the stop and for a changed one after it.
            Assert.True(changed == i < changedCount, $"{walked[i].Entity.Name}: changed {changed}");
        }
    }

    [Fact]
    public void Changes_stay_on_the_listed_renderers_own_copies()
    {
        var f = new Fixture();
        var shared = new Material { Name = "shared", Color = Grey };
        var body = f.Renderer<SkinnedMeshRenderer>("body", shared: shared);
        var box = f.Renderer<MeshRenderer>("box", shared: shared);
        // Has the same material but is left out of both lists, to show a leak through the shared
        // instance.
        var bystander = f.Renderer<MeshRenderer>("bystander", shared: shared);
        f.List([body], [box]);
        f.Control.materialName = Material.MainColorProperty;
        f.Control.SetColor(Red);

        f.Control.ChangeColor();

        Assert.Equal(Red, body.DrawColor);
        Assert.Equal(Red, box.DrawColor);
        Assert.Equal(Grey, shared.Color);
        Assert.Equal(Grey, bystander.DrawColor);
        Assert.Equal(Grey, bystander.Materials[0]!.Color);
        // The two listed renderers must not end up with one common copy either, or a later change
        // to one would show on the other.
        Assert.NotSame(body.Materials[0], box.Materials[0]);
    }

    [Theory]
    [InlineData("ChangeColor", "_Tint", null)]
    [InlineData("ChangeColorByName", "_Rim", null)]
    [InlineData("ChangeMaterial", null, "_Tint")]
    public void Each_operation_sets_its_own_property_name(string operation, string? colorSet, string? floatSet)
    {
        var f = new Fixture();
        var box = f.Renderer<MeshRenderer>("box");
        f.List([], [box]);
        f.Control.materialName = "_Tint";
        f.Control.materialColorName = "_Rim";

        f.Control.SetColor(Red);
        // SetColor only stores the colour; nothing reaches the materials until an operation runs.
        Assert.Empty(box.Materials[0]!.Colors);

        Run(f.Control, operation, 0.75f);

        var m = box.Materials[0]!;
        // Compares the complete lists, so a write under a second name fails too. ChangeColor uses
        // materialName, ChangeColorByName uses materialColorName, and ChangeMaterial writes the
        // number 0.75 under materialName with no colour at all.
        Assert.Equal(colorSet is null ? [] : new[] { (colorSet, Red) }, m.Colors.Select(c => (c.Name, c.Value)));
        Assert.Equal(floatSet is null ? [] : new[] { (floatSet, 0.75f) }, m.Floats.Select(c => (c.Name, c.Value)));
        // Neither name is the main colour property, so the main colour keeps its value.
        Assert.Equal(Grey, m.Color);
    }

    [Theory]
    [InlineData("ChangeColor")]
    [InlineData("ChangeColorByName")]
    [InlineData("ChangeMaterial")]
    public void With_the_default_empty_names_nothing_visible_changes(string operation)
    {
        // Neither property name nor colour is set on the control, which leaves its defaults in
        // force.
        var f = new Fixture();
        var box = f.Renderer<MeshRenderer>("box");
        f.List([], [box]);

        Run(f.Control, operation, 0.75f);

        // The colour to write is still clear, so a fall-back to the main colour would show.
        Assert.Equal(Grey, box.DrawColor);
    }

    [Fact]
    public void Unset_and_destroyed_entries_are_skipped_but_an_unset_material_slot_stops_the_walk()
    {
        var f = new Fixture();
        var gone = f.Renderer<SkinnedMeshRenderer>("gone");
        var body = f.Renderer<SkinnedMeshRenderer>("body");
        var box = f.Renderer<MeshRenderer>("box");
        // The unusable entries stand before the live ones, so body and box turn red only if the
        // walk goes on past them.
        f.List([null, gone, body], [null, box]);
        f.Control.materialName = Material.MainColorProperty;
        f.Control.SetColor(Red);
        f.W.World.Destroy(gone.Entity);
        f.W.Tick();

        f.Control.ChangeColor();
        Assert.Equal(Red, body.DrawColor);
        Assert.Equal(Red, box.DrawColor);

        var holed = f.W.Entity("holed").AddComponent<MeshRenderer>();
        // The slot exists but holds no material, which is a different case from a slot index out
        // of range.
        holed.SharedMaterials = [null];
        f.List([], [holed, box]);
        // Box is still red from the first pass. Staying red while grey is being written shows that
        // the walk stopped at the renderer before it.
        f.Control.SetColor(Grey);
        var fault = Assert.Throws<InvalidOperationException>(f.Control.ChangeColor);
        Assert.Contains("'holed' is not set", fault.Message);
        Assert.Equal(Red, box.DrawColor);
    }

    /// <summary>
    /// Maps the operation names of the theories to calls. The value matters to ChangeMaterial
    /// alone, and an unknown name throws so that a misspelt row can't pass unnoticed.
    /// </summary>
    static void Run(ZUR_MaterialControl control, string operation, float value)
    {
        switch (operation)
        {
            case "ChangeColor": control.ChangeColor(); break;
            case "ChangeColorByName": control.ChangeColorByName(); break;
            case "ChangeMaterial": control.ChangeMaterial(value); break;
            default: throw new ArgumentException(operation);
        }
    }
}
