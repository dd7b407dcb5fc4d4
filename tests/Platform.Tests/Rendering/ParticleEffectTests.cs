/*
 * Checks that particle effects are repeatable from a seed, end in time, can be played again and
 * can remove their own object. The tests run a headless host with a fixed seed and frames of 0.02
 * seconds, so the same steps should give the same particles. Make creates a one second effect,
 * which starts by itself at the host's next step; Play is needed only to start it again. Run takes
 * a snapshot of the particles for comparing two separate hosts.
 */
using TankArena.Platform.Hosting;
using TankArena.Platform.Rendering;
using TankArena.Platform.Tests.Core;

namespace TankArena.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    [Theory]
    [InlineData(ParticleKind.Explosion)]
    [InlineData(ParticleKind.Smoke)]
    [InlineData(ParticleKind.Sparks)]
    [InlineData(ParticleKind.MuzzleFlash)]
    [InlineData(ParticleKind.Debris)]
    public void Same_seed_same_particles_and_the_effect_ends_within_its_duration(ParticleKind kind)
    {
        var first = Run(kind, seed: 7, frames: 5);
        var again = Run(kind, seed: 7, frames: 5);
        Assert.NotEmpty(first);
        // The floats are compared exactly, not within a tolerance: two hosts with the same seed
        // must draw the same random numbers in the same order.
        Assert.Equal(first, again);

        using var host = TestScenes.Loaded(static _ => { }, new HeadlessHostOptions { Seed = 3, FrameSeconds = 0.02f });
        var effect = Make(host, kind);
        host.Step();
        Assert.True(effect.IsPlaying);
        host.RunSeconds(effect.Duration + 0.1f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.Particles.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Played_again_after_it_ended_or_was_stopped_it_bursts_afresh_and_a_later_effect_shares_nothing(bool stopped)
    {
        using var host = TestScenes.Loaded(static _ => { }, new HeadlessHostOptions { Seed = 5, FrameSeconds = 0.02f });
        var effect = Make(host, ParticleKind.Explosion);
        host.Step(3);
        // The burst's full size, kept to compare with the second burst. The count is the same
        // after three frames as after one, so it does not matter that the replay is checked
        // sooner.
        var full = effect.Particles.Length;
        if (stopped)
        {
            effect.Stop();
        }
        else
        {
            host.RunSeconds(effect.Duration + 0.1f);
        }

        Assert.Equal(0, effect.Particles.Length);

        // A second effect may get the pool the first gave back; the first, played again, must not share it.
        var other = Make(host, ParticleKind.Sparks);
        host.Step();
        effect.Play();
        host.Step();

        Assert.True(effect.IsPlaying && other.IsPlaying);
        Assert.Equal(full, effect.Particles.Length);
        Assert.Contains(effect.Particles.ToArray(), p => p.Alive);
        // If the two effects shared storage, the explosion's second burst could overwrite these
        // particles, and looks other than Glow could appear among the sparks.
        Assert.All(other.Particles.ToArray(), p => Assert.Equal(ParticleLook.Glow, p.Look));
    }

    [Fact]
    public void Destroys_its_object_when_asked_once_done()
    {
        using var host = TestScenes.Loaded(static _ => { }, new HeadlessHostOptions { Seed = 1, FrameSeconds = 0.02f });
        var effect = Make(host, ParticleKind.Sparks);
        effect.DestroyWhenDone = true;
        host.RunSeconds(effect.Duration + 0.2f);
        Assert.True(effect.IsDestroyed);
    }

    private static ParticleEffect Make(HeadlessHost host, ParticleKind kind)
    {
        var effect = host.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        // Kind and duration are set before the host steps, so the first burst already uses them.
        effect.Kind = kind;
        effect.Duration = 1f;
        return effect;
    }

    /// <summary>
    /// Copies the values out, because the host and its effect are disposed on return and the
    /// particles must not be read after that.
    /// </summary>
    private static List<(float, float, float, float, byte)> Run(ParticleKind kind, int seed, int frames)
    {
        using var host = TestScenes.Loaded(static _ => { }, new HeadlessHostOptions { Seed = seed, FrameSeconds = 0.02f });
        var effect = Make(host, kind);
        host.Step(frames);
        var list = new List<(float, float, float, float, byte)>();
        foreach (var p in effect.Particles)
        {
            list.Add((p.Position.X, p.Position.Y, p.Position.Z, p.Size, p.Color.A));
        }

        return list;
    }
}
