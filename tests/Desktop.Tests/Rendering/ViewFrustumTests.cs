/*
 * Checks the two halves of view culling: ViewFrustum.Intersects against boxes around a real
 * camera's view, and WorldBox, which turns a mesh's local bounds into a world centre and half
 * extent.
 */
using System.Numerics;
using TankArena.Desktop.Rendering;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // A camera at the origin looking along +z, 60° high, 16:9, clip 0.3 to 100: at depth 10 the view is about
    // ±10.3 wide and ±5.8 high.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(12f, 0f, 10f, 0.5f, false)]
    [InlineData(-12f, 0f, 10f, 0.5f, false)]
    [InlineData(10.5f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 7f, 10f, 0.5f, false)]
    [InlineData(0f, -7f, 10f, 0.5f, false)]
    [InlineData(0f, 6f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, 0.1f, 0.1f, false)]
    [InlineData(0f, 0f, 101f, 0.5f, false)]
    [InlineData(0f, 0f, 0f, 200f, true)]
    public void A_box_is_kept_unless_it_lies_wholly_outside_one_side_of_the_view(float x, float y, float z, float half, bool seen)
    {
        var scenes = new SceneList();
        Camera? camera = null;
        // The camera exists only once LoadScene has run this callback.
        scenes.Add("frustum", s => camera = s.CreateObject("camera").AddComponent<Camera>());
        using var host = new HeadlessHost(scenes);
        host.LoadScene(0);
        // Only the far plane is set here; the other view values in the cases are the camera's
        // defaults.
        camera!.FarClip = 100f;
        var viewProjection = camera.GetViewMatrix() * camera.GetProjectionMatrix(16f / 9f);

        var frustum = new ViewFrustum(viewProjection);

        Assert.Equal(seen, frustum.Intersects(new Vector3(x, y, z), new Vector3(half)));
    }

    [Fact]
    public void A_turned_and_stretched_box_is_bounded_by_its_world_corners()
    {
        // Scale applies first, then the turn, then the move. The local box has centre (0, 0, 1)
        // and half extent (1, 1, 2); scaling makes the extent (3, 1, 2), the quarter turn swaps x
        // and z, and the move brings the centre to x = 1 + 5 = 6.
        var world = Matrix4x4.CreateScale(3f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);

        ViewFrustum.WorldBox(new Vector3(-1f), new Vector3(1f, 1f, 3f), world, out var centre, out var extent);

        Assert.Equal(6f, centre.X, 4);
        Assert.Equal(0f, centre.Z, 4);
        // Vector3 compares exactly, so the turn's small float error is rounded off first.
        Assert.Equal(new Vector3(2f, 1f, 3f), new Vector3(MathF.Round(extent.X, 4), MathF.Round(extent.Y, 4), MathF.Round(extent.Z, 4)));
    }
}
