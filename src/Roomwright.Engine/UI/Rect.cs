using System.Numerics;

namespace Roomwright.Engine.UI;

/// <summary>An axis-aligned rectangle given by its lower-left corner and its size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>A rectangle from its lower-left corner and its size.</summary>
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>The lower-left corner.</summary>
    public Vector2 position => new(x, y);

    /// <summary>Width and height.</summary>
    public Vector2 size => new(width, height);

    /// <summary>The lower-left corner.</summary>
    public Vector2 min => new(x, y);

    /// <summary>The upper-right corner.</summary>
    public Vector2 max => new(x + width, y + height);

    /// <summary>The centre point.</summary>
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>The lower edge.</summary>
    public float yMin => y;

    /// <summary>The upper edge.</summary>
    public float yMax => y + height;

    /// <summary>The left edge.</summary>
    public float xMin => x;

    /// <summary>The right edge.</summary>
    public float xMax => x + width;

    /// <summary>True when <paramref name="point"/> lies inside; the lower and left edges count as inside, the upper and right ones do not.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;
}
