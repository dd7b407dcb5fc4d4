namespace TankArena.Desktop.Rendering;

/// <summary>
/// The lit programs, one per <see cref="LitVariant"/> in use. Each is compiled the first time a draw needs it (a
/// software GL takes a while over each shader, and a scene uses only a few variants) and gets the frame's lighting
/// the first time it is used in a frame.
/// </summary>
internal sealed class LitProgramSet : IDisposable
{
    private readonly LitProgram?[] _programs = new LitProgram?[LitVariant.Count];
    private readonly bool[] _tried = new bool[LitVariant.Count];
    private readonly int[] _litInFrame = new int[LitVariant.Count];
    private int _frame;
    private LightingValues _light;

    /// <summary>The lighting every program uses until the next call (once per frame).</summary>
    public void SetLighting(in LightingValues light)
    {
        _light = light;
        _frame++;
    }

    /// <summary>The program for <paramref name="variant"/>, with this frame's lighting set; null when it does not compile.</summary>
    public LitProgram? Get(in LitVariant variant)
    {
        var index = variant.Index;
        if (!_tried[index])
        {
            _tried[index] = true;
            var (vertex, fragment) = ShaderSources.LitSources(variant);
            _programs[index] = LitProgram.TryLoad(vertex, fragment, variant.Instanced);
            _litInFrame[index] = _frame - 1;
        }

        var program = _programs[index];
        if (program is not null && _litInFrame[index] != _frame)
        {
            _litInFrame[index] = _frame;
            program.SetLighting(_light);
        }

        return program;
    }

    public void Dispose()
    {
        for (var i = 0; i < _programs.Length; i++)
        {
            _programs[i]?.Dispose();
            _programs[i] = null;
        }
    }
}
