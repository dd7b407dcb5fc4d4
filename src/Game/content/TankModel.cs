using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>
/// Builds a tank's look from the shared meshes under a parent object: a hull on two tracks, a turret and a
/// barrel, with a sloped nose and headlights that show which way the hull faces. The moving parts carry no scale;
/// the scaled meshes hang beneath them, so children stay undistorted. The tank faces +z, sits on y = 0 and is about
/// 2.6 wide, 3.6 long (the nose runs out to z = 1.97) and 1.7 high. The gun takes one of the <see cref="GunForm"/>s;
/// the muzzle sits at the mouth of its barrel (a shot leaves a little beyond it, clear of the hull's nose).
/// </summary>
public static class TankModel
{
    /// <summary>Height of the turret's pivot above the tank's base.</summary>
    public const float TurretHeight = 1.15f;

    private static readonly Lazy<ModelPicture> PlayerIcon = new(() => Picture("player tank", Palette.Player, Palette.PlayerAccent));

    /// <summary>The player's tank as a small picture, facing right and seen from a little above: the life icon.</summary>
    public static ModelPicture PlayerPicture => PlayerIcon.Value;

    /// <summary>A tank of <paramref name="bodyColour"/> as a picture: hull, nose, tracks, turret and barrel.</summary>
    public static ModelPicture Picture(string name, Rgba bodyColour, Rgba accentColour)
    {
        var picture = new ModelPicture(name) { Aspect = 1.3f, ViewDirection = Vector3.Normalize(new Vector3(-1f, -0.75f, 0.12f)) };
        void Add(MeshData mesh, Rgba colour, Vector3 position, Vector3 scale, Vector3? euler = null) =>
            picture.Add(mesh, colour, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position));

