/*
 * Covers the sounds command from its arguments to the files it writes. CommandLine.Parse is
 * checked alone, while SoundExport.Run writes into a temporary folder and its exit code, messages
 * and files are compared with the sound bank.
 */
using TankArena.Desktop.Cli;
using TankArena.Game.Content.Audio;

namespace TankArena.Desktop.Tests.Cli;

public sealed class SoundExportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a path of its own. Nothing is
    /// created here; the export has to make the folder, including the level above "clips".
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"tankarena-sounds-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The parsing cases write nothing, and deleting a missing directory would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(new[] { "sounds" }, null)]
    [InlineData(new[] { "sounds", "--out", "/tmp/clips" }, "/tmp/clips")]
    public void The_sounds_command_takes_an_optional_folder(string[] args, string? folder)
    {
        var result = CommandLine.Parse(args, 40);

        Assert.Equal(CommandKind.Sounds, result.Kind);
        Assert.Equal(folder, result.SoundsFolder);
    }

    [Fact]
    public void Every_clip_is_written_as_a_wav_and_a_picture_and_the_bank_passes()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = SoundExport.Run(Path.Combine(_folder, "clips"), output, error, Program.SoundReport());

        // On failure the message shows what the export printed to both writers.
        Assert.True(code == 0, output.ToString() + error);
        foreach (var name in SoundNames.Effects.Concat(SoundNames.Music))
        {
            var wav = File.ReadAllBytes(Path.Combine(_folder, "clips", name + ".wav"));
            // The expected bytes come from a newly created bank, so this also requires that
            // building a clip twice gives identical data.
            Assert.Equal(SoundBank.Create().Get(name).ToWav(), wav);
            Assert.True(new FileInfo(Path.Combine(_folder, "clips", name + ".png")).Length > 1000, name);
        }

        var text = output.ToString();
        Assert.Contains("player_hit", text, StringComparison.Ordinal);
        Assert.Contains("hit on the player", text, StringComparison.Ordinal);
        Assert.DoesNotContain("problem:", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_with_exit_code_2()
    {
        // A plain file where the parent folder should be makes creating "clips" fail, without
        // depending on the access rights of the user who runs the tests.
        File.WriteAllText(_folder, "a file where the folder should go");
        try
        {
            using var output = new StringWriter();
            using var error = new StringWriter();

            Assert.Equal(2, SoundExport.Run(Path.Combine(_folder, "clips"), output, error, Program.SoundReport()));
            Assert.Contains("cannot write the sounds", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // Dispose would leave this behind, since Directory.Exists is false for a file.
            File.Delete(_folder);
        }
    }
}
