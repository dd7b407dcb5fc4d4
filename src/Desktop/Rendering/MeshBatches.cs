using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Rendering;

/// <summary>
/// Gathers the meshes of a sorted <see cref="DrawList"/> that look alike (same mesh, colour and material: walls,
/// crates, the parts of tanks of one kind) so each group goes to the GPU in one instanced draw. Groups keep the
/// order of their nearest member, so the pass still runs roughly front to back with the ground last. Reuses its
/// arrays from frame to frame.
/// </summary>
internal sealed class MeshBatches
{
    private readonly Dictionary<BatchKey, int> _byKey = [];
    private MeshBatch[] _batches = new MeshBatch[32];

    public int Count { get; private set; }

    public ref MeshBatch this[int index] => ref _batches[index];

    public void Build(DrawList list)
    {
        _byKey.Clear();
        Count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            var renderer = item.Renderer;
            var key = new BatchKey(renderer.Mesh!.Id, renderer.Color, renderer.Material, item.Ground);
            if (!_byKey.TryGetValue(key, out var index))
            {
                index = Count++;
                if (index == _batches.Length)
                {
                    Array.Resize(ref _batches, _batches.Length * 2);
                }

                ref var fresh = ref _batches[index];
                fresh.First = i;
                fresh.Count = 0;
                fresh.FogFree = true;
                fresh.Transforms ??= new System.Numerics.Matrix4x4[4];
                _byKey.Add(key, index);
            }

            ref var batch = ref _batches[index];
            if (batch.Count == batch.Transforms.Length)
            {
                Array.Resize(ref batch.Transforms, batch.Transforms.Length * 2);
            }

            batch.Transforms[batch.Count++] = RaylibConvert.ToRaylib(item.World);
            batch.FogFree &= item.FogFree;
        }
    }

    private readonly record struct BatchKey(int Mesh, Rgba Color, MaterialKind Material, bool Ground);
}
