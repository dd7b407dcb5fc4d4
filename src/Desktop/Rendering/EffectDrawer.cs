/*
 * Builds effect geometry on the CPU and queues it in raylib's immediate-mode batch. SceneRenderer
 * calls Load once; then, inside its 3D pass, it calls DrawBlobShadows after the opaque meshes when
 * shadows are in blob mode, and Draw at the end. Both tint the one soft round texture made by Load
 * with vertex colours. Queued vertices reach the GPU only at a flush and use the GL state of that
 * moment, so the order of flushes and state changes matters. Both methods end with depth writes
 * and culling switched on again for the rest of the pass.
 */
using System.Numerics;
using Raylib_cs;
using TankArena.Platform;
using TankArena.Platform.Rendering;
using Camera = TankArena.Platform.Rendering.Camera;

namespace TankArena.Desktop.Rendering;

/// <summary>
/// Draws what is rebuilt every frame through raylib's vertex batch: trail ribbons, particles (soft camera-facing
/// quads, additive for fire and alpha for smoke; small cubes for debris) and blob shadows. Runs inside the 3D pass.
/// </summary>
internal sealed class EffectDrawer : IDisposable
{
    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;

    private Texture2D _soft;

    public void Load()
    {
        // White all over with alpha falling from 255 at the centre to 0 at the rim, so the vertex
        // colour alone sets the tint and the quad's square outline does not show. The upload needs
        // a GL context, hence an open window.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        // The id stays zero until Load has made the texture, so a drawer that was never loaded has
        // nothing to release.
        if (_soft.Id != 0)
        {
            Raylib.UnloadTexture(_soft);
        }
    }

    public void Draw(List<TrailRenderer> trails, List<ParticleEffect> effects, Camera camera, Vector3 sunDirection)
    {
        if (trails.Count == 0 && effects.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // Ribbons and quads are single sheets whose winding can face either way; with culling on,
        // some of them would vanish.
        Rlgl.DisableBackfaceCulling();
        var eye = camera.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;

        // Solid chunks first, writing depth like any mesh.
        for (var e = 0; e < effects.Count; e++)
        {
            DrawChunks(effects[e].Particles, sunDirection);
        }

        // Draws the queued cubes while depth writes are still on. What follows is see-through: it
        // is still tested against the scene's depth, but if it wrote depth, a near puff would cut
        // holes in those drawn behind it later.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var t = 0; t < trails.Count; t++)
        {
            DrawTrail(trails[t], eye);
        }

        // Goes look by look across the effects, not effect by effect, so one effect's smoke is not
        // painted over another's flames.
        for (var e = 0; e < effects.Count; e++)
        {
            DrawQuads(effects[e].Particles, ParticleLook.Puff, right, up);
        }

        for (var e = 0; e < effects.Count; e++)
        {
            DrawQuads(effects[e].Particles, ParticleLook.Flame, right, up);
        }

        // Trails, puffs and flames have to leave the batch under alpha blending before the mode
        // changes. Additive quads only add light, so their order among themselves does not matter.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (var e = 0; e < effects.Count; e++)
        {
            DrawQuads(effects[e].Particles, ParticleLook.Glow, right, up);
        }

        // Switching the blend mode back flushes the glow quads, so they are drawn before depth
        // writes return.
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A soft dark disc on the ground under each shadow caster, sized by its footprint.</summary>
    public void DrawBlobShadows(List<MeshRenderer> casters, Vector3 sunDirection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(Quads);
        for (var i = 0; i < casters.Count; i++)
        {
            var renderer = casters[i];
            if (!renderer.CastShadow || renderer.Material == MaterialKind.Unlit)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorld;
            var mesh = renderer.Mesh!;
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
            // Extents along the mesh's own axes, without its rotation; a mirrored scale makes them
            // negative, hence the Abs calls below.
            var scale = renderer.Transform.LossyScale * (mesh.BoundsMax - mesh.BoundsMin);
            // The longer ground side sets the disc, so a 2 by 3 footprint gives 0.6 * 3 = 1.8.
            var radius = 0.6f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));

            // Floors and walls throw nothing: flat things and very large things would only smear the ground.
            if (MathF.Abs(scale.Y) < 0.05f || radius > 6f || centre.Y < 0f)
            {
                continue;
            }

            // Higher casters throw fainter discs: a centre at height 3 gives fade 0.5 and alpha
            // 60, and from height 6 up the alpha is 0.
            var fade = MathX.Clamp01(1f - (centre.Y / 6f));
            // Slides the disc the way the sunlight travels, further for higher casters: at height
            // 2 with a sun X of -0.35 it moves -0.28 along X.
            var offset = new Vector3(sunDirection.X, 0f, sunDirection.Z) * (centre.Y * 0.4f);
            // Lifted slightly above zero height so that a floor lying there does not flicker
            // through the disc.
            var ground = new Vector3(centre.X + offset.X, 0.03f, centre.Z + offset.Z);
            Rlgl.Color4ub(0, 0, 0, (byte)(120 * fade));
            // Makes room for a whole quad first, so a full batch is flushed between quads and not
            // in the middle of one.
            Rlgl.CheckRenderBatchLimit(4);
            Corner(ground, -radius, -radius, 0f, 0f);
            Corner(ground, radius, -radius, 1f, 0f);
            Corner(ground, radius, radius, 1f, 1f);
            Corner(ground, -radius, radius, 0f, 1f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        static void Corner(Vector3 p, float dx, float dz, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X + dx, p.Y, p.Z + dz);
        }
    }

    /// <summary>
    /// Needs at least two points, since the first side is taken from points 0 and 1; SceneRenderer
    /// collects only trails with more than one. Ten points make nine segments of 6 vertices, 54 in
    /// all, within the 60 reserved.
    /// </summary>
    private static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        var count = trail.PointCount;
        var half = trail.Width * 0.5f;
        Rlgl.CheckRenderBatchLimit(count * 6);
        Rlgl.Begin(Triangles);
        var previous = trail.GetPoint(0);
        var previousSide = Side(previous.Position, trail.GetPoint(1).Position, eye) * half;
        for (var i = 1; i < count; i++)
        {
            var point = trail.GetPoint(i);
            var side = Side(previous.Position, point.Position, eye) * half;
            var c0 = trail.ColorAt(previous.Age);
            var c1 = trail.ColorAt(point.Age);
            var a0 = previous.Position - previousSide;
            var b0 = previous.Position + previousSide;
            var a1 = point.Position - side;
            var b1 = point.Position + side;
            Vertex(a0, c0);
            Vertex(b0, c0);
            Vertex(b1, c1);
            Vertex(a0, c0);
            Vertex(b1, c1);
            Vertex(a1, c1);
            previous = point;
            // The next segment starts on the edge this one ended on, so the ribbon bends without
            // gaps at its joints.
            previousSide = side;
        }

        Rlgl.End();
    }

