using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Upgrades;

/// <summary>A short line of text on a label that clears itself a few real seconds after it was shown.</summary>
public sealed class OfferHint : Component
{
    public const float ShownSeconds = 3f;

    public UiLabel? label;
    public float _left;

    public void Show(string text)
    {
        if (label is null) return;
        label.Text = text;
        _left = ShownSeconds;
    }

    protected override void OnUpdate()
    {
        if (_left <= 0) return;
        // Real seconds: the hint clears while the game is paused too.
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0 && label is not null) label.Text = string.Empty;
    }
}
