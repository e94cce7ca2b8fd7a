using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.UI;

/// <summary>Root of a UI tree: a reference resolution scaled to fit the window.</summary>
public sealed class Canvas : Component
{
    private float _referenceWidth = 1280;
    private float _referenceHeight = 720;
    private int _sortOrder;

    public float ReferenceWidth { get => _referenceWidth; set => Set(ref _referenceWidth, value); }
    public float ReferenceHeight { get => _referenceHeight; set => Set(ref _referenceHeight, value); }

    /// <summary>Drawing order among canvases; higher draws later (on top).</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            Changed();
        }
    }

    protected override void OnEnabledChanged(bool enabled) => Changed();

    private void Set(ref float field, float value)
    {
        if (field.Equals(value)) return;
        field = value;
        Changed();
    }

    private void Changed() => GameObjectOrNull?.Scene?.Ui.Invalidate();
}