    /// <summary>Across the ribbon: square to its run and to the line of sight, so it shows its face to the camera.</summary>
    private static Vector3 Side(Vector3 from, Vector3 to, Vector3 eye)
    {
        var along = to - from;
        var side = Vector3.Cross(along, eye - to);
        var length = side.Length();
        // The cross product shrinks to nothing when two points coincide or the eye looks straight
        // along the segment; the fixed axis then avoids dividing by zero.
        return length > 1e-6f ? side / length : Vector3.UnitX;
    }

    /// <summary>
    /// Draws only live particles of the given look, so Draw can pass the same span once per look
    /// and change state in between.
    /// </summary>
    private void DrawQuads(ReadOnlySpan<Particle> particles, ParticleLook look, Vector3 right, Vector3 up)
    {
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(Quads);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Look != look || !p.Alive)
            {
                continue;
            }

            var angle = p.Spin * MathX.Deg2Rad;
            var (sin, cos) = MathF.SinCos(angle);
            var h = p.Size * 0.5f;
            // Half-edges of the quad, the camera's axes turned by the spin within the screen
            // plane: at 90 degrees a becomes up * h and b becomes -right * h, so the quad still
            // faces the camera.
            var a = ((right * cos) + (up * sin)) * h;
            var b = ((up * cos) - (right * sin)) * h;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            Textured(p.Position - a - b, 0f, 0f);
            Textured(p.Position + a - b, 1f, 0f);
            Textured(p.Position + a + b, 1f, 1f);
            Textured(p.Position - a + b, 0f, 1f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawChunks(ReadOnlySpan<Particle> particles, Vector3 sunDirection)
    {
        Rlgl.Begin(Triangles);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Look != ParticleLook.Chunk || !p.Alive)
            {
                continue;
            }

            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 1f, 0.3f)), p.Spin * MathX.Deg2Rad);
            var h = p.Size * 0.5f;
            // Six faces of two triangles each make 36 vertices for one cube.
            Rlgl.CheckRenderBatchLimit(36);
            for (var axis = 0; axis < 3; axis++)
            {
                for (var sign = -1; sign <= 1; sign += 2)
                {
                    var n = Vector3.Transform(axis == 0 ? Vector3.UnitX * sign : axis == 1 ? Vector3.UnitY * sign : Vector3.UnitZ * sign, turn);
                    // Picks an axis lying in the face; crossing it with the normal gives the other
                    // one, and since that flips with the sign, opposite faces both wind the same
                    // way seen from outside.
                    var u = Vector3.Transform(axis == 0 ? Vector3.UnitY : axis == 1 ? Vector3.UnitZ : Vector3.UnitX, turn);
                    var v = Vector3.Cross(n, u);
                    // Lighting is baked into the vertex colour: 0.55 for faces turned away from
                    // the sun, up to 1 for one facing it squarely. The minus is there because
                    // sunDirection points the way the light travels.
                    var light = 0.55f + (0.45f * MathF.Max(0f, Vector3.Dot(n, -sunDirection)));
                    var c = p.Color.Scaled(light);
                    var centre = p.Position + (n * h);
                    var c00 = centre - (u * h) - (v * h);
                    var c10 = centre + (u * h) - (v * h);
                    var c11 = centre + (u * h) + (v * h);
                    var c01 = centre - (u * h) + (v * h);
                    Vertex(c00, c);
                    Vertex(c10, c);
                    Vertex(c11, c);
                    Vertex(c00, c);
                    Vertex(c11, c);
                    Vertex(c01, c);
                }
            }
        }

        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Rgba c)
    {
        // The batch stores the current colour with each vertex, so it must be set before the
        // position.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Sets no colour of its own; the vertex takes the one last given to Color4ub, which DrawQuads
    /// sets once per quad.
    /// </summary>
    private static void Textured(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
