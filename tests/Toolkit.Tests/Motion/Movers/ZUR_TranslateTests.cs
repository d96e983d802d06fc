/*
 * Checks the distance, the axes and the choice of entity when ZUR_Translate moves something. Both
 * candidates get the same turn and scale, so the outcome differs only in which of them moved:
 * ThisObject when it is live, otherwise the component's own entity.
 */
using TestKit;
using ZUR_Tools.Transforms;

namespace Toolkit.Tests.Motion.Movers;

public class ZUR_TranslateTests
{
    // The fields are private and filled by scene data; the tests fill them the same way.
    static void Set(Component c, string field, object? value) => DataFields.Find(c.GetType(), field)!.SetValue(c, value);

    [Theory]
    [InlineData("unset")]
    [InlineData("other")]
    [InlineData("destroyed")]
    public void Moves_along_the_entitys_own_axes_ignoring_its_scale(string thisObject)
    {
        var w = new TestWorld();
        // Keeps the half-second tick below the cap on delta time.
        w.World.Time.MaximumDeltaTime = 1f;
        var own = w.Entity("own");
        var other = w.Entity("other");
        foreach (var e in new[] { own, other })
        {
            e.EulerAngles = new Vec3(0f, 90f, 0f);
            e.LocalScale = new Vec3(3f, 3f, 3f);
        }
        var translate = own.AddComponent<ZUR_Translate>();
        Set(translate, "Direction", new Vec3(0f, 0f, 1f));
        Set(translate, "Speed", 2f);
        if (thisObject != "unset") Set(translate, "ThisObject", other);
        if (thisObject == "destroyed") w.World.Destroy(other);
        w.Tick(0.5f);
        translate.TranslateDirection();
        var expectedMoved = thisObject == "other" ? other : own;
        // Speed 2 for 0.5 s is 1 unit; a 90 degree yaw turns local z into world x. Applying the
        // scale would give 3.
        Assert.True(expectedMoved.Position == new Vec3(1f, 0f, 0f), expectedMoved.Position.ToString());
        if (thisObject == "unset") Assert.Equal(Vec3.zero, other.Position);
    }
}
