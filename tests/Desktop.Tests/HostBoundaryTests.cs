namespace TankArena.Desktop.Tests;

public class HostBoundaryTests
{
    /// <summary>
    /// The host reaches the game through the platform's contracts (sticks, aim, sound bank, headless player) and
    /// whatever its program hands in; only the program itself names game types.
    /// </summary>
    [Fact]
    public void Only_the_program_names_game_types_in_the_desktop_host()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "TankArena.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        var desktop = Path.Combine(root.FullName, "src", "Desktop");
        var program = Path.Combine(desktop, "Program.cs");
        var offenders = Directory.EnumerateFiles(desktop, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && f != program)
            .Where(f => File.ReadLines(f).Any(l => l.Contains("TankArena.Game", StringComparison.Ordinal)))
            .Select(f => Path.GetRelativePath(root.FullName, f))
            .ToList();

        Assert.True(offenders.Count == 0, "game types named outside Program.cs (hand them in from the program instead): " + string.Join(", ", offenders));
    }
}
