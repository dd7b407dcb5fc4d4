/*
 * Checks how a sound bank that is still being made in a task is handed over: Take gives the bank
 * out a single time, and null before it is ready or after it has gone. The first test finishes the
 * task through a completion source, so it controls when the bank exists; the second starts from a
 * task that has already failed. Each test has its own log, because a failure surfaces there and
 * not as an exception from Take.
 */
using TankArena.Desktop.Audio;
using TankArena.Platform.Audio;
using TankArena.Platform.Diagnostics;

namespace TankArena.Desktop.Tests.Audio;

public class PendingSoundBankTests
{
    private static readonly ISoundBank Bank = new EmptyBank();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_bank_being_made_is_handed_out_once_when_ready_or_waited_for(bool wait, bool readyBefore)
    {
        using var log = new GameLog();
        // RunContinuationsAsynchronously keeps code awaiting the task from running inside
        // SetResult, on the thread that sets the bank.
        var making = new TaskCompletionSource<ISoundBank>(TaskCreationOptions.RunContinuationsAsynchronously);
        var pending = new PendingSoundBank(making.Task, log);
        if (readyBefore)
        {
            making.SetResult(Bank);
        }
        else
        {
            // Finished by a worker while (or after) the caller asks.
            _ = Task.Run(async () =>
            {
                // The delay keeps the bank unfinished while the non-waiting case makes its first
                // Take and reads Pending.
                await Task.Delay(20);
                making.SetResult(Bank);
            });
        }

        var taken = pending.Take(wait);
        if (!wait && !readyBefore)
        {
            // Not ready and not waited for: nothing yet, and still there to take later.
            Assert.Null(taken);
            Assert.True(pending.Pending);
            taken = pending.Take(wait: true);
        }

        Assert.Same(Bank, taken);
        Assert.False(pending.Pending);
        // With the bank gone, even a waiting Take returns null instead of blocking or handing it
        // out again.
        Assert.Null(pending.Take(wait: true));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_synthesis_that_failed_leaves_the_game_silent_with_one_line(bool wait)
    {
        using var log = new GameLog();
        var pending = new PendingSoundBank(Task.FromException<ISoundBank>(new InvalidOperationException("no oscillator")), log);

        Assert.Null(pending.Take(wait));
        Assert.False(pending.Pending);
        Assert.Null(pending.Take(wait: true));
        // Take has run twice by now, so a single line also shows that the second call does not
        // repeat the warning.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("no oscillator", line.Text, StringComparison.Ordinal);
        Assert.Contains("runs silent", line.Text, StringComparison.Ordinal);
    }

    private sealed class EmptyBank : ISoundBank
    {
        public IReadOnlyList<string> EffectNames => [];

        public IReadOnlyList<string> MusicNames => [];

        public bool TryGet(string name, out SoundClip clip)
        {
            clip = null!;
            return false;
        }

        public Task WarmMusicAsync() => Task.CompletedTask;
    }
}
