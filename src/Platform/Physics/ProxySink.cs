using Jitter2.Collision;
using Jitter2.DataStructures;

namespace TankArena.Platform.Physics;

/// <summary>Collects tree query results into a reused list without boxing.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> target) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => target.Add(item);
}
