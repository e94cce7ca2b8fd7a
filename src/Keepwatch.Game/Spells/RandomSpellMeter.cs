using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The look of the random-spell meter: the kills counted ("37 / 250"), "SPINNING" while a spin
/// runs with the spell image pulsing, the spell won while its result shows, and a tooltip while
/// the pointer rests on the meter.
/// </summary>
public sealed class RandomSpellMeter : Component
{
    public const string Spinning = "SPINNING…";

    public RandomSpell? randomSpell;
    public UiLabel? countLabel;

    /// <summary>The holder of the spell images, which pulses during a spin.</summary>
    public UiRect? imageHolder;

    /// <summary>The meter's own button: the tooltip shows while the pointer rests on it.</summary>
    public UiRect? meter;
    public GameObject? tooltip;
    public UiLabel? tooltipDetail;

    /// <summary>The "FREE" badge on the popup's spin button, shown while the free spin is unused.</summary>
    public GameObject? freeBadge;

    /// <summary>The spell names by spell id, for the result line.</summary>
    public Dictionary<int, string> spellNames = [];

    private (bool Active, bool Result, int Picked, int Count)? _shownState;

    // The meter counts 0 to KillsPerSpin kills over and over: each text is made once per run.
    private static readonly string?[] s_countTexts = new string?[RandomSpell.KillsPerSpin + 1];

    public static string CountText(int kills) =>
        kills >= 0 && kills < s_countTexts.Length
            ? s_countTexts[kills] ??= MakeCountText(kills)
            : MakeCountText(kills);

    private static string MakeCountText(int kills) =>
        kills.ToString(CultureInfo.InvariantCulture) + " / " + RandomSpell.KillsPerSpin.ToString(CultureInfo.InvariantCulture);

    /// <summary>The spell won and "!" (Fireball!).</summary>
    private static void ShowWon(UiLabel label, string name)
    {
        Span<char> text = stackalloc char[64];
        if (name.Length >= text.Length)
        {
            label.Text = name + "!";
            return;
        }

        name.CopyTo(text);
        text[name.Length] = '!';
        label.SetText(text[..(name.Length + 1)]);
    }

    protected override void OnUpdate()
    {
        if (randomSpell is not { } spell) return;
        // The label changes only when what it says does; the spell won is written on the stack, so a frame makes no garbage.
        var state = (spell.isActive, spell.ResultShown, spell.PickedSpell, spell.progressCounter);
        if (state != _shownState && countLabel is not null)
        {
            _shownState = state;
            if (spell.isActive) countLabel.SetText(Spinning);
            else if (spell.ResultShown) ShowWon(countLabel, spellNames.GetValueOrDefault(spell.PickedSpell, "Spell"));
            else countLabel.SetText(CountText(spell.progressCounter));
        }

        if (imageHolder is not null) imageHolder.Scale = spell.isActive ? 1.08f + (0.08f * MathF.Sin((float)Time.UnscaledTime * 18f)) : 1f;

        var free = !spell.FreeSpinUsed;
        if (freeBadge is not null && freeBadge.ActiveSelf != free) freeBadge.SetActive(free);
        var hovered = meter is not null && Scene.Ui.Hovered == meter;
        if (tooltip is null) return;
        if (hovered && tooltipDetail is not null)
        {
            var detail = free ? "Click: your first spin is free" : "Click: spin now for a video";
            if (tooltipDetail.Text != detail) tooltipDetail.Text = detail;
        }

        if (tooltip.ActiveSelf != hovered) tooltip.SetActive(hovered);
    }
}
