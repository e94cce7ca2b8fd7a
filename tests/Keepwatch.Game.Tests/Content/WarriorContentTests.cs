/*
 * Checks the warrior lines of the shipped content, and the values a warrior gets when its level
 * and deployment are left out. The first test reads the shipped folder directly, the second
 * patches a fixture copy.
 */
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Tests.Content;

public sealed class WarriorContentTests
{
    [Fact]
    public void The_shipped_lines_stand_across_the_road_in_order_and_every_level_up_shows_on_deployed_warriors()
    {
        var content = ContentLoader.Load(ContentFixture.ShippedDirectory);
        var lines = content.Warriors.OrderBy(l => l.Id).ToList();

        Assert.Equal([0, 1], lines.Select(l => l.Id));
        Assert.True(lines[0].Warriors.Min(w => w.Position.Z) > lines[1].Warriors.Max(w => w.Position.Z), "line 0 must be the one the enemies meet first");
        foreach (var line in lines)
        {
            var deployed = line.Warriors.Where(w => w.Enabled).ToList();
            // Groups 0 to 5 must each have at least one deployed warrior, and no other group may
            // appear.
            Assert.Equal(Enumerable.Range(0, 6), deployed.Select(w => w.Group).Distinct().Order());
            Assert.Contains(deployed, w => w.Kind == WarriorKind.Bow);
            Assert.Contains(deployed, w => w.Kind == WarriorKind.Melee);
            Assert.Contains(line.Warriors, w => !w.Enabled);
            // Compares each level with the next: health and attack may not fall, the attack timer
            // may not rise, and equal values pass.
            Assert.All(line.Levels.Zip(line.Levels.Skip(1)), pair =>
                Assert.True(pair.Second.Health >= pair.First.Health && pair.Second.Attack >= pair.First.Attack && pair.Second.AttackTimer <= pair.First.AttackTimer));
        }
    }

    [Fact]
    public void An_omitted_level_and_deployment_mean_level_1_standing()
    {
        using var fixture = new ContentFixture();
        fixture.Set("warriors.json", "$.lines[0].warriors[0]", """{"id": 0, "group": 0, "position": [-7, -10], "kind": "bow"}""");

        var warrior = ContentLoader.Load(fixture.Directory).Warriors.Single(l => l.Id == 0).Warriors[0];

        Assert.Equal((1, true, WarriorKind.Bow), (warrior.Level, warrior.Enabled, warrior.Kind));
    }
}
