/*
 * Checks the typed events: which arguments their Invoke takes, and how those reach listeners. The
 * first test goes through the types by reflection, creating and invoking them with no listeners.
 * The second uses one four-argument event with a data listener and a run-time listener, to show
 * both the calling order and the order of the arguments.
 */
using Host.Physics;

namespace Toolkit.Tests.Core;

public class TypedEventTests
{
    [Theory]
    [InlineData(typeof(ZUREventBool), new[] { typeof(bool) })]
    [InlineData(typeof(ZUREventCollider), new[] { typeof(Collider) })]
    [InlineData(typeof(ZUREventColliderArray), new[] { typeof(Collider[]) })]
    [InlineData(typeof(ZUREventCollision), new[] { typeof(Vec3), typeof(Entity), typeof(Vec3) })]
    [InlineData(typeof(ZUREventDamageAI), new[] { typeof(Entity), typeof(Quat), typeof(Vec3), typeof(Vec3) })]
    [InlineData(typeof(ZUREventFloat), new[] { typeof(float) })]
    [InlineData(typeof(ZUREventFloatQuaternion), new[] { typeof(float), typeof(Quat), typeof(Vec3) })]
    [InlineData(typeof(ZUREventFloatVector3Vector3), new[] { typeof(float), typeof(Vec3), typeof(Vec3) })]
    [InlineData(typeof(ZUREventGameObject), new[] { typeof(Entity) })]
    [InlineData(typeof(ZUREventInt), new[] { typeof(int) })]
    [InlineData(typeof(ZUREventString), new[] { typeof(string) })]
    [InlineData(typeof(ZUREventThreeFloat), new[] { typeof(float), typeof(float), typeof(float) })]
    [InlineData(typeof(ZUREventTransform), new[] { typeof(Entity) })]
    [InlineData(typeof(ZUREventVector3), new[] { typeof(Vec3) })]
    [InlineData(typeof(ZUREventVector3Vector3), new[] { typeof(Vec3), typeof(Vec3) })]
    public void A_new_typed_event_carries_its_arguments_in_order_and_invoking_it_without_listeners_does_nothing(Type type, Type[] arguments)
    {
        var e = (PersistentEventBase)Activator.CreateInstance(type)!;
        Assert.Equal(arguments, e.ArgumentTypes);
        Assert.Equal(0, e.PersistentListenerCount);

        // The lookup needs a public Invoke with exactly these parameter types in this order, so a
        // changed signature gives null and fails the test.
        var invoke = type.GetMethod("Invoke", arguments)!;
        // Value types get their default value and reference types null, which is enough as no
        // listener reads them.
        invoke.Invoke(e, [.. arguments.Select(a => a.IsValueType ? Activator.CreateInstance(a) : null)]);
    }

    [Fact]
    public void Listeners_receive_the_arguments_in_order_data_listeners_first()
    {
        var w = new TestKit.TestWorld();
        var sink = w.Add<DamageSink>("Sink");
        var source = w.Entity("Source");
        var calls = new List<string>();
        var e = new ZUREventDamageAI();
        // The run-time listener is added first on purpose: the data listener must still be called
        // before it.
        e.AddListener((_, _, _, _) => calls.Add("run-time"));
        // PassArguments hands the invoke's own arguments to Take, whose parameters match the
        // event's four types in order.
        e.AddPersistentListener(sink, nameof(DamageSink.Take), ListenerMode.PassArguments);
        // The sink and the lambda write to one list, so its entries show the order of the calls.
        sink.Calls = calls;

        var rotation = Quat.Euler(0, 90, 0);
        // The last two arguments share a type, so they get different values; swapping them would
        // go unnoticed otherwise.
        e.Invoke(source, rotation, new Vec3(1, 2, 3), new Vec3(0, -1, 0));

        Assert.Equal(["data", "run-time"], calls);
        Assert.Same(source, sink.From);
        Assert.True(sink.Rotation == rotation);
        Assert.True(sink.Point == new Vec3(1, 2, 3), sink.Point.ToString());
        Assert.True(sink.Direction == new Vec3(0, -1, 0), sink.Direction.ToString());
    }

    public class DamageSink : ScriptComponent
    {
        public List<string> Calls = [];
        public Entity? From;
        public Quat Rotation;
        public Vec3 Point, Direction;

        /// <summary>
        /// Stores the arguments just as they arrive, for the test to compare after the invoke.
        /// </summary>
        public void Take(Entity from, Quat rotation, Vec3 point, Vec3 direction)
        {
            Calls.Add("data");
            (From, Rotation, Point, Direction) = (from, rotation, point, direction);
        }
    }
}
