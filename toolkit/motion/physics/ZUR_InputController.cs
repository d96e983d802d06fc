using ZUR_Tools.Bridge;

namespace ZUR_Tools.Inputs;

/// <summary>Turns its entity's local position into axis values from -1 to 1 and sends them as events.</summary>
public class ZUR_InputController : ScriptComponent
{
    [SceneField] bool X;
    [SceneField] bool Y;
    [SceneField] bool Z;
    [SceneField] bool XYZ;

    /// <summary>Local x that maps to -1 (first component) and to +1 (second component).</summary>
    public Vec2 MaxMinX;
    public Vec2 MaxMinY;
    public Vec2 MaxMinZ;

    public ZUREventFloat XInput = new();
    public ZUREventFloat YInput = new();
    public ZUREventFloat ZInput = new();
    public ZUREventVector3 XYZInput = new();

    public void UpdateThis()
    {
        var local = Entity.LocalPosition;
        if (X) XInput.Invoke(AxisValue(local.x, MaxMinX));
        if (Y) YInput.Invoke(AxisValue(local.y, MaxMinY));
        if (Z) ZInput.Invoke(AxisValue(local.z, MaxMinZ));
        if (XYZ) XYZInput.Invoke(new Vec3(AxisValue(local.x, MaxMinX), AxisValue(local.y, MaxMinY), AxisValue(local.z, MaxMinZ)));
    }

    static float AxisValue(float local, Vec2 range) => Clamp(ZUR_Math.Remap(local, range.x, range.y, -1f, 1f));

    // Written out so that a value that is not a number passes through unchanged.
    static float Clamp(float value) => value < -1f ? -1f : value > 1f ? 1f : value;
}
