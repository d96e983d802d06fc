/*
 * Checks how ZUR_InputController turns its entity's local position into values from -1 to 1 and
 * which events carry them. Controller builds the entity, switches on the named axes and records
 * what the four events send as text, so a test compares both values and order. Ranges are set
 * afterwards, before UpdateThis.
 */
using TestKit;
using ZUR_Tools.Inputs;

namespace Toolkit.Tests.Motion.Physics;

public class InputControllerTests
{
    static (ZUR_InputController input, List<string> sent) Controller(string axes, Vec3 localPosition)
    {
        var test = new TestWorld();
        var parent = test.Entity("parent");
        // Far from the origin, so reading the world position instead of the local one would change
        // the results.
        parent.Position = new Vec3(100, 100, 100);
        var e = test.Entity("stick", parent);
        e.LocalPosition = localPosition;
        var input = e.AddComponent<ZUR_InputController>();
        // The names are those of boolean fields: "X,Y,Z" sets three fields, while "XYZ" sets a
        // single one.
        foreach (var axis in axes.Split(',', StringSplitOptions.RemoveEmptyEntries))
            DataFields.Find(typeof(ZUR_InputController), axis)!.SetValue(input, true);
        var sent = new List<string>();
        input.XInput.AddListener(v => sent.Add(FormattableString.Invariant($"x {v}")));
        input.YInput.AddListener(v => sent.Add(FormattableString.Invariant($"y {v}")));
        input.ZInput.AddListener(v => sent.Add(FormattableString.Invariant($"z {v}")));
        input.XYZInput.AddListener(v => sent.Add(FormattableString.Invariant($"xyz {v.x} {v.y} {v.z}")));
        return (input, sent);
    }

    /// <summary>
    /// The first bound maps to -1 and the second to 1, so a range may run backwards: 7.5 in 10..0
    /// is a quarter of the way, hence -0.5. With equal bounds, 1/0 is infinity and clamps to 1, but
    /// 0/0 stays NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, "x 0")]
    [InlineData(0f, 10f, 15f, "x 1")]
    [InlineData(0f, 10f, -20f, "x -1")]
    [InlineData(10f, 0f, 0f, "x 1")]
    [InlineData(10f, 0f, 10f, "x -1")]
    [InlineData(10f, 0f, 7.5f, "x -0.5")]
    [InlineData(5f, 5f, 6f, "x 1")]
    [InlineData(5f, 5f, 5f, "x NaN")]
    public void An_axis_maps_its_range_to_minus_one_to_one_clamped_with_not_a_number_passing(float m0, float m1, float local, string expected)
    {
        var (input, sent) = Controller("X", new Vec3(local, 0, 0));
        input.MaxMinX = new Vec2(m0, m1);

        input.UpdateThis();

        Assert.Equal([expected], sent);
    }

    [Fact]
    public void With_only_XYZ_set_one_vector_carries_all_three_axes_with_their_own_ranges()
    {
        var (input, sent) = Controller("XYZ", new Vec3(5, 0, 20));
        input.MaxMinX = new Vec2(0, 10);
        input.MaxMinY = new Vec2(-2, 2);
        input.MaxMinZ = new Vec2(0, 10);

        input.UpdateThis();

        // x is midway in 0..10, y midway in -2..2, and z at 20 is clamped to 1.
        Assert.Equal(["xyz 0 0 1"], sent);
    }

    [Fact]
    public void Each_set_axis_sends_its_own_value_in_order()
    {
        var (input, sent) = Controller("X,Y,Z", new Vec3(10, -10, 0));
        input.MaxMinX = new Vec2(0, 10);
        input.MaxMinY = new Vec2(0, 10);
        input.MaxMinZ = new Vec2(0, 10);

        input.UpdateThis();

        Assert.Equal(["x 1", "y -1", "z -1"], sent);
    }
}
