using Host.Core;

namespace Host.Tweening;

/// <summary>
/// A handle to a running tween, with a fluent set-up. Once the tween has ended (completed, killed, or its bound
/// object destroyed) the handle is inert: every call does nothing, even after the tweener reuses its storage.
/// </summary>
public readonly struct Tween
{
    readonly Tweener? owner;
    readonly TweenNode? node;
    readonly int version;

    internal Tween(Tweener owner, TweenNode node)
    {
        this.owner = owner;
        this.node = node;
        version = node.Version;
    }

    TweenNode? Live => node is not null && node.Version == version && node.Alive ? node : null;

    /// <summary>The tween has neither completed nor been killed.</summary>
    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { Paused: false };

    public Tween SetEase(Ease ease) => With(ease, static (n, e) => n.Ease = e);

    /// <summary>Plays <paramref name="loops"/> passes (0 and 1 both mean once); a negative count repeats without end.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) =>
        With((loops < 0 ? -1 : Math.Max(1, loops), type), static (n, l) => (n.Loops, n.LoopType) = l);

    /// <summary>Ties the tween to an entity, component or asset: once that is destroyed the tween ends quietly.</summary>
    public Tween BindTo(HostObject target) => With(target, static (n, t) => n.Bound = t);

    /// <summary>Called once, at the tween's first step, after its start value has been read.</summary>
    public Tween OnStart(Action callback) => With(callback, static (n, c) => n.StartCallback = c);

    /// <summary>Called after every step's write.</summary>
    public Tween OnUpdate(Action callback) => With(callback, static (n, c) => n.UpdateCallback = c);

    /// <summary>Called when <see cref="Pause"/> pauses the playing tween.</summary>
    public Tween OnPause(Action callback) => With(callback, static (n, c) => n.PauseCallback = c);

    /// <summary>Called after the last loop's final write; never for a tween that repeats without end.</summary>
    public Tween OnComplete(Action callback) => With(callback, static (n, c) => n.CompleteCallback = c);

    public void Pause()
    {
        if (Live is { Paused: false } n) owner!.Pause(n);
    }

    public void Play()
    {
        if (Live is { } n)
        {
            n.Owner.Leave(n);
            n.Paused = false;
        }
    }

    /// <summary>Ends the tween where it is, without completion.</summary>
    public void Kill()
    {
        if (Live is { } n) n.Release();
    }

    // Set-up on an ended tween is ignored, like every other call on a stale handle.
    Tween With<T>(T value, Action<TweenNode, T> apply)
    {
        if (Live is { } n)
        {
            n.Owner.Leave(n);
            apply(n, value);
        }
        return this;
    }
}