        Add(Meshes.BevelledBox, bodyColour, new Vector3(0, 0.75f, 0), new Vector3(2.0f, 0.6f, 3.0f));
        Add(Meshes.Wedge, bodyColour.Scaled(1.12f), new Vector3(0, 0.72f, 1.72f), new Vector3(1.8f, 0.56f, 0.5f));
        Add(Meshes.TrackSegment, Palette.Track, new Vector3(-1.05f, 0.38f, 0), new Vector3(0.55f, 0.76f, 3.3f));
        Add(Meshes.TrackSegment, Palette.Track, new Vector3(1.05f, 0.38f, 0), new Vector3(0.55f, 0.76f, 3.3f));
        Add(Meshes.BevelledBox, bodyColour.Scaled(1.08f), new Vector3(0, TurretHeight + 0.22f, -0.15f), new Vector3(1.35f, 0.5f, 1.5f));
        Add(Meshes.Cylinder, accentColour, new Vector3(-0.25f, TurretHeight + 0.5f, -0.4f), new Vector3(0.45f, 0.1f, 0.45f));
        Add(Meshes.Cylinder, Palette.Gun, new Vector3(0, TurretHeight + 0.25f, 1.2f), new Vector3(0.22f, 1.5f, 0.22f), new Vector3(90f, 0f, 0f));
        return picture;
    }

    public static TankModelParts Build(Scene scene, SceneObject parent, Rgba bodyColour, Rgba? accentColour = null, GunForm form = GunForm.Cannon)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parent);
        var accent = accentColour ?? Palette.EnemyAccent;

        var hull = scene.CreateObject("Hull", parent);
        MeshPart.Create(scene, hull, "HullBody", Meshes.BevelledBox, bodyColour, new Vector3(0, 0.75f, 0), new Vector3(2.0f, 0.6f, 3.0f));

        // The front must read at a glance whatever the turret does: a sloped glacis that runs out past the tracks,
        // two headlights on the front corners and guards over the front of the tracks. The back stays square.
        MeshPart.Create(scene, hull, "Glacis", Meshes.Wedge, bodyColour.Scaled(1.12f), new Vector3(0, 0.72f, 1.72f), new Vector3(1.8f, 0.56f, 0.5f));
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 1.05f;
            MeshPart.Create(scene, hull, side < 0 ? "TrackLeft" : "TrackRight", Meshes.TrackSegment, Palette.Track, new Vector3(x, 0.38f, 0), new Vector3(0.55f, 0.76f, 3.3f));
            MeshPart.Create(scene, hull, side < 0 ? "FenderLeft" : "FenderRight", Meshes.Box, bodyColour.Scaled(0.8f), new Vector3(x, 0.8f, -0.1f), new Vector3(0.62f, 0.08f, 2.9f));
            MeshPart.Create(scene, hull, side < 0 ? "TrackGuardLeft" : "TrackGuardRight", Meshes.Wedge, bodyColour.Scaled(0.8f), new Vector3(x, 0.72f, 1.52f), new Vector3(0.62f, 0.24f, 0.36f));
            MeshPart.Create(scene, hull, side < 0 ? "HeadlightLeft" : "HeadlightRight", Meshes.BevelledBox, Palette.Headlight, new Vector3(side * 0.62f, 1.08f, 1.28f), new Vector3(0.42f, 0.14f, 0.3f), MaterialKind.Emissive);
        }

        var turret = scene.CreateObject("Turret", parent);
        turret.Transform.LocalPosition = new Vector3(0, TurretHeight, -0.15f);
        MeshPart.Create(scene, turret, "TurretBody", Meshes.BevelledBox, bodyColour.Scaled(1.08f), new Vector3(0, 0.22f, 0), new Vector3(1.35f, 0.5f, 1.5f));
        MeshPart.Create(scene, turret, "Hatch", Meshes.Cylinder, accent, new Vector3(-0.25f, 0.5f, -0.25f), new Vector3(0.45f, 0.1f, 0.45f));

        var barrel = scene.CreateObject("Barrel", turret);
        barrel.Transform.LocalPosition = new Vector3(0, 0.25f, 0.6f);
        var muzzle = scene.CreateObject("Muzzle", barrel);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, form switch
        {
            GunForm.Mortar => 1.4f,
            GunForm.MineLayer => 0.7f,
            _ => 1.7f,
        });
        switch (form)
        {
            case GunForm.Mortar:
                Tube(scene, barrel, "BarrelTube", Palette.Gun, 0f, 0.5f, 1f, 0.6f);
                Tube(scene, barrel, "BarrelTip", accent, 0f, 1.15f, 0.35f, 0.8f);
                break;
            case GunForm.Launcher:
                MeshPart.Create(scene, barrel, "Rack", Meshes.BevelledBox, Palette.Gun, new Vector3(0, 0, 0.35f), new Vector3(0.95f, 0.3f, 0.7f));
                for (var side = -1; side <= 1; side += 2)
                {
                    Tube(scene, barrel, side < 0 ? "TubeLeft" : "TubeRight", Palette.Gun, side * 0.28f, 0.85f, 1.5f, 0.2f);
                    Tube(scene, barrel, side < 0 ? "TipLeft" : "TipRight", accent, side * 0.28f, 1.55f, 0.2f, 0.28f);
                }

                break;
            case GunForm.MineLayer:
                MeshPart.Create(scene, turret, "MineDrum", Meshes.Cylinder, accent, new Vector3(0.1f, 0.62f, 0.05f), new Vector3(1.05f, 0.22f, 1.05f));
                MeshPart.Create(scene, turret, "MineDrumCap", Meshes.Cylinder, bodyColour.Scaled(1.2f), new Vector3(0.1f, 0.75f, 0.05f), new Vector3(0.5f, 0.06f, 0.5f));
                Tube(scene, barrel, "BarrelTube", Palette.Gun, 0f, 0.3f, 0.6f, 0.3f);
                break;
            default:
                Tube(scene, barrel, "BarrelTube", Palette.Gun, 0f, 0.75f, 1.5f, 0.22f);
                Tube(scene, barrel, "BarrelTip", accent, 0f, 1.5f, 0.25f, 0.3f);
                break;
        }

        return new TankModelParts(hull, turret, barrel, muzzle);
    }

    /// <summary>A cylinder along the barrel (z), centred at <paramref name="z"/>, <paramref name="length"/> long.</summary>
    private static void Tube(Scene scene, SceneObject barrel, string name, Rgba colour, float x, float z, float length, float width)
    {
        var tube = MeshPart.Create(scene, barrel, name, Meshes.Cylinder, colour, new Vector3(x, 0, z), new Vector3(width, length, width));
        tube.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
    }
}
