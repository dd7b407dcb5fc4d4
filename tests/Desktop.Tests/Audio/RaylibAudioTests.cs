using TankArena.Desktop.Audio;
using TankArena.Game.Content.Audio;
using TankArena.Platform.Audio;
using TankArena.Platform.Diagnostics;

namespace TankArena.Desktop.Tests.Audio;

public class RaylibAudioTests
{
    /// <summary>
    /// With a sound device the whole bank loads and plays, also when it is still being made as the first sound is
    /// asked for (that play waits for it); without one (as on CI) the player is silent after one log line. Either way
    /// nothing throws, and handles behave.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_plays_the_bank_or_stays_silent_without_a_device(bool stillMaking)
    {
        using var log = new GameLog();
        using var audio = RaylibAudio.Open(log, muted: false);
        if (stillMaking)
        {
            audio.Load(Task.Run<ISoundBank>(static async () =>
            {
                await Task.Delay(30);
                return SoundBank.Create();
            }));
        }
        else
        {
            audio.Load(SoundBank.Create());
        }

        var shot = audio.PlayClip(SoundNames.CannonShot);
        var music = audio.PlayClip(SoundNames.MenuMusic, 0.5f, loop: true);
        var unknown = audio.PlayClip("kazoo");
        for (var i = 0; i < 5; i++)
        {
            audio.Update();
        }

        Assert.Equal(-1, unknown);
        if (!audio.IsAvailable)
        {
            Assert.Equal(-1, shot);
            Assert.Equal(-1, music);
            Assert.Contains("runs silent", log.Lines.Single(l => l.Text.StartsWith("audio:", StringComparison.Ordinal)).Text, StringComparison.Ordinal);
            return;
        }

        Assert.True(audio.IsPlaying(music));
        audio.Pause(music);
        Assert.False(audio.IsPlaying(music));
        audio.Resume(music);
        Assert.True(audio.IsPlaying(music));
        audio.Stop(music);
        Assert.False(audio.IsPlaying(music));

        // More overlapping plays than channels still each get a handle of their own. (Whether a sound is still
        // sounding depends on the device's clock, which a null device runs flat out, so it is not asserted.)
        var handles = new int[RaylibAudio.VoicesPerEffect + 1];
        for (var i = 0; i < handles.Length; i++)
        {
            handles[i] = audio.PlayClip(SoundNames.Explosion);
        }

        Assert.All(handles, h => Assert.True(h >= 0));
        Assert.Equal(handles.Length, handles.Distinct().Count());
    }

    [Fact]
    public void Muted_it_opens_no_device_and_plays_nothing()
    {
        using var log = new GameLog();
        using var audio = RaylibAudio.Open(log, muted: true);
        audio.Load(SoundBank.Create());

        Assert.False(Raylib_cs.Raylib.IsAudioDeviceReady());
        Assert.False(audio.IsAvailable);
        Assert.Equal(-1, audio.PlayClip(SoundNames.CannonShot));
        Assert.Equal("audio: muted; no audio device is opened", log.Lines.Single(l => l.Text.StartsWith("audio:", StringComparison.Ordinal)).Text);
    }
}
