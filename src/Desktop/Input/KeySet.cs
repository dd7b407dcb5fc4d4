/*
 * Packs the held keys into 512 bits: slot >> 6 picks the word and the low six bits pick the bit,
 * so code 70 is bit 6 of word 1.
 */
using TankArena.Platform.Input;

namespace TankArena.Desktop.Input;

/// <summary>Which keys are held, by the game's key codes.</summary>
internal struct KeySet
{
    /// <summary>Words of 64 keys; enough for every <see cref="KeyCode"/>.</summary>
    public const int Words = 8;

    private KeyBits _bits;

    public void Set(KeyCode key, bool held)
    {
        var slot = (int)key;
        // The uint cast turns negative codes into huge values, so one comparison rejects both ends
        // of the range.
        if ((uint)slot >= Words * 64)
        {
            return;
        }

        var mask = 1UL << (slot & 63);
        if (held)
        {
            _bits[slot >> 6] |= mask;
        }
        else
        {
            _bits[slot >> 6] &= ~mask;
        }
    }

    public readonly bool IsHeld(KeyCode key)
    {
        var slot = (int)key;
        return (uint)slot < Words * 64 && (_bits[slot >> 6] & (1UL << (slot & 63))) != 0;
    }

    public void Clear()
    {
        for (var i = 0; i < Words; i++)
        {
            _bits[i] = 0;
        }
    }
}
