/*
 * Pins the hash, text, arithmetic and equality of Index, the cell coordinate that also serves as a
 * dictionary key.
 */
using System.Numerics;

namespace Pelmar.Tarnholm.GamePlay.Tests;

public class IndexTests
{
    /// <summary>
    /// The expected hashes equal x * 65536 + y * 64 + z: 65536 + 128 + 3 = 65667, and -65536 + 0 +
    /// 2 = -65534 for a negative x.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 65667, "(1, 2, 3)")]
    [InlineData(-1, 0, 2, -65534, "(-1, 0, 2)")]
    [InlineData(0, 0, 0, 0, "(0, 0, 0)")]
    public void Hash_and_text_follow_the_cell_components(int x, int y, int z, int hash, string text)
    {
        var index = new Index(x, y, z);

        Assert.Equal(hash, index.GetHashCode());
        Assert.Equal(text, index.ToString());
    }

    [Fact]
    public void Cells_sharing_a_hash_stay_distinct_keys()
    {
        // One step in y weighs as much as 64 in z, so both cells hash to 64 and the dictionary has
        // to tell them apart by equality.
        var a = new Index(0, 1, 0);
        var b = new Index(0, 0, 64);

        var table = new Dictionary<Index, string> { [a] = "a", [b] = "b" };

        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual(a, b);
        Assert.Equal("a", table[a]);
        Assert.Equal("b", table[b]);
    }

    [Fact]
    public void Arithmetic_works_component_by_component()
    {
        var index = new Index(1, 2, 3);

        Assert.Equal(new Index(2, 4, 6), index * 2);
        Assert.Equal(new Index(1, 2, -2), index - new Index(0, 0, 5));
        Assert.Equal(new Index(1, 3, 3), index + new Index(0, 1, 0));
        Assert.Equal(new Vector3(1, 2, 3), (Vector3)index);
    }

    [Fact]
    public void Untyped_equality_holds_only_for_an_equal_index()
    {
        var index = new Index(4, 5, 6);

        Assert.True(index.Equals((object)new Index(4, 5, 6)));
        Assert.False(index.Equals((object)new Index(4, 5, 7)));
        Assert.False(index.Equals("(4, 5, 6)"));
        Assert.False(index.Equals(null));
        Assert.True(index == new Index(4, 5, 6));
        Assert.True(index != new Index(6, 5, 4));
    }
}
