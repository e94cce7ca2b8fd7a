using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.UI;

/// <summary>
/// Screen rectangle of a UI element in canvas units (y down): anchors are fractions of the parent
/// rectangle; size and offset are in canvas units; the pivot is the element's own fraction that the
/// offset places. Changing any of them has its scene place the element (and what it holds) again
/// before the next pointer pass.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _size = new(100, 30);
    private Vector2 _offset;
    private bool _blocksPointer;
    private float _scale = 1f;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 Size { get => _size; set => Set(ref _size, value); }
    public Vector2 Offset { get => _offset; set => Set(ref _offset, value); }

    /// <summary>Whether the element catches the pointer (panels and buttons do; plain labels do not).</summary>
    public bool BlocksPointer
    {
        get => _blocksPointer;
        set
        {
            if (_blocksPointer == value) return;
            _blocksPointer = value;
            GameObjectOrNull?.Scene?.Ui.Invalidate();
        }
    }

    /// <summary>Extra scale of the element and its children (buttons pulse with it).</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (_scale.Equals(value)) return;
            _scale = value;
            Changed();
        }
    }

    /// <summary>Rectangle in screen pixels, computed by the layout pass.</summary>
    public UiBox ScreenBox { get; internal set; }

    /// <summary>Canvas-to-pixel factor of this element (for font sizes).</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>In the draw list of the last full layout.</summary>
    internal bool Drawn { get; set; }

    /// <summary>Waiting to be placed again by the next layout.</summary>
    internal bool MovePending { get; set; }

    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = new Vector2(-2 * inset);
        Offset = Vector2.Zero;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field.Equals(value)) return;
        field = value;
        Changed();
    }

    private void Changed() => GameObjectOrNull?.Scene?.Ui.Moved(this);
}
