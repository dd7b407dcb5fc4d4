/*
 * Checks which calls an AudioSource sends to its backend and when it counts as playing. Rig loads
 * a scene with one source and then gives the engine a HeadlessAudioBackend, which records the
 * calls with their clip, source and time. The tests drive the source, step the host and compare
 * the records or IsPlaying. Rig sets the backend after loading, so the records start empty.
 */
using TankArena.Platform.Audio;
using TankArena.Platform.Tests.Core;

namespace TankArena.Platform.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Play_pause_play_resumes_and_stop_then_play_starts_over()
    {
        var (host, source, backend) = Rig();
        using var _ = host;

        source.Play();
        // Ten frames of 0.02 s make the 0.2 s expected below between the Play and Pause records.
        host.Step(10);
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        source.Pause(); // not playing: nothing to record
        // After a pause, Play is recorded as Resume. The second Stop below adds no record, and the
        // Play after it starts afresh.
        source.Play();
        source.Stop();
        source.Stop();
        source.Play();

        Assert.Equal([AudioCall.Play, AudioCall.Pause, AudioCall.Resume, AudioCall.Stop, AudioCall.Play], backend.Records.Select(r => r.Call));
        Assert.All(backend.Records, r => Assert.Equal("battle_theme", r.Clip));
        Assert.Same(source, backend.Records[0].Source);
        Assert.Equal(0.2, backend.Records[1].Time - backend.Records[0].Time, 5);
    }

    /// <summary>
    /// The clip lasts 1 s: without looping it still plays at 0.9 s and has run out at 1.1 s, while
    /// a looping one goes on after three lengths.
    /// </summary>
    [Theory]
    [InlineData(false, 0.9f, true)]
    [InlineData(false, 1.1f, false)]
    [InlineData(true, 3f, true)]
    public void A_clip_that_does_not_loop_runs_out_after_its_length(bool loop, float seconds, bool playing)
    {
        var (host, source, backend) = Rig();
        using var _ = host;
        backend.SetClipLength("battle_theme", 1f);
        source.Loop = loop;

        source.Play();
        host.RunSeconds(seconds);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable")]
    public void A_source_taken_out_of_the_scene_stops(string how)
    {
        var (host, source, backend) = Rig();
        using var _ = host;
        source.Play();

        switch (how)
        {
            case "deactivate":
                source.SceneObject.SetActive(false);
                break;
            case "destroy":
                host.Scene.Destroy(source.SceneObject);
                break;
            default:
                source.Enabled = false;
                break;
        }

        // Destroy takes effect only at the end of a frame, so the stop can be checked for all
        // three cases only after a step.
        host.Step();

        Assert.Equal(AudioCall.Stop, backend.Records[^1].Call);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Nothing_plays_without_a_clip_or_on_an_inactive_object()
    {
        var (host, source, backend) = Rig();
        using var _ = host;

        source.SceneObject.SetActive(false);
        source.Play();
        // Made active again so that the missing clip is the only reason left for the second
        // refusal. Both refusals log a line, hence the count of 2.
        source.SceneObject.SetActive(true);
        source.Clip = null;
        source.Play();

        Assert.Empty(backend.Records);
        Assert.Equal(2, host.Log.Lines.Count(l => l.Text.Contains("audio source", StringComparison.Ordinal)));
    }

    private static (Hosting.HeadlessHost Host, AudioSource Source, HeadlessAudioBackend Backend) Rig()
    {
        AudioSource source = null!;
        var host = TestScenes.Loaded(s =>
        {
            source = s.CreateObject("music").AddComponent<AudioSource>();
            source.Clip = "battle_theme";
            source.IsMusic = true;
        });
        var backend = new HeadlessAudioBackend();
        host.Engine.Audio = backend;
        return (host, source, backend);
    }
}
