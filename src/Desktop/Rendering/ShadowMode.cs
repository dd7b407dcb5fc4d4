namespace TankArena.Desktop.Rendering;

/// <summary>How objects darken the ground under the sun.</summary>
internal enum ShadowMode
{
    /// <summary>A depth map from the sun; every face can shadow every other.</summary>
    Map,

    /// <summary>A soft dark disc under each object: cheap, for slow machines.</summary>
    Blob,

    Off,
}
