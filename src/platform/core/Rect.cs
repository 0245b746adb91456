/*
 * Stores a rectangle as a corner and a size that may be negative. The edge properties sort the two
 * ends, and Contains and Overlaps build on them, so those tests work for either sign. Equality and
 * hashing use the stored fields instead.
 */
using System.Globalization;
using System.Numerics;

namespace Platform.Core;

/// <summary>An axis-aligned rectangle: a corner (<see cref="X"/>, <see cref="Y"/>) and a size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    /// <summary>
    /// A center of (5, 5) with size (4, 2) gives the corner (3, 4).
    /// </summary>
    public static Rect FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    public static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// With X = 10 and Width = -4, XMin is 6 and XMax is 10.
    /// </summary>
    public readonly float XMin => Math.Min(X, X + Width);
    public readonly float XMax => Math.Max(X, X + Width);
    public readonly float YMin => Math.Min(Y, Y + Height);
    public readonly float YMax => Math.Max(Y, Y + Height);
    /// <summary>
    /// The stored corner, which is not the minimum one when a size is negative.
    /// </summary>
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Inside or on the lower edges; the upper edges are outside (a negative size is allowed).</summary>
    public readonly bool Contains(Vector2 p) => p.X >= XMin && p.X < XMax && p.Y >= YMin && p.Y < YMax;

    /// <summary>
    /// Strict comparisons mean that rectangles sharing just an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.XMax > XMin && o.XMin < XMax && o.YMax > YMin && o.YMin < YMax;

    /// <summary>
    /// Two rectangles covering the same area from opposite corners are not equal.
    /// </summary>
    public readonly bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <summary>
    /// The invariant culture keeps a point as the decimal separator on any system.
    /// </summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0}, y:{1}, width:{2}, height:{3})", X, Y, Width, Height);
}
