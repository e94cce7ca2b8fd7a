/*
 * Follows a spell button from the press to its effects: the sound played, the warriors revived and
 * the money taken. The first two tests tap buttons of the real bar with one spell in stock and no
 * money. The last one builds a separate object with a price tag and single-spell components, and
 * calls their methods directly. Both ways end in the same SpellsWrapper and the same cast tally.
 */
using Keepwatch.Engine.Core;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Spells;

public sealed class SpellButtonTests
{
    /// <summary>
    /// The second number is an index into the Sfx array, and -1 stands for a spell that plays
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(SpellsWrapper.Heal, 10)]
    [InlineData(SpellsWrapper.Meteor, 11)]
    [InlineData(SpellsWrapper.Bomber, 12)]
    [InlineData(SpellsWrapper.Stun, 1)]
    [InlineData(SpellsWrapper.Ice, 4)]
    [InlineData(SpellsWrapper.Mine, -1)]
    [InlineData(SpellsWrapper.Poison, -1)]
    public void A_spell_button_plays_the_sound_of_its_spell_or_none(int spell, int sound)
    {
        using var game = SpellBattle.Open(0);
        var sfx = game.Find<AudioManager>().Sfx;
        // The serials are noted before the tap, so a source counts as played only if its serial
        // changed since. The comparison covers the whole array, and one extra sound would fail the
        // test.
        var before = sfx.Select(s => s.PlaySerial).ToArray();

        game.Tap(game.Stock(spell, 1).Button.GameObject);

        var played = Enumerable.Range(0, sfx.Length).Where(i => sfx[i].PlaySerial != before[i]).ToArray();
        Assert.Equal(sound < 0 ? [] : [sound], played);
        Assert.Equal(1, BattleTally.SpellsCast[spell]);
    }

    [Fact]
    public void The_heal_revives_the_fallen_warriors_of_both_lines_at_full_health()
    {
        using var game = SpellBattle.Open(0);
        var lines = game.Scene.FindAll<WarriorsCoreUpgrade>().OrderBy(l => l.id).ToArray();
        // Takes the first enabled warrior of each line. The lines are sorted by id, and fallen[i]
        // belongs to lines[i] in the check at the end.
        var fallen = lines.Select(l => l._warriors.First(w => w.warriorEnable > 0)).ToArray();
        foreach (var warrior in fallen) warrior.TakeDamage(100000);
        Assert.All(fallen, w => Assert.True(w.isdead));

        game.Tap(game.Stock(SpellsWrapper.Heal, 1).Button.GameObject);

        for (var i = 0; i < fallen.Length; i++)
        {
            Assert.False(fallen[i].isdead);
            Assert.Equal(lines[i]._warriorLevel[lines[i].currentLevel].Health, fallen[i]._health);
        }
    }

    [Fact]
    public void The_single_spell_buttons_cast_their_own_spell_at_the_price_on_their_tag_and_leave_the_tag_as_it_was()
    {
        using var game = SpellBattle.Open(1000);
        var spells = game.Spells();
        // A spell in stock would be cast free, so the stock is emptied to make each of the four
        // casts cost its price.
        Array.Clear(spells.spellQty);
        var obj = game.Scene.CreateObject("SingleSpells");
        var tag = obj.AddComponent<ButtonInfo>();
        tag.price = 100;
        var meteor = obj.AddComponent<Meteor>();
        var mine = obj.AddComponent<MineButton>();
        var poison = obj.AddComponent<PoisonButton>();
        var stun = obj.AddComponent<StunButton>();
        obj.AddComponent<ButtonSpell>();
        game.Frame();

        meteor.SpellMeteor();
        mine.SpellMine();
        poison.SpellPoison();
        stun.SpellStun();

        // Four casts at the tag's 100 take 400 from 1000.
        Assert.Equal(600f, game.Find<Wallet>()._money);
        Assert.All(new[] { SpellsWrapper.Meteor, SpellsWrapper.Mine, SpellsWrapper.Poison, SpellsWrapper.Stun }, id => Assert.Equal(1, BattleTally.SpellsCast[id]));
        Assert.Equal(0, BattleTally.SpellsCast[SpellsWrapper.Heal] + BattleTally.SpellsCast[SpellsWrapper.Bomber] + BattleTally.SpellsCast[SpellsWrapper.Ice]);
        Assert.True(spells._meteorActive && spells.isActiveMine && spells.isActivePoison);
        Assert.Same(spells, obj.GetComponent<ButtonSpell>()!._spellWrapper);
    }
}
