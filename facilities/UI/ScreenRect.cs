using Host.Maths;

namespace Host.UI;

/// <summary>A rectangle on the screen in pixels, from the top-left corner, y growing downwards.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vec2 Min => new(X, Y);
    public Vec2 Max => new(X + Width, Y + Height);
    public Vec2 Size => new(Width, Height);
    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vec2 point) => point.x >= X && point.x <= X + Width && point.y >= Y && point.y <= Y + Height;
}
