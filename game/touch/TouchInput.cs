using Host.Touch;

/// <summary>Turns the touch layer's finger notifications into events carrying the finger's screen point (x, y, 0).</summary>
public class TouchInput : ScriptComponent
{
    /// <summary>A finger went down and no finger has gone up since.</summary>
    public bool Touching;

    public ZUREventVector3 TouchDownPoint = new();
    public ZUREventVector3 TouchUpPoint = new();

    /// <summary>Every frame while a finger is down.</summary>
    public ZUREventVector3 TouchUpdatePoint = new();

    public ZUREventVector3 TouchFingerTabPoint = new();
    public ZUREventVector3 TouchFingerSwipePoint = new();

    /// <summary>Subscribed while enabled; the host ends the six subscriptions, in the same order, as it is disabled.</summary>
    protected override void OnEnabled()
    {
        var touch = World.GetSystem<TouchSystem>();
        Subscribe(touch.FingerDown, HandleFingerDown);
        Subscribe(touch.FingerUpdate, HandleFingerUpdate);
        Subscribe(touch.FingerUp, HandleFingerUp);
        Subscribe(touch.FingerTap, HandleFingerTap);
        Subscribe(touch.FingerSwipe, HandleFingerSwipe);
        Subscribe(touch.Gesture, HandleGesture);
    }

    public void HandleFingerDown(Finger finger)
    {
        Touching = true;
        TouchDownPoint.Invoke(PointOf(finger));
    }

    public void HandleFingerUpdate(Finger finger)
    {
        if (finger.IsActive && Touching) TouchUpdatePoint.Invoke(PointOf(finger));
    }

    public void HandleFingerUp(Finger finger)
    {
        Touching = false;
        TouchUpPoint.Invoke(PointOf(finger));
    }

    public void HandleFingerTap(Finger finger) => TouchFingerTabPoint.Invoke(PointOf(finger));

    public void HandleFingerSwipe(Finger finger) => TouchFingerSwipePoint.Invoke(PointOf(finger));

    public void HandleGesture(IReadOnlyList<Finger> fingers) { }

    static Vec3 PointOf(Finger finger) => new(finger.ScreenPosition.x, finger.ScreenPosition.y, 0f);
}
