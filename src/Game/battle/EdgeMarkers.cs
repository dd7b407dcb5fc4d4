using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// Markers on the edge of the battle screen for enemy tanks the camera does not show: each sits where the line
/// from the screen's middle towards the enemy leaves the screen, so the player knows which way to look.
/// </summary>
public sealed class EdgeMarkers : Behaviour
{
    /// <summary>Screen pixels between a marker's centre and the screen's edge, at canvas scale 1.</summary>
    public const float Inset = 34f;

    /// <summary>The marker images, lent out one per enemy out of view (more enemies than markers go unmarked).</summary>
    public Image?[] markers = [];

    private readonly List<EnemyAI> _enemies = [];
    private bool _found;

    protected override void LateUpdate()
    {
        if (!_found)
        {
            _found = true;
            Scene.FindObjectsOfType(_enemies);
        }

        var camera = Camera.FindMain(Scene);
        var input = Input;
        var size = new Vector2(input.ScreenWidth, input.ScreenHeight);
        var scale = markers.Length > 0 && markers[0] is { } first ? first.Rect.Canvas?.ScaleFactor ?? 1f : 1f;
        var inset = Inset * scale;
        var used = 0;
        for (var i = 0; camera is not null && i < _enemies.Count && used < markers.Length; i++)
        {
            var enemy = _enemies[i];
            if (enemy.IsDestroyed || !enemy.isEnemyAlive())
            {
                continue;
            }

            var p = camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, 0.8f, 0f), input.ScreenWidth, input.ScreenHeight);
            var onScreen = p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= size.X && p.Y <= size.Y;
            if (onScreen || markers[used] is not { } marker)
            {
                continue;
            }

            // Behind the camera the projection flips; turn it back so the marker still points the right way.
            var centre = size * 0.5f;
            var d = new Vector2(p.X, p.Y) - centre;
            if (p.Z <= 0f)
            {
                d = -d;
            }

            if (d.LengthSquared() < 1e-6f)
            {
                d = new Vector2(0f, 1f);
            }

            var half = centre - new Vector2(inset, inset);
            var t = MathF.Min(MathF.Abs(half.X / (MathF.Abs(d.X) > 1e-6f ? d.X : 1e-6f)), MathF.Abs(half.Y / (MathF.Abs(d.Y) > 1e-6f ? d.Y : 1e-6f)));
            var at = centre + (d * t);
            marker.SceneObject.SetActive(true);
            marker.Rect.Position = new Vector3(at.X, at.Y, 0f);
            used++;
        }

        for (var i = used; i < markers.Length; i++)
        {
            if (markers[i] is { } spare && spare.SceneObject.ActiveSelf)
            {
                spare.SceneObject.SetActive(false);
            }
        }
    }
}
