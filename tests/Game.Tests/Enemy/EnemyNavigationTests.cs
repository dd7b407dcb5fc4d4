using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Physics;

namespace TankArena.Game.Tests.Enemy;

[Collection(Support.ClassWideValues.Name)]
public class EnemyNavigationTests
{
    private const float MaxMove = 15f;

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-90f)]
    public void On_open_ground_all_sixteen_candidates_lie_at_the_full_leg_22_5_degrees_apart_round_the_enemys_own_facing(float yaw)
    {
        using var rig = new EnemyRig(EnemyRig.OpenGround);
        var enemy = rig.Enemy;
        enemy.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var points = new Vector3[16];

        var count = enemy.CollectWayPointCandidates(points);

        Assert.Equal(16, count);
        var origin = EnemyRig.HullCentre(enemy);
        var leg = MaxMove - EnemyRig.HalfDepth(enemy);
        var angles = new List<float>();
        for (var i = 0; i < count; i++)
        {
            var offset = points[i] - origin;
            Assert.Equal(0f, offset.Y, 4);
            Assert.Equal(leg, offset.Length(), 3);
            var local = Vector3.Transform(offset, Quaternion.Inverse(enemy.Transform.Rotation));
            angles.Add(MathF.Round(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI, 1));
        }

        // In the table's order: forward, back, left, right, the diagonals, then the eight in between.
        Assert.Equal([0f, 180f, -90f, 90f, -45f, 45f, -135f, 135f, -22.5f, 22.5f, -67.5f, 67.5f, -157.5f, 157.5f, -112.5f, 112.5f], angles);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2.0f, false)]
    [InlineData(6.0f, true)]
    [InlineData(14.0f, true)]
    public void A_post_straight_ahead_rejects_the_forward_direction_when_it_leaves_no_leg_of_the_shortest_length(float distance, bool kept)
    {
        using var rig = new EnemyRig(EnemyRig.OpenGround);
        var enemy = rig.Enemy;
        var origin = EnemyRig.HullCentre(enemy);
        var forward = enemy.Transform.Forward;
        const float half = 0.05f;
        EnemyRig.Box(rig.Scene, origin + (forward * (distance + half)), new Vector3(2 * half, 3f, 2 * half));
        rig.Scene.Physics.SyncTransforms();
        var halfDepth = EnemyRig.HalfDepth(enemy);
        var points = new Vector3[16];

        for (var draw = 0; draw < 20; draw++)
        {
            var count = enemy.CollectWayPointCandidates(points);

            // Only the forward ray meets so thin a post; the other fifteen keep their full legs.
            Assert.Equal(kept ? 16 : 15, count);
            var ahead = points.Take(count).Where(p => Vector3.Dot(Vector3.Normalize(p - origin), forward) > 0.999f).ToList();
            if (!kept)
            {
                Assert.Empty(ahead);
                continue;
            }

            // A blocked direction gives a random leg from the shortest one to the post, short of the hull's half depth.
            var leg = Assert.Single(ahead) - origin;
            Assert.InRange(leg.Length(), 1f - 1e-4f, distance - halfDepth + 1e-4f);
        }
    }

    [Fact]
    public void An_enemy_with_no_room_for_a_leg_in_any_direction_chooses_its_own_position_and_stays_put()
    {
        using var rig = new EnemyRig(EnemyRig.OpenGround, s =>
        {
            var at = s.FindObjectOfType<EnemyAI>()!.Transform.Position + new Vector3(0f, 0.75f, 0f);
            for (var i = 0; i < 16; i++)
            {
                // A ring of posts just clear of the hull: every ray meets one closer than the hull's half depth plus
                // the shortest leg, so no direction has room for a leg.
                var angle = i * MathF.Tau / 16f;
                EnemyRig.Box(s, at + (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 2.3f), new Vector3(0.4f, 3f, 0.4f), "Ground");
            }
        });
        var enemy = rig.Enemy;
        var start = enemy.Transform.Position;
        rig.StartMatch();
        rig.Run(1f);

        Assert.Equal(0, enemy.CollectWayPointCandidates(new Vector3[16]));
        Assert.Equal(Vector3.Zero, enemy.BodyDirection);
        Assert.True(Vector3.Distance(start, enemy.TargetWayPoint) < 1e-3f);
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) < 0.05f);
    }

    [Fact]
    public void An_enemy_holds_still_until_the_first_tap_drives_at_its_set_speed_and_stops_at_once_when_paused()
    {
        using var rig = new EnemyRig(EnemyRig.OpenGround);
        var enemy = rig.Enemy;
        var body = enemy.GetComponent<Rigidbody>()!;
        var start = enemy.Transform.Position;
        Assert.True(enemy.HasTargetPoint);
        rig.Run(2f);
        Assert.Equal(start, enemy.Transform.Position);

        rig.StartMatch();
        rig.Run(1f);

        // 100 × the 0.02 s physics step: two units a second, flat, along the direction of travel.
        var speed = enemy.enemyMoveSpeed * rig.Time.FixedDeltaTime;
        Assert.Equal(speed, body.Velocity.Length(), 3);
        Assert.Equal(0f, body.Velocity.Y);
        Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), enemy.BodyDirection) > 0.999f);
        Assert.InRange(Vector3.Distance(start, enemy.Transform.Position), speed * 0.8f, speed * 1.1f);

        // Paused, time stands still and so does the tank; on resume it drives on to the same waypoint.
        var waypoint = enemy.TargetWayPoint;
        var paused = enemy.Transform.Position;
        rig.Gameplay.SetPaused(true);
        rig.Step(30);
        Assert.Equal(paused, enemy.Transform.Position);
        rig.Gameplay.SetPaused(false);
        rig.Run(0.5f);
        Assert.Equal(waypoint, enemy.TargetWayPoint);
        Assert.Equal(speed, body.Velocity.Length(), 3);

        // Once the match is over (time still running for the panel) the velocity is held at zero.
        rig.Gameplay.SetGameOver(false, 0f);
        rig.Step(2);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void On_arrival_an_enemy_stops_and_picks_its_next_leg_in_the_next_physics_step()
    {
        using var rig = new EnemyRig(EnemyRig.OpenGround);
        var enemy = rig.Enemy;
        rig.StartMatch();
        var first = enemy.TargetWayPoint;

        // A full leg of about 13 units at 2 units a second.
        var arrived = rig.Host.RunUntil(() => enemy.TargetWayPoint != first, maxSeconds: 12f);

        Assert.True(arrived);
        var flat = enemy.Transform.Position - first;
        flat.Y = 0f;
        Assert.True(flat.Length() < 0.1f, $"re-planned {flat.Length()} units short of the waypoint");
    }

    [Theory]
    [InlineData("Bound", true)]
    [InlineData("Enemy", true)]
    [InlineData("Untagged", true)]
    [InlineData("Breakable", true)]
    [InlineData("Player", false)]
    [InlineData("Explosive", false)]
    [InlineData("Ground", false)]
    public void Touching_walls_enemies_untagged_things_and_props_re_plans_every_step_other_tags_leave_the_course(string tag, bool replans)
    {
        using var rig = new EnemyRig(EnemyRig.OpenGround, s =>
        {
            // Pressed against the hull's side before the match starts: contacts count in every match state.
            var enemy = s.FindObjectOfType<EnemyAI>()!;
            var side = enemy.body!.Transform.Right;
            EnemyRig.Box(s, enemy.Transform.Position + new Vector3(0f, 0.75f, 0f) + (side * 1.45f), new Vector3(0.6f, 1f, 0.6f), tag);
        });
        var enemy = rig.Enemy;
        var seen = new HashSet<Vector3> { enemy.TargetWayPoint };

        for (var frame = 0; frame < 120; frame++)
        {
            rig.Step();
            seen.Add(enemy.TargetWayPoint);
        }

        Assert.Equal(replans, seen.Count > 2);
        if (!replans)
        {
            Assert.Single(seen);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chaser_heads_straight_at_the_player_it_sees_and_keeps_that_heading_once_the_player_is_gone(bool chase)
    {
        var level = EnemyRig.OpenGround.Replace("enemy 1: BounceBullet", chase ? "enemy 1: BounceBullet, chase" : "enemy 1: BounceBullet", StringComparison.Ordinal);
        using var rig = new EnemyRig(level);
        var enemy = rig.Enemy;
        rig.StartMatch();
        rig.Run(0.5f);

        var toPlayer = rig.Tank.Transform.Position - enemy.Transform.Position;
        toPlayer.Y = 0f;
        var heading = Vector3.Dot(Vector3.Normalize(toPlayer), enemy.BodyDirection);
        var travel = enemy.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(enemy.PlayerVisible);
        if (!chase)
        {
            // Still on the leg it chose on start.
            var leg = enemy.TargetWayPoint - enemy.Transform.Position;
            Assert.True(Vector3.Dot(Vector3.Normalize(leg), enemy.BodyDirection) > 0.999f);
            return;
        }

        Assert.True(heading > 0.999f, $"heading {heading}");
        Assert.True(Vector3.Dot(Vector3.Normalize(travel), Vector3.Normalize(toPlayer)) > 0.999f);

        // The player drops out of sight (hidden behind a wall dropped between them): the last heading stays.
        var between = (rig.Tank.Transform.Position + enemy.Transform.Position) / 2f;
        EnemyRig.Box(rig.Scene, between + new Vector3(0f, 0.8f, 0f), new Vector3(3f, 1.6f, 3f), "Ground");
        var last = enemy.BodyDirection;
        rig.Step(2);
        Assert.False(enemy.PlayerVisible);
        Assert.Equal(last, enemy.BodyDirection);
    }
}
