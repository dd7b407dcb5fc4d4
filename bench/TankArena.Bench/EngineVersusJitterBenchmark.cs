/*
 * Builds the same set of bodies three times, once as an engine scene and twice as a plain Jitter2
 * world, then times one step of each. The engine builders and their bare twins draw sizes, places
 * and velocities from the same helpers and the same random seed, so a change to one builder needs
 * the same change in its twin, or the ratio compares different work. Setup picks the moving or
 * resting pair and runs all three for 300 steps before anything is measured. Every measured call
 * advances its own world further, so state carries over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;

namespace TankArena.Bench;

/// <summary>
/// What the engine adds to the physics library: one engine frame (one 0.02 s physics step, no behaviours) against
/// one step of a bare Jitter2 world holding the same bodies. Moving: balls bouncing forever in a walled pen (full
/// bounce, no friction). Asleep: boxes standing apart on a floor, all gone to sleep before measuring. The Ratio
/// column is the engine's cost over the bare world's. The engine steps its world in Jitter's deterministic solve
/// mode (the same input plays the same in every run); <see cref="BareJitterDeterministic"/> is the bare world in
/// that mode, so the part of the ratio that is the mode's and the part that is the engine's can be told apart.
/// </summary>
[MemoryDiagnoser]
public class EngineVersusJitterBenchmark
{
    /// <summary>
    /// Used both as the host's frame length and as the bare worlds' step, so one call of each
    /// benchmark advances the same simulated time.
    /// </summary>
    private const float Step = 0.02f;

    private HeadlessHost _host = null!;
    private World _bare = null!;
    private World _bareDeterministic = null!;

    [Params(200, 1000)]
    public int Bodies { get; set; }

    [Params(false, true)]
    public bool Asleep { get; set; }

    /// <summary>
    /// Runs once for each combination of body count and Asleep, and leaves three warmed-up worlds
    /// for the benchmarks to step.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneList();
        scenes.Add("bodies", scene =>
        {
            if (Asleep)
            {
                BuildResting(scene, Bodies);
            }
            else
            {
                BuildBouncing(scene, Bodies);
            }
        });
        _host = new HeadlessHost(scenes, new HeadlessHostOptions { FrameSeconds = Step, Seed = 1 });
        _host.LoadScene(0);
        _bare = Asleep ? BareResting(Bodies) : BareBouncing(Bodies);
        // A second world of its own, not a shared one: both are stepped separately, and only the
        // solve mode set next tells them apart.
        _bareDeterministic = Asleep ? BareResting(Bodies) : BareBouncing(Bodies);
        _bareDeterministic.SolveMode = SolveMode.Deterministic;

        // Long enough for every resting box to fall asleep, and for pools to reach their working size.
        _host.Step(300);
        // The bare worlds get the same 300 steps as the engine, 6 simulated seconds, so all three
        // are measured at the same age.
        for (var i = 0; i < 300; i++)
        {
            _bare.Step(Step, multiThread: false);
            _bareDeterministic.Step(Step, multiThread: false);
        }

        // One box still awake in any of the three worlds would make the Asleep figures time real
        // solving work, so the run stops instead of reporting them.
        if (Asleep && (CountAwake(_host.Engine.CurrentScene) > 0 || _bare.RawData.ActiveRigidBodies.Length > 0 || _bareDeterministic.RawData.ActiveRigidBodies.Length > 0))
        {
            throw new InvalidOperationException("the resting boxes did not all fall asleep");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _bare.Dispose();
        _bareDeterministic.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareJitter() => _bare.Step(Step, multiThread: false);

    [Benchmark]
    public void BareJitterDeterministic() => _bareDeterministic.Step(Step, multiThread: false);

    [Benchmark]
    public void Engine() => _host.Step();

    /// <summary>
    /// Half the pen's width, growing with the square root of the count so that floor area per ball
    /// stays the same: 200 balls give 12, 1000 give about 26.8.
    /// </summary>
    private static float PenHalf(int bodies) => 12f * MathF.Sqrt(bodies / 200f);

    /// <summary>
    /// Smallest square grid that holds all the boxes: 200 need 15 a side, 1000 need 32.
    /// </summary>
    private static int GridSide(int bodies) => (int)MathF.Ceiling(MathF.Sqrt(bodies));

    /// <summary>
    /// The remainder picks the column and the whole division the row, 2 units apart round the
    /// origin: with side 15, box 16 is column 1, row 1, at x = z = -13. Height 0.4 is half a 0.8
    /// box, so each starts touching the floor's top at y = 0.
    /// </summary>
    private static Vector3 RestingPlace(int i, int side) => new(((i % side) - (side / 2f)) * 2f, 0.4f, ((i / side) - (side / 2f)) * 2f);

    private static void BuildBouncing(Scene scene, int bodies)
    {
        var half = PenHalf(bodies);
        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(2 * half, 1, 2 * half), Bounciness = 1f, Friction = 0f });
        for (var side = 0; side < 4; side++)
        {
            var (position, size) = PenWall(side, half);
            var wall = scene.CreateObject($"wall {side}");
            wall.Transform.Position = position;
            wall.AddComponent(new BoxCollider { Size = size, Bounciness = 1f, Friction = 0f });
        }

        // Same seed as in BareBouncing, with one BallPlace call per ball in the same order, so
        // ball i starts alike in both.
        var random = new Random(7);
        for (var i = 0; i < bodies; i++)
        {
            var ball = scene.CreateObject($"ball {i}");
            ball.Transform.Position = BallPlace(random, half, out var velocity);
            ball.AddComponent(new Rigidbody { Velocity = velocity });
            ball.AddComponent(new SphereCollider { Radius = 0.3f, Bounciness = 1f, Friction = 0f });
        }
    }

    private static void BuildResting(Scene scene, int bodies)
    {
        var side = GridSide(bodies);
        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3((2 * side) + 4, 1, (2 * side) + 4) });
        for (var i = 0; i < bodies; i++)
        {
            var box = scene.CreateObject($"box {i}");
            box.Transform.Position = RestingPlace(i, side);
            box.AddComponent<Rigidbody>();
            box.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
        }
    }

    private static World BareBouncing(int bodies)
    {
        var world = NewWorld();
        var half = PenHalf(bodies);
        StaticBox(world, new Vector3(0, -0.5f, 0), new Vector3(2 * half, 1, 2 * half), bounce: true);
        for (var side = 0; side < 4; side++)
        {
            var (position, size) = PenWall(side, half);
            StaticBox(world, position, size, bounce: true);
        }

        var random = new Random(7);
        for (var i = 0; i < bodies; i++)
        {
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.3f));
            ball.Position = ToJ(BallPlace(random, half, out var velocity));
            ball.Velocity = ToJ(velocity);
            // With no damping, friction or bounce loss, the balls keep moving and the world does
            // not drift into sleep.
            ball.Damping = (0f, 0f);
            ball.Friction = 0f;
            ball.Restitution = 1f;
        }

        return world;
    }

    private static World BareResting(int bodies)
    {
        var world = NewWorld();
        var side = GridSide(bodies);
        StaticBox(world, new Vector3(0, -0.5f, 0), new Vector3((2 * side) + 4, 1, (2 * side) + 4), bounce: false);
        for (var i = 0; i < bodies; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(0.8f));
            box.Position = ToJ(RestingPlace(i, side));
            box.Damping = (0f, 0f);
        }

        return world;
    }

    /// <summary>
    /// Takes its substep count from the engine's own default, since a different count would change
    /// the work done per step.
    /// </summary>
    private static World NewWorld() => new() { SubstepCount = PhysicsWorld.DefaultSubsteps, Gravity = new JVector(0f, -9.81f, 0f) };

    /// <summary>
    /// Without bounce the body keeps the library's default friction and restitution.
    /// </summary>
    private static void StaticBox(World world, Vector3 position, Vector3 size, bool bounce)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = ToJ(position);
        body.MotionType = MotionType.Static;
        if (bounce)
        {
            body.Friction = 0f;
            body.Restitution = 1f;
        }
    }

    /// <summary>
    /// Sides 0 and 1 close the pen at z = +half and -half, sides 2 and 3 at x = +half and -half.
    /// Each wall spans y from -0.5 to 4.5, above the highest starting ball.
    /// </summary>
    private static (Vector3 Position, Vector3 Size) PenWall(int side, float half)
    {
        var alongX = side < 2;
        var sign = side % 2 == 0 ? 1 : -1;
        return alongX
            ? (new Vector3(0, 2, sign * half), new Vector3(2 * half, 5, 1))
            : (new Vector3(sign * half, 2, 0), new Vector3(1, 5, 2 * half));
    }

    /// <summary>
    /// Draws five numbers per ball, velocity first and then position; the order matters only in
    /// that both builders share it. Staying 2 units inside the wall centres keeps a new ball clear
    /// of the walls.
    /// </summary>
    private static Vector3 BallPlace(Random random, float half, out Vector3 velocity)
    {
        float Range(float min, float max) => min + ((max - min) * random.NextSingle());
        velocity = new Vector3(Range(-6f, 6f), 0, Range(-6f, 6f));
        return new Vector3(Range(-half + 2, half - 2), Range(1f, 4f), Range(-half + 2, half - 2));
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static int CountAwake(Scene scene)
    {
        var awake = 0;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            // Objects without a rigidbody, such as the floor, give null here and do not match, so
            // they are not counted.
            if (objects[i].GetComponent<Rigidbody>() is { IsSleeping: false })
            {
                awake++;
            }
        }

        return awake;
    }
}
