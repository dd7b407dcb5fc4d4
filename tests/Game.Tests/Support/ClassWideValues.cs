namespace TankArena.Game.Tests.Support;

/// <summary>Tests that read or write the game's class-wide values run one at a time, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassWideValues
{
    public const string Name = "class-wide values";
}
