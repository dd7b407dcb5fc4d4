using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Rendering;

/// <summary>
/// The lit programs: one per material kind for single meshes and one per kind for instanced copies. Each is
/// compiled the first time a draw needs it (a software GL takes a while over each shader, and most scenes use
/// two or three kinds) and gets the frame's lighting the first time it is used in a frame.
/// </summary>
internal sealed class LitProgramSet : IDisposable
{
    private const int Kinds = 4;

    private readonly LitProgram?[] _programs = new LitProgram?[Kinds * 2];
    private readonly bool[] _tried = new bool[Kinds * 2];
    private readonly int[] _litInFrame = new int[Kinds * 2];
    private bool _shadowMap;
    private int _frame;
    private LightingValues _light;

    /// <summary>Compiles the matte program for single meshes, which every scene needs; false when the GL will not.</summary>
    public bool Load(bool shadowMap)
    {
        _shadowMap = shadowMap;
        return Get(MaterialKind.Matte, instanced: false) is not null;
    }

    /// <summary>The lighting every program uses until the next call (once per frame).</summary>
    public void SetLighting(in LightingValues light)
    {
        _light = light;
        _frame++;
    }

    /// <summary>The program for <paramref name="kind"/>, with this frame's lighting set; null when it does not compile.</summary>
    public LitProgram? Get(MaterialKind kind, bool instanced)
    {
        var slot = (uint)kind < Kinds ? (int)kind : (int)MaterialKind.Matte;
        var index = (slot * 2) + (instanced ? 1 : 0);
        if (!_tried[index])
        {
            _tried[index] = true;
            var vertex = instanced ? ShaderSources.LitVertexInstanced : ShaderSources.LitVertex;
            _programs[index] = LitProgram.TryLoad(vertex, ShaderSources.LitFragmentFor(slot, _shadowMap), instanced);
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
