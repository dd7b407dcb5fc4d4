namespace TankArena.Game.Scenes;

/// <summary>What is wrong with a level file, and where (both counted from 1).</summary>
public sealed record LevelFileError(int Line, int Column, string Message)
{
    public override string ToString() => $"line {Line}, column {Column}: {Message}";
}
