/*
 * Pins down how layer names, numbers and bit masks convert into one another. The static LayerMask
 * calls work on the table of the current world, and making a world makes it current, so the tests
 * begin with TestLayers.World() to get a table with known names. The last test switches between
 * worlds to show that their tables stay apart.
 */
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("Floor", 8)]
    [InlineData("Room", 9)]
    [InlineData("Visitor", 10)]
    public void The_engine_s_layers_and_the_declared_ones_map_both_ways(string name, int layer)
    {
        TestLayers.World();
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void Unknown_names_and_numbers_give_no_layer()
    {
        TestLayers.World();
        Assert.Equal(-1, LayerMask.NameToLayer("Rooms"));
        // Differs from "Floor" only in case, so the lookup is case-sensitive.
        Assert.Equal(-1, LayerMask.NameToLayer("floor"));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        Assert.Equal(-1, LayerMask.NameToLayer(null));
        // Layers 1 and 3 are in range but unnamed, while 32 and -1 are out of range. Reading gives
        // an empty name for both kinds, whereas NameLayer throws on 32.
        Assert.Equal("", LayerMask.LayerToName(1));
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(32));
        Assert.Equal("", LayerMask.LayerToName(-1));
    }

    [Fact]
    public void Masks_hold_the_named_layers_only()
    {
        TestLayers.World();
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Floor", "Room"));
        // A name without a layer adds no bit and does not fail the call, so only bit 8 remains.
        Assert.Equal(1 << 8, LayerMask.GetMask("Floor", "Nowhere", ""));
        Assert.Equal(0, LayerMask.GetMask());

        LayerMask mask = LayerMask.GetMask("UI");
        Assert.True(mask.Contains(5));
        Assert.False(mask.Contains(8));
        // All 32 bits are set in -1, yet 40 must be refused. C# takes an int shift count modulo
        // 32, so a bare 1 << 40 would equal 1 << 8 and wrongly match.
        Assert.False(((LayerMask)(-1)).Contains(40));
    }

    [Fact]
    public void Naming_a_layer_again_the_same_way_is_harmless_and_a_clash_is_refused_by_name()
    {
        TestLayers.World();
        LayerMask.NameLayer(8, "Floor");
        Assert.Equal(8, LayerMask.NameToLayer("Floor"));

        var renamed = Assert.Throws<ArgumentException>(() => LayerMask.NameLayer(8, "Ground"));
        Assert.Contains("\"Floor\"", renamed.Message);
        var taken = Assert.Throws<ArgumentException>(() => LayerMask.NameLayer(31, "Room"));
        Assert.Contains("layer 9", taken.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.NameLayer(32, "Sky"));
        Assert.Throws<ArgumentException>(() => LayerMask.NameLayer(31, ""));
        // The refused calls must leave the table as it was: 31 is still unnamed and "Ground"
        // unknown.
        Assert.Equal("", LayerMask.LayerToName(31));
        Assert.Equal(-1, LayerMask.NameToLayer("Ground"));
    }

    [Fact]
    public void Each_world_has_its_own_table_and_a_new_one_knows_only_the_engine_s_layers()
    {
        var first = TestLayers.World();
        var second = new World();
        // Layers 8 and 12 are free in the second world, so "Floor" can sit at 12 here while the
        // first world keeps it at 8.
        LayerMask.NameLayer(8, "Ground");
        LayerMask.NameLayer(12, "Floor");

        Assert.Equal(12, LayerMask.NameToLayer("Floor"));
        Assert.Equal(1 << 8, LayerMask.GetMask("Ground", "Room"));
        Assert.Equal("", LayerMask.LayerToName(9));

        first.MakeCurrent();
        Assert.Equal(8, LayerMask.NameToLayer("Floor"));
        Assert.Equal(1 << 9, LayerMask.GetMask("Ground", "Room"));
        Assert.Equal("", LayerMask.LayerToName(12));

        _ = new World();
        Assert.Equal(0, LayerMask.GetMask("Floor", "Ground", "Room", "Visitor", "UI"));
        Assert.Equal(1 << 0 | 1 << 2, LayerMask.GetMask("Default", "Ignore Raycast"));
    }
}
