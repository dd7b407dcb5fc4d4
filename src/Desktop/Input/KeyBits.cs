using System.Runtime.CompilerServices;

namespace TankArena.Desktop.Input;

/// <summary>Storage of <see cref="KeySet"/>: one bit per key slot, held inline so snapshots copy without allocating.</summary>
[InlineArray(KeySet.Words)]
internal struct KeyBits
{
    private ulong _word;
}
