using System.Globalization;
using System.Numerics;

namespace Pelmar.Tarnholm.GamePlay;

/// <summary>
/// An integer cell of the level's 3D grid, and the key of every grid table. Differences of cells
/// (directions, offsets) are indices too, so any component may be negative.
/// </summary>
public readonly struct Index : IEquatable<Index>
{
    public int X { get; }

    public int Y { get; }

    public int Z { get; }

    public Index(int x, int y, int z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public static Index operator +(Index a, Index b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Index operator -(Index a, Index b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Index operator *(Index a, int n) => new(a.X * n, a.Y * n, a.Z * n);

    public static bool operator ==(Index a, Index b) => a.Equals(b);

    public static bool operator !=(Index a, Index b) => !a.Equals(b);

    public static implicit operator Vector3(Index index) => new(index.X, index.Y, index.Z);

    public bool Equals(Index other) => X == other.X && Y == other.Y && Z == other.Z;

    public override bool Equals(object? obj) => obj is Index other && Equals(other);

    // Cheap and deliberately lossy: distinct cells may share a hash, tables still tell them apart by Equals.
    public override int GetHashCode() => (Y << 6) | (X << 16) | Z;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", X, Y, Z);
}
