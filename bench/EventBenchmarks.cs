using System.Reactive.Subjects;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Host.Events;

namespace Bench;

/// <summary>
/// Invoking persistent events and raising a channel, each against a plain multicast delegate over the same targets,
/// and against the subjects of two reactive libraries a user might pick instead, subscribed as their users write it.
/// The targets are never inlined, so a baseline calls each one as an event must, rather than the increment alone.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class EventBenchmarks
{
    readonly World world = new();
    readonly PersistentEvent noArguments = new();
    readonly PersistentEvent<float> passing = new();
    readonly ZUR_GameEvent channel = new();
    Action? plain;
    Action<float>? plainPassing;
    readonly Subject<System.Reactive.Unit> rx = new();
    readonly R3.Subject<R3.Unit> r3 = new();

    [Params(1, 8)]
    public int Listeners;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < Listeners; i++)
        {
            var target = world.CreateEntity("Target" + i).AddComponent<Counter>();
            noArguments.AddPersistentListener(target, nameof(Counter.Op), ListenerMode.NoArguments);
            passing.AddPersistentListener(target, nameof(Counter.Add), ListenerMode.PassArguments);
            plain += target.Op;
            plainPassing += target.Add;
            rx.Subscribe(_ => target.Op());
            R3.ObservableSubscribeExtensions.Subscribe(r3, _ => target.Op());

            var listener = new ZUR_GameEventListener { Event = channel };
            listener.Response.AddPersistentListener(target, nameof(Counter.Op), ListenerMode.NoArguments);
            world.CreateEntity("Listener" + i).AddComponent(listener);
        }
    }

    [Benchmark(Baseline = true), BenchmarkCategory("NoArguments")]
    public void PlainDelegate() => plain!();

    [Benchmark, BenchmarkCategory("NoArguments")]
    public void PersistentEvent() => noArguments.Invoke();

    [Benchmark, BenchmarkCategory("NoArguments")]
    public void ReactiveSubject() => rx.OnNext(System.Reactive.Unit.Default);

    [Benchmark, BenchmarkCategory("NoArguments")]
    public void R3Subject() => r3.OnNext(R3.Unit.Default);

    [Benchmark(Baseline = true), BenchmarkCategory("PassArguments")]
    public void PlainDelegateFloat() => plainPassing!(1.5f);

    [Benchmark, BenchmarkCategory("PassArguments")]
    public void PersistentEventFloat() => passing.Invoke(1.5f);

    // Each listener's response holds one data listener: a raise is the walk plus one persistent invoke per listener.
    [Benchmark, BenchmarkCategory("NoArguments")]
    public void ChannelRaise() => channel.Raise();

    public sealed class Counter : ScriptComponent
    {
        public int Count;
        public float Total;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Op() => Count++;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Add(float value) => Total += value;
    }
}
