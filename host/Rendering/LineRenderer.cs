using Host.Core;
using Host.Maths;

namespace Host.Rendering;

/// <summary>A polyline through its points, its width running from <see cref="StartWidth"/> to <see cref="EndWidth"/>.</summary>
public sealed class LineRenderer : Component
{
    public Vec3[] Positions = [];
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Rgba Color = Rgba.white;

    /// <summary>Points are world positions; otherwise they are local to the entity and move with it.</summary>
    public bool UseWorldSpace = true;

    /// <summary>The number of points; growing it adds points at the origin, shrinking it drops the last ones.</summary>
    public int PositionCount
    {
        get => Positions.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have fewer than 0 points.");
            if (value != Positions.Length) Array.Resize(ref Positions, value);
        }
    }

    public void SetPosition(int index, Vec3 position)
    {
        CheckIndex(index);
        Positions[index] = position;
    }

    public Vec3 GetPosition(int index)
    {
        CheckIndex(index);
        return Positions[index];
    }

    /// <summary>A point in world space, whatever space the line keeps its points in.</summary>
    public Vec3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Entity.TransformPoint(p);
    }

    /// <summary>The width at a fraction 0..1 of the way along the points.</summary>
    public float WidthAt(float fraction) => Mathx.Lerp(StartWidth, EndWidth, fraction);

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)Positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"Line '{Entity.Name}' has {Positions.Length} points; index {index} is outside them.");
    }
}
