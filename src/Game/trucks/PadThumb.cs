using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>Draws a touch pad's handle where the finger holds it: its object is moved by the pad's vector.</summary>
public sealed class PadThumb : Behaviour
{
    private UiElement? _rect;

    public TouchPad? Pad { get; set; }

    /// <summary>How far the handle may travel from the middle, in canvas units.</summary>
    public float Reach { get; set; } = 70f;

    protected override void Start() => _rect = GetComponent<UiElement>();

    protected override void LateUpdate()
    {
        if (_rect is null || Pad is null)
        {
            return;
        }

        var offset = Pad.Vector / TouchPad.MaxValue * Reach;
        if (offset.LengthSquared() > Reach * Reach)
        {
            offset = Vector2.Normalize(offset) * Reach;
        }

        _rect.AnchoredPosition = offset;
    }
}
