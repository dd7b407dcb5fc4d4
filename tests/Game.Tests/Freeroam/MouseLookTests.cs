/*
 * Drives a MouseLook on a headless host and checks the angles it gives for known axis values, then
 * the pointer lock it asks the host for. In both tests the build callback runs inside GameHost.At
 * and fills the captured locals, so they can be used only after that call returns.
 */
using System.Numerics;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;

namespace TankArena.Game.Tests.Freeroam;

public class MouseLookTests
{
    /// <summary>
    /// The rows fix 2 degrees per axis unit per frame: -0.5 over 10 frames gives -10 of yaw. A
    /// positive mouse Y lowers the pitch, and -3 over 30 frames would add up to 180 but stops at
    /// 80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 10, 20f, 0f)]
    [InlineData(-0.5f, 1f, 10, -10f, -20f)]
    [InlineData(0f, -3f, 30, 0f, 80f)]
    [InlineData(0f, 3f, 30, 0f, -80f)]
    public void The_mouse_turns_the_body_and_tips_the_view_within_its_limits(float mouseX, float mouseY, int frames, float yaw, float pitch)
    {
        MouseLook look = null!;
        SceneObject view = null!;
        using var host = GameHost.At(0, s =>
        {
            var body = s.CreateObject("walker");
            view = s.CreateObject("eyes", body);
            view.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
            look = body.AddComponent<MouseLook>();
            look.View = view.Transform;
        }, new HeadlessHostOptions { FrameSeconds = 1f / 60f });
        host.Input.SetAxis("Mouse X", 40f);
        host.Input.SetAxis("Mouse Y", 40f);

        // The pointer's jump into a new window in the first frames is no look.
        host.Step(2);
        Assert.Equal(0f, look.Transform.EulerAngles.Y);
        Assert.Equal(0f, look.Pitch);

        host.Input.SetAxis("Mouse X", mouseX);
        host.Input.SetAxis("Mouse Y", mouseY);
        host.Step(frames);

        Assert.Equal(yaw, MathX.DeltaAngle(0f, look.Transform.EulerAngles.Y), 2);
        // The body may take the yaw alone. A pitch here would tilt the walker itself, so it must
        // show only in the view.
        Assert.Equal(0f, MathX.DeltaAngle(0f, look.Transform.EulerAngles.X), 2);
        Assert.Equal(pitch, look.Pitch, 2);
        Assert.True(Rotation.Angle(Rotation.Euler(pitch, yaw, 0f), view.Transform.Rotation) < 0.05f);
    }

    [Fact]
    public void While_it_looks_it_asks_the_host_to_hold_the_pointer_and_lets_go_when_disabled_or_gone()
    {
        MouseLook look = null!;
        using var host = GameHost.At(0, s => look = s.CreateObject("walker").AddComponent<MouseLook>());
        Assert.True(host.Engine.Input.CursorLocked);

        look.Enabled = false;
        host.Step();
        Assert.False(host.Engine.Input.CursorLocked);

        look.Enabled = true;
        host.Step();
        Assert.True(host.Engine.Input.CursorLocked);

        // Destroying the object has to release the pointer as disabling does, or a removed walker
        // would keep it locked.
        host.Scene.Destroy(look.SceneObject);
        host.Step();
        Assert.False(host.Engine.Input.CursorLocked);
    }
}
