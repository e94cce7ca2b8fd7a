/*
 * Turns a press into one cast on the SpellsWrapper, chosen by id, then has the price tag check its
 * status again. OnCreate looks up the tag, the audio manager and the wrapper; without a tag or a
 * wrapper a press does nothing, while a missing audio manager only costs the sound. Mine and
 * poison play no sound here and instead make the tag's block button unpressable before they cast.
 */
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The generic spell button: a press casts the spell of its id (with its sound) at the price on
/// its tag, and refreshes the tag. It tells its price tag which spell it sells when it is created.
/// </summary>
public sealed class spellButton : Component
{
    public const int HealSound = SfxId.Heal;
    public const int MeteorSound = SfxId.Meteor;
    public const int BomberSound = SfxId.Bomber;
    public const int StunSound = SfxId.Stun;
    public const int IceSound = SfxId.Ice;

    public int id;
    public ButtonInfo? _buttonInfo;
    public SpellsWrapper? _spellWrapper;
    public AudioManager? _audioManager;

    protected override void OnCreate()
    {
        _buttonInfo = GetComponent<ButtonInfo>();
        _audioManager = FindFirst<AudioManager>();
        _spellWrapper = FindFirst<SpellsWrapper>();
        if (_buttonInfo is not null) _buttonInfo._spellButton = this;
    }

    /// <summary>The button's click.</summary>
    public void SpellButtonActive()
    {
        if (_buttonInfo is null || _spellWrapper is null) return;
        // Read once before the cast, so the spell gets the price the tag held at the press.
        var price = _buttonInfo.price;
        switch (id)
        {
            case SpellsWrapper.Heal:
                Sound(HealSound);
                _spellWrapper.UseHeal(price);
                break;
            case SpellsWrapper.Mine:
                // Blocking comes before the cast, so any change UseMine makes to that button
                // stands.
                BlockButton(false);
                _spellWrapper.UseMine(price);
                break;
            case SpellsWrapper.Meteor:
                Sound(MeteorSound);
                _spellWrapper.UseMeteor(price);
                break;
            case SpellsWrapper.Bomber:
                Sound(BomberSound);
                _spellWrapper.UseBomber(price);
                break;
            case SpellsWrapper.Stun:
                Sound(StunSound);
                _spellWrapper.UseStun(price);
                break;
            case SpellsWrapper.Poison:
                BlockButton(false);
                _spellWrapper.UsePoison(price);
                break;
            case SpellsWrapper.Ice:
                Sound(IceSound);
                _spellWrapper.UseIce(price);
                break;
        }

        // Runs after the cast, so the tag is checked against the state the cast left, and also
        // when id matches no case.
        _buttonInfo.CheckStatus();
    }

    /// <summary>The stock of this button's spell.</summary>
    public int CheckQty() => _spellWrapper?.GetSpellQtyId(id) ?? 0;

    private void Sound(int sound) => _audioManager?.SFXPlay(sound);

    private void BlockButton(bool enabled)
    {
        // With no tag, block image or UiButton on it, nothing is switched and the cast still goes
        // ahead.
        if (_buttonInfo?._blockImage?.GetComponent<UiButton>() is { } button) button.Interactable = enabled;
    }
}
