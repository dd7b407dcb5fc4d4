/*
 * Checks the layer table in use: names to indices and back, masks made from names, and which pairs
 * of layers may collide. A test that needs a table makes its own PhysicsLayers, so a name defined
 * or a pair switched off in one case can't leak into another. The last test reads only static
 * values.
 */
using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

public class PhysicsLayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Tank", -1)]
    [InlineData("", -1)]
    public void Built_in_layers_have_their_names(string name, int layer)
    {
        var layers = new PhysicsLayers();
        Assert.Equal(layer, layers.NameToLayer(name));
        // -1 stands for an unknown name, so there is no index to look back up.
        if (layer >= 0)
        {
            Assert.Equal(name, layers.LayerToName(layer));
        }
    }

    [Fact]
    public void Defined_layers_are_found_by_name_and_masked()
    {
        var layers = new PhysicsLayers();
        layers.Define(8, "Tank");
        layers.Define(9, "Shell");

        Assert.Equal(8, layers.NameToLayer("Tank"));
        Assert.Equal("Shell", layers.LayerToName(9));
        // Bits 8, 9 and 0 give 256 + 512 + 1 = 769; the undefined "Nothing" adds no bit and
        // doesn't throw.
        Assert.Equal((1 << 8) | (1 << 9) | 1, layers.GetMask("Tank", "Shell", "Default", "Nothing"));
        Assert.Equal(string.Empty, layers.LayerToName(3));
        Assert.Equal(string.Empty, layers.LayerToName(40));
        Assert.Throws<ArgumentException>(() => layers.Define(10, "Tank"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Define(32, "Far"));
    }

    [Fact]
    public void Collision_matrix_is_symmetric_and_open_by_default()
    {
        var layers = new PhysicsLayers();
        for (var a = 0; a < PhysicsLayers.Count; a++)
        {
            for (var b = 0; b < PhysicsLayers.Count; b++)
            {
                Assert.True(layers.CanCollide(a, b));
            }
        }

        // Set in one order, then read in both; the pair is opened again below in the reverse
        // order.
        layers.SetCollision(8, 31, false);
        Assert.False(layers.CanCollide(8, 31));
        Assert.False(layers.CanCollide(31, 8));
        Assert.True(layers.CanCollide(8, 8));
        Assert.True(layers.CanCollide(31, 0));

        layers.SetCollision(31, 8, true);
        Assert.True(layers.CanCollide(8, 31));
    }

    [Fact]
    public void Default_ray_cast_layers_leave_out_only_ignore_raycast()
    {
        Assert.Equal(2, PhysicsLayers.IgnoreRaycastLayer);
        // ~4 is every bit except 1 << 2, the bit of layer 2.
        Assert.Equal(~4, PhysicsLayers.DefaultRaycastLayers);
    }
}
