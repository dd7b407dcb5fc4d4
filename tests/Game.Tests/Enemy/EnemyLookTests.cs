/*
 * Checks that enemy tanks show their weapon in two ways, by coat colour and by gun shape. The
 * colour test sends the player's colour and each colour-safe coat through Seen, which turns the
 * bytes into linear light, applies a matrix and encodes the result again, and then compares them
 * in pairs. The shape test spawns one tank for each weapon and measures its gun with GunOutline.
 */
using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Rendering;
using TankArena.Platform.Storage;

namespace TankArena.Game.Tests.Enemy;

/// <summary>Enemy tanks tell their weapon by their coat and, for players who cannot rely on colour, by their gun.</summary>
[Collection(ClassWideValues.Name)]
public class EnemyLookTests
{
    // Machado, Oliveira and Fernandes (2009) at full severity, on linear RGB.
    private static readonly float[][] Deuteranopia = [[0.367322f, 0.860646f, -0.227968f], [0.280085f, 0.672501f, 0.047413f], [-0.011820f, 0.042940f, 0.968881f]];
    /// <summary>
    /// Each row adds up to about 1, so a grey comes out nearly unchanged. A saturated colour can
    /// land below 0 or above 1, which Gamma clamps.
    /// </summary>
    private static readonly float[][] Protanopia = [[0.152286f, 1.052583f, -0.204868f], [0.114503f, 0.786281f, 0.099216f], [-0.003882f, -0.048116f, 1.051998f]];

    [Theory]
    [InlineData("deuteranopia")]
    [InlineData("protanopia")]
    public void The_colour_safe_coats_and_the_player_stay_far_apart_as_a_red_green_colour_blind_player_sees_them(string vision)
    {
        var matrix = vision == "deuteranopia" ? Deuteranopia : Protanopia;
        var coats = new List<(string What, Vector3 Seen)> { ("player", Seen(Palette.Player, matrix)) };
        foreach (var weapon in Enum.GetValues<BulletType>())
        {
            coats.Add(($"{weapon} tank", Seen(BattleTemplates.EnemyColour(weapon, colourSafe: true), matrix)));
        }

        for (var i = 0; i < coats.Count; i++)
        {
            for (var j = i + 1; j < coats.Count; j++)
            {
                // Each channel runs from 0 to 255, so black and white lie about 442 apart and the
                // limit of 100 is under a quarter of that.
                var apart = Vector3.Distance(coats[i].Seen, coats[j].Seen);
                Assert.True(apart >= 100f, $"{vision}: the {coats[i].What} and the {coats[j].What} are only {apart:0} apart");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_weapon_gets_its_own_gun_outline_seen_from_above_and_the_switch_picks_the_coats(bool colourSafe)
    {
        var store = SettingsStore.InMemory();
        // The option is written before the host is built with this store, so it is already set
        // when the callback spawns the tanks.
        GameOptions.ColourSafe.Write(store, colourSafe ? 1 : 0);
        var tanks = new Dictionary<BulletType, SceneObject>();
        using var game = GameHost.At(0, scene =>
        {
            var x = 0f;
            foreach (var weapon in Enum.GetValues<BulletType>())
            {
                tanks[weapon] = scene.Spawn(BattleTemplates.EnemyTank(new LevelEnemy(1, weapon, 1, false, 0, 0), 0), new Vector3(x, 0f, 0f), Quaternion.Identity);
                x += 10f;
            }
        }, new HeadlessHostOptions { Settings = store });
        game.Step();

        var outlines = new Dictionary<BulletType, Vector2>();
        foreach (var (weapon, tank) in tanks)
        {
            var hull = tank.Transform.Find("Hull")!.SceneObject.Transform.Find("HullBody")!.SceneObject;
            Assert.Equal(BattleTemplates.EnemyColour(weapon, colourSafe), hull.GetComponent<MeshRenderer>()!.Color);
            outlines[weapon] = GunOutline(tank.Transform.Find("Turret")!.SceneObject, tank.Transform.Position);
        }

        var weapons = outlines.Keys.ToArray();
        for (var i = 0; i < weapons.Length; i++)
        {
            for (var j = i + 1; j < weapons.Length; j++)
            {
                var a = outlines[weapons[i]];
                var b = outlines[weapons[j]];
                // One clear difference is enough: outlines of 0.4 by 1.5 and 0.4 by 1.8 pass
                // because the reach differs by 0.3, although the widths match.
                Assert.True(MathF.Abs(a.X - b.X) >= 0.25f || MathF.Abs(a.Y - b.Y) >= 0.25f, $"{weapons[i]} {a} and {weapons[j]} {b} have the same gun outline");
            }
        }
    }

    /// <summary>Width (x) and forward reach (z) from above of everything on the turret but its body, in the tank's frame.</summary>
    private static Vector2 GunOutline(SceneObject turret, Vector3 origin)
    {
        var renderers = new List<MeshRenderer>();
        turret.GetComponentsInChildren(renderers);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in renderers)
        {
            // Body and hatch are left out because a body wider than the barrel would set the width
            // whatever the weapon.
            if (r.SceneObject.Name is "TurretBody" or "Hatch")
            {
                continue;
            }

            foreach (var p in r.Mesh!.Positions)
            {
                // Taking off the origin removes the 10-unit spacing between the tanks. Rotation is
                // not undone, which works because they are spawned unrotated.
                var v = Vector3.Transform(p, r.Transform.LocalToWorld) - origin;
                min = Vector2.Min(min, new Vector2(v.X, v.Z));
                max = Vector2.Max(max, new Vector2(v.X, v.Z));
            }
        }

        // Width is the full extent across, but reach is measured from the tank's origin to the
        // foremost point, so it is not the gun's length.
        return new Vector2(max.X - min.X, max.Y);
    }

    private static Vector3 Seen(Rgba colour, float[][] m)
    {
        var r = Linear(colour.R);
        var g = Linear(colour.G);
        var b = Linear(colour.B);
        return new Vector3(
            Gamma((m[0][0] * r) + (m[0][1] * g) + (m[0][2] * b)),
            Gamma((m[1][0] * r) + (m[1][1] * g) + (m[1][2] * b)),
            Gamma((m[2][0] * r) + (m[2][1] * g) + (m[2][2] * b)));
    }

    private static float Linear(byte c)
    {
        var v = c / 255f;
        // Byte 10 gives 0.039 and takes the straight part, ending near 0.003; byte 11 gives 0.043
        // and takes the power curve.
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    private static float Gamma(float v)
    {
        // Clamping first keeps the result within 0 to 255: a matrix result of -0.2 becomes 0
        // instead of a negative channel that would stretch the distances.
        v = Math.Clamp(v, 0f, 1f);
        return 255f * (v <= 0.0031308f ? 12.92f * v : (1.055f * MathF.Pow(v, 1f / 2.4f)) - 0.055f);
    }
}
