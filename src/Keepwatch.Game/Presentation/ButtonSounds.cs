using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.Presentation;

/// <summary>
/// Gives the scene's buttons their sounds through the effect table: a click for a button whose
/// own handlers play nothing (the upgrade and play buttons have sounds of their own), and the
/// "denied" buzz when the player presses one that is not available. The spell bar's buttons get
/// no click: their sound is the spell's (none for the mine and the poison, whose placer thuds when
/// it lands). It hooks the buttons the scene holds when it starts.
/// </summary>
public sealed class ButtonSounds : Component
{
    private AudioManager? _audio;

    protected override void OnStart()
    {
        _audio = FindFirst<AudioManager>();
        if (_audio is null) return;
        var plays = Engine.AudioPlays;
        foreach (var button in FindAll<UiButton>(includeInactive: true)) Hook(button, plays);
    }

    private void Hook(UiButton button, AudioPlays plays)
    {
        button.AddRefusedListener(() => _audio?.SFXPlay(SfxId.Denied));
        if (button.GetComponent<spellButton>() is not null) return;
        var before = 0L;
        button.AddFirstListener(() => before = plays.Total);
        button.AddListener(() =>
        {
            if (plays.Total == before) _audio?.SFXPlay(SfxId.Click);
        });
    }
}
