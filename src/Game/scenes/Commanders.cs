using System.Numerics;
using TankArena.Game.Content;
using TankArena.Platform;

namespace TankArena.Game.Scenes;

/// <summary>Puts the three commander figures into a tank's hatch, each with <see cref="availablechar"/>, so only the chosen one stays.</summary>
public static class Commanders
{
    /// <summary>The hatch on the turret (see <see cref="TankModel"/>), where a commander stands waist-deep.</summary>
    public static readonly Vector3 HatchPosition = new(-0.25f, 0.5f, -0.25f);

    /// <summary>A figure's scale in the hatch: about half a unit shows above the turret.</summary>
    public const float HatchScale = 0.8f;

    public static void AddToHatch(Scene scene, SceneObject turret)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(turret);
        for (var n = 0; n < CommanderModel.Count; n++)
        {
            var figure = CommanderModel.Build(scene, turret, n);
            figure.Transform.LocalPosition = HatchPosition + new Vector3(0f, -0.16f, 0f);
            figure.Transform.LocalScale = new Vector3(HatchScale);
            figure.AddComponent<availablechar>().charno = n;
        }
    }
}
