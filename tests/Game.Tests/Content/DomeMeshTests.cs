/*
 * Checks that DomeMesh cuts a cap from a sphere of radius 0.5 at three cap shares, with outward
 * normals and the same instance returned for a repeated share.
 */
using System.Numerics;
using TankArena.Game.Content;

namespace TankArena.Game.Tests.Content;

public class DomeMeshTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void A_dome_is_the_cap_of_the_half_unit_sphere_reaching_just_below_the_ground_with_faces_outwards(float capShare)
    {
        var mesh = DomeMesh.Get(capShare);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        // A share of 0.3 puts the cut at 0.5 - 0.15 = 0.35, so the lowest vertex must lie between
        // 0.30 and 0.349, slightly below it.
        var ground = 0.5f - (0.5f * capShare);
        var lowest = float.PositiveInfinity;
        var highest = float.NegativeInfinity;
        for (var i = 0; i < positions.Length; i++)
        {
            Assert.Equal(0.5f, positions[i].Length(), 4);
            Assert.True(Vector3.Dot(normals[i], positions[i]) > 0f, "faces outwards");
            lowest = MathF.Min(lowest, positions[i].Y);
            highest = MathF.Max(highest, positions[i].Y);
        }

        Assert.Equal(0.5f, highest, 4);
        Assert.InRange(lowest, ground - 0.05f, ground - 0.001f);
        Assert.Same(mesh, DomeMesh.Get(capShare));
    }
}
