/*
 * Runs the physics with no display: Run registers Build as the only scene, loads it, then steps
 * the host by a fixed 1/60 s per frame and prints the ball's position and bounce count. Build must
 * name the ball "ball" and give it a BounceCounter, because Run looks both up after loading
 * without a null check.
 */
using System.Globalization;
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;

namespace TankArena.Desktop;

/// <summary>A ball thrown into a walled box, run without a window and printed frame by frame.</summary>
internal static class HeadlessDemo
{
    public static int Run(int frames, TextWriter output)
    {
        var scenes = new SceneList();
        scenes.Add("bouncing ball", Build);
        using var host = new HeadlessHost(scenes, new HeadlessHostOptions { FrameSeconds = 1f / 60f });
        host.LoadScene(0);
        var ball = host.Scene.Find("ball")!;
        var counter = ball.GetComponent<BounceCounter>()!;
        for (var frame = 1; frame <= frames; frame++)
        {
            host.Step();
            // Reports each tenth frame and the last one: 25 frames give lines for 10, 20 and 25.
            if (frame % 10 == 0 || frame == frames)
            {
                var p = ball.Transform.Position;
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"frame {frame,4}  t={host.Engine.Time.Time,6:0.000}s  ball=({p.X,6:0.00}, {p.Y,5:0.00}, {p.Z,6:0.00})  bounces={counter.Bounces}"));
            }
        }

        return host.Engine.ExceptionCount == 0 ? 0 : 1;
    }

    private static void Build(Scene scene)
    {
        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10), Bounciness = 0.8f });
        // Sides 0 and 1 are the walls at z = 5 and -5, sides 2 and 3 those at x = 5 and -5; being
        // 1 thick, their inner faces stand 4.5 from the centre.
        for (var side = 0; side < 4; side++)
        {
            var wall = scene.CreateObject($"wall {side}");
            var alongX = side < 2;
            var sign = side % 2 == 0 ? 1 : -1;
            wall.Transform.Position = alongX ? new Vector3(0, 1, sign * 5) : new Vector3(sign * 5, 1, 0);
            wall.AddComponent(new BoxCollider { Size = alongX ? new Vector3(10, 3, 1) : new Vector3(1, 3, 10), Bounciness = 0.8f });
        }

        var ball = scene.CreateObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent(new Rigidbody { Velocity = new Vector3(4, 0, 2.5f) });
        ball.AddComponent(new SphereCollider { Radius = 0.4f, Bounciness = 0.8f });
        ball.AddComponent<BounceCounter>();
    }
}
