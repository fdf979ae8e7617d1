using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Floor", 8)]
    [InlineData("Room", 9)]
    [InlineData("Visitor", 10)]
    public void Known_layers_map_both_ways(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void Unknown_names_and_numbers_give_no_layer()
    {
        Assert.Equal(-1, LayerMask.NameToLayer("Rooms"));
        Assert.Equal(-1, LayerMask.NameToLayer("floor"));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        Assert.Equal(-1, LayerMask.NameToLayer(null));
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(32));
        Assert.Equal("", LayerMask.LayerToName(-1));
    }

    [Fact]
    public void Masks_hold_the_named_layers_only()
    {
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Floor", "Room"));
        Assert.Equal(1 << 8, LayerMask.GetMask("Floor", "Nowhere", ""));
        Assert.Equal(0, LayerMask.GetMask());

        LayerMask mask = LayerMask.GetMask("UI");
        Assert.True(mask.Contains(5));
        Assert.False(mask.Contains(8));
        Assert.False(((LayerMask)(-1)).Contains(40));
    }
}
