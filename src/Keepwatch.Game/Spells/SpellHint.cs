using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Spells;

/// <summary>A short line beside a spell button that says why a press did nothing; it fades after a moment.</summary>
public sealed class SpellHint : Component
{
    public const string NotEnoughMoney = "Not enough money";
    public const string PlacerOut = "Drop it on the road first";
    public const float ShowSeconds = 1.6f;

    /// <summary>The hint's box beside the bar, and its text.</summary>
    public GameObject? Panel;
    public UiLabel? Label;

    /// <summary>The slots' vertical offsets in the bar, so the hint stands beside the one pressed.</summary>
    public float[] SlotOffsets = [];

    private float _left;

    public bool Showing => Panel is { ActiveInHierarchy: true };

    public void Show(int slot, string text)
    {
        if (Panel is null || Label is null) return;
        Label.Text = text;
        if (Panel.GetComponent<UiRect>() is { } rect && slot >= 0 && slot < SlotOffsets.Length)
        {
            rect.Offset = rect.Offset with { Y = SlotOffsets[slot] };
        }

        Panel.SetActive(true);
        _left = ShowSeconds;
    }

    protected override void OnUpdate()
    {
        if (_left <= 0) return;
        // Real time: a hint shown during a pause still goes.
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) Panel?.SetActive(false);
    }
}
