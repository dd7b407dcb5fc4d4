namespace TankArena.Platform.Physics;

/// <summary>
/// The 32 named collision layers and the matrix saying which layers touch. Shapes carry a layer index;
/// ray casts and overlap queries take a bit mask of layers.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>How many layers there are.</summary>
    public const int Count = 32;

    /// <summary>The layer ray casts skip unless a mask names it.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>The mask ray casts use when none is given: every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private readonly string[] _names = new string[Count];

    // Row i holds one bit per layer j: set when i and j collide. Kept symmetric.
    private readonly uint[] _matrix = new uint[Count];

    public PhysicsLayers()
    {
        Array.Fill(_names, string.Empty);
        Array.Fill(_matrix, uint.MaxValue);
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[IgnoreRaycastLayer] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>Bumped whenever the collision matrix changes, so worlds can drop contacts it now forbids.</summary>
    public int MatrixVersion { get; private set; }

    /// <summary>Names layer <paramref name="index"/>; an empty name clears it.</summary>
    public void Define(int index, string name)
    {
        CheckIndex(index);
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length > 0)
        {
            var existing = NameToLayer(name);
            if (existing >= 0 && existing != index)
            {
                throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
            }
        }

        _names[index] = name;
    }

    /// <summary>The index of the layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of layer <paramref name="layer"/>; empty for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : string.Empty;

    /// <summary>A mask with the bit of every named layer set; names no layer has are skipped.</summary>
    public int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> collide or not (both ways).</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        CheckIndex(a);
        CheckIndex(b);
        if (CanCollide(a, b) == collide)
        {
            return;
        }

        if (collide)
        {
            _matrix[a] |= 1u << b;
            _matrix[b] |= 1u << a;
        }
        else
        {
            _matrix[a] &= ~(1u << b);
            _matrix[b] &= ~(1u << a);
        }

        MatrixVersion++;
    }

    /// <summary>Whether shapes on layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool CanCollide(int a, int b)
    {
        CheckIndex(a);
        CheckIndex(b);
        return (_matrix[a] & (1u << b)) != 0;
    }

    private static void CheckIndex(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }
}
