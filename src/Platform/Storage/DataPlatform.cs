namespace TankArena.Platform.Storage;

/// <summary>Which platform's data-folder convention applies; lets tests check every convention on any machine.</summary>
internal enum DataPlatform
{
    Linux,
    Windows,
    MacOS,
}
