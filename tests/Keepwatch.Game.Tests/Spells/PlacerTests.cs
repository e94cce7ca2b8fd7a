/*
 * Drives the mine and poison placers with simulated pointer and key input and checks where they
 * go, what they drop and which flags they clear. The tests share the SpellFieldGame fixture, whose
 * Cast sends a placer out and whose Press, Hold and Lift play out a drag. A release drops a copy,
 * a click on a bomber goes to the bomber instead, and Escape or the secondary button calls the
 * placer home. Overlay gives a placer a price tag whose button starts disabled, so a test can see
 * it enabled again.
 */
using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Spells;

public sealed class PlacerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dragged_placer_keeps_the_ground_level_and_its_release_drops_its_copy_there_and_clears_only_its_own_flag(bool mine)
    {
        using var field = new SpellFieldGame();
        var other = mine ? field.PoisonPlacer : field.MinePlacer;
        // The other placer is sent out first, so its flag is set and its object active when the
        // tested one drops. Without this, the later checks that both survive would prove nothing.
        field.Cast(!mine);
        var placer = field.Cast(mine);
        var button = Overlay(field, placer);
        var place = field.Game.Find<AudioManager>().Sfx[2];
        // PlaySerial is read before the drag, and the check at the end expects exactly one more,
        // so a sound played twice or not at all fails.
        var placed = place.PlaySerial;

        // Taken off-centre: the grip is kept, so holding still leaves the placer where it was.
        var grip = field.ScreenOf(placer.GameObject) + new Vector2(6, 4);
        var home = placer.Transform.Position;
        field.Press(grip);
        field.Hold(grip);
        Assert.True(placer.IsGripped);
        Assert.Equal(home.X, placer.Transform.Position.X, 3);
        Assert.Equal(home.Z, placer.Transform.Position.Z, 3);

        var heights = new List<float>();
        // The last offset, (-60, 30), is also where the pointer is lifted, so the release adds no
        // movement and the spot read after the loop is the expected drop point.
        foreach (var to in new[] { new Vector2(0, -80), new Vector2(120, -200), new Vector2(-150, -40), new Vector2(-60, 30) })
        {
            field.Hold(grip + to);
            heights.Add(placer.Transform.Position.Y);
        }

        var spot = placer.Transform.Position;
        // Guards the height check below it: a placer that ignored the drag would keep a constant
        // height too.
        Assert.True(Vector3.Distance(home, spot) > 3, "the drag did not move the placer");
        Assert.All(heights, y => Assert.Equal(MineController.DragHeight, y));
        field.Lift(grip + new Vector2(-60, 30));

        // Both kinds are counted together, so a copy of the wrong kind, or one of each, breaks the
        // count of one.
        var drops = field.Game.Scene.FindAll<PoisonWrapper>().Count + field.Game.Scene.FindAll<Mine>().Count;
        Assert.Equal(1, drops);
        var dropped = mine ? field.Game.Scene.FindFirst<Mine>()!.Transform.Position : field.Game.Scene.FindFirst<PoisonWrapper>()!.Transform.Position;
        Assert.Equal(spot, dropped);
        Assert.False(placer.GameObject.ActiveSelf);
        Assert.False(mine ? field.Spells.isActiveMine : field.Spells.isActivePoison);
        Assert.True(mine ? field.Spells.isActivePoison : field.Spells.isActiveMine);
        Assert.True(other.GameObject.ActiveSelf);
        Assert.True(button.Interactable);
        Assert.Equal(placed + 1, place.PlaySerial);
        // The mine placer must still have a pointer after its drop, while for the poison placer
        // the field must be null.
        Assert.Equal(mine, placer.pointer is not null);
    }

    [Fact]
    public void With_a_mouse_an_out_placer_follows_the_ground_under_the_cursor_and_a_click_drops_it_there()
    {
        using var field = new SpellFieldGame();
        var placer = field.Cast(mine: true);
        // A ground point is turned into screen coordinates, so the placer must find its way back
        // to x -3 and z 5 from the cursor alone.
        var cursor = field.Screen(new Vector3(-3, 0, 5));
        field.Game.Frame(new InputFrame { PointerPosition = cursor, PointerHovers = true });
        field.Game.Frame(new InputFrame { PointerPosition = cursor, PointerHovers = true });

        Assert.Equal(-3f, placer.Transform.Position.X, 2);
        Assert.Equal(5f, placer.Transform.Position.Z, 2);
        Assert.Equal(MineController.DragHeight, placer.Transform.Position.Y);

        // Press and lift happen at the same point the cursor hovered, so this is a click without a
        // drag, and the mine must land where the placer already stood.
        field.Press(cursor, hovers: true);
        field.Lift(cursor, hovers: true);
        var mine = Assert.Single(field.Game.Scene.FindAll<Mine>());
        Assert.Equal(-3f, mine.Transform.Position.X, 2);
        Assert.Equal(5f, mine.Transform.Position.Z, 2);
        Assert.False(field.Spells.isActiveMine);
        Assert.False(field.Game.App.PlacerOut);
    }

    [Fact]
    public void A_click_on_a_bomber_while_a_placer_follows_the_mouse_taps_the_bomber_and_keeps_the_placer_out()
    {
        using var field = new SpellFieldGame();
        var placer = field.Cast(mine: false);
        var bomber = field.Bomber(SpellFieldGame.OpenSpot);
        field.Game.Frame();
        // The frame before this brings the new bomber into the running scene; its screen position
        // is then used for both the hover and the click.
        var cursor = field.ScreenOf(bomber.GameObject);
        field.Game.Frame(new InputFrame { PointerPosition = cursor, PointerHovers = true });

        field.Press(cursor, hovers: true);
        field.Lift(cursor, hovers: true);
        Assert.False(bomber.IsAlive);
        Assert.Equal(1, bomber.boolParticle!.PlayCount);
        // The click was spent on the bomber: the placer is still out, its flag still set, and no
        // poison was dropped.
        Assert.True(placer.GameObject.ActiveSelf);
        Assert.True(field.Spells.isActivePoison);
        Assert.Empty(field.Game.Scene.FindAll<PoisonWrapper>());
    }

    /// <summary>Changing one's mind: the placer goes home, nothing is dropped, and the unit it used is back in stock.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Escape_or_the_secondary_button_sends_an_out_placer_home_and_gives_its_unit_back(bool mine, bool escape)
    {
        using var field = new SpellFieldGame();
        var placer = field.Cast(mine);
        var home = placer.Transform.Position;
        // Slot 0 holds the home of the mine placer and slot 1 that of the poison placer. Storing
        // the current position there gives the return an exact point to be compared with.
        field.Spells._fieldPosition[mine ? 0 : 1] = home;
        var button = Overlay(field, placer);
        var id = mine ? SpellsWrapper.Mine : SpellsWrapper.Poison;
        // Read after the cast has spent its unit, so the expected stock + 1 is the state before
        // the cast.
        var stock = field.Spells.spellQty[id];
        Assert.True(field.Game.App.PlacerOut);

        var cursor = field.Screen(new Vector3(-3, 0, 5));
        // Hovering first moves the placer off its home; otherwise the position check after the
        // cancel would pass without any return.
        field.Game.Frame(new InputFrame { PointerPosition = cursor, PointerHovers = true });
        // Exactly one input is sent per case: with escape false the secondary button goes down,
        // with escape true the key is added instead.
        var frame = new InputFrame { PointerPosition = cursor, PointerHovers = true, SecondaryDown = !escape };
        if (escape) frame.KeysDown.Add(Key.Escape);
        field.Game.Frame(frame);

        Assert.False(placer.GameObject.ActiveSelf);
        Assert.Equal(home, placer.Transform.Position);
        Assert.False(mine ? field.Spells.isActiveMine : field.Spells.isActivePoison);
        Assert.Empty(field.Game.Scene.FindAll<Mine>());
        Assert.Empty(field.Game.Scene.FindAll<PoisonWrapper>());
        Assert.Equal(stock + 1, field.Spells.spellQty[id]);
        Assert.True(button.Interactable);
        Assert.False(field.Game.App.PlacerOut);
    }

    /// <summary>The price tag of the button that sent the placer out, its overlay's button disabled as the press leaves it.</summary>
    private static UiButton Overlay(SpellFieldGame field, MineController placer)
    {
        // The block image carries the disabled button and is linked through the tag to the placer,
        // which is the route by which the placer can enable it again. The frame at the end lets
        // the new objects enter the scene before the test goes on.
        var tag = field.Game.Scene.CreateObject("SpellTag").AddComponent<ButtonInfo>();
        tag._blockImage = field.Game.Scene.CreateObject("SpellTagBlock");
        var button = tag._blockImage.AddComponent<UiButton>();
        button.Interactable = false;
        placer._buttonInfo = tag;
        field.Game.Frame();
        return button;
    }
}
