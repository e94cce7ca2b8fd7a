/*
 * Checks the shipped content as game data: that it loads, is copied beside the executable, and
 * follows the intended curve of length, strength and reward. Most tests load it through
 * LoadOrShowProblems, which turns a load error into a readable failure, and then compare quests by
 * position. One test works on a fixture copy instead, to see which values the loader fills in for
 * omitted properties.
 */
using System.Text.Json.Nodes;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Tests.Content;

public sealed class ShippedContentTests
{
    [Fact]
    public void RepositoryContentLoadsWithoutProblems()
    {
        var content = LoadOrShowProblems(ContentFixture.ShippedDirectory);

        Assert.True(content.Quests.Count >= 60, $"only {content.Quests.Count} quests");
        // Bosses must sit at indices 4, 9, 14 and so on, which is every fifth level counted from
        // 1, and nowhere else.
        Assert.Equal(Enumerable.Range(0, content.Quests.Count).Where(i => i % 5 == 4), content.Quests.Index().Where(q => q.Item.Boss >= 1).Select(q => q.Index));
        // Quests without a boss prefab contribute a null, which must not count as a kind.
        Assert.True(content.Quests.Select(q => q.BossPrefab).Distinct().Count(id => id is not null) >= 3, "fewer than 3 kinds of boss fight");
        var kinds = content.Groups.Values.SelectMany(g => g.Soldiers).Select(s => s.Kind).ToHashSet();
        // Set equality means a newly added SoldierKind fails here until some group uses it.
        Assert.Equal(Enum.GetValues<SoldierKind>().ToHashSet(), kinds);
    }

    [Fact]
    public void BuildCopiesContentBesideTheExecutable()
    {
        var copied = ContentLoader.DefaultDirectory();

        // Includes subfolders, so the schemas are compared too. Files that exist only in the copy
        // go unnoticed.
        foreach (var file in Directory.GetFiles(ContentFixture.ShippedDirectory, "*.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(ContentFixture.ShippedDirectory, file);
            Assert.Equal(File.ReadAllText(file), File.ReadAllText(Path.Combine(copied, relative)));
        }

        Assert.NotEmpty(Directory.GetFiles(Path.Combine(copied, ContentSchemas.Folder), "*.schema.json"));

        LoadOrShowProblems(copied);
    }

    [Fact]
    public void LaterQuestsAreLongerAndTougher()
    {
        var content = LoadOrShowProblems(ContentFixture.ShippedDirectory);
        // Sums the base health of the groups listed for the quest's waves, at most one list entry
        // per wave.
        double Strength(QuestData q) => q.WavePrefabs.Take(q.Wave).Sum(id => GroupHealth(content, id));

        var early = content.Quests.Take(10).ToList();
        // Leaves at least five quests, given the minimum of 60 checked above; an empty list would
        // make Min throw.
        var late = content.Quests.Skip(55).ToList();

        Assert.True(late.Min(q => q.Wave) > early.Max(q => q.Wave));
        Assert.True(late.Min(Strength) > 5 * early.Max(Strength));
        Assert.True(late.Select(q => string.Join(',', q.WavePrefabs)).Distinct().Count() == late.Count, "late quests repeat each other");
        Assert.All(content.Quests.Zip(content.Quests.Skip(1)), pair => Assert.True(pair.Second.Money > pair.First.Money));
    }

    [Fact]
    public void LevelsGrowFromHalfAMinuteTowardsAMinuteWithBossLevelsAsPeaks()
    {
        var content = LoadOrShowProblems(ContentFixture.ShippedDirectory);
        // Two groups per wave, one group every interval: the level is over when its waves are sent.
        var seconds = content.Quests.Select(q => q.Wave * 2 * QuestManager.GroupInterval).ToList();
        bool IsBoss(int level) => content.Quests[level].Boss >= 1;

        Assert.InRange(seconds.Take(10).Sum(), 180, 480);
        Assert.All(seconds.Take(4), s => Assert.InRange(s, 20, 30));
        // The range runs from index 1 to the last but one, so both neighbours exist. A boss on the
        // final level is therefore not compared.
        Assert.All(Enumerable.Range(1, seconds.Count - 2).Where(IsBoss), level =>
            Assert.True(seconds[level] > seconds[level - 1] && seconds[level] > seconds[level + 1], $"boss level {level + 1} is no peak"));
        var ordinary = Enumerable.Range(0, seconds.Count).Where(level => !IsBoss(level)).ToList();
        // Pairs neighbours after the boss levels are taken out, so index 3 is compared with 5.
        // Pairs that reach LateQuestStart are exempt from growing.
        Assert.All(ordinary.Zip(ordinary.Skip(1)).Where(pair => pair.Second < QuestManager.LateQuestStart), pair =>
            Assert.True(seconds[pair.Second] >= seconds[pair.First], $"level {pair.Second + 1} is shorter than level {pair.First + 1}"));
        Assert.InRange(ordinary.Where(level => level >= 40).Average(level => seconds[level]), 50, 70);
    }

    [Fact]
    public void OmittedValuesTakeTheirDefaults()
    {
        using var fixture = new ContentFixture();
        var quests = JsonNode.Parse(fixture.Read("quests.json"))!["quests"]!.AsArray();
        // Clears each boss before the boss table is removed below, so that no quest still asks for
        // one. Only values change, so the indices read at the start stay valid.
        for (var i = 0; i < quests.Count; i++)
        {
            if (quests[i]!["boss"]!.GetValue<int>() >= 1) fixture.Set("quests.json", $"$.quests[{i}].boss", "0");
        }

        fixture.Set("enemies.json", "$.bosses", null);
        fixture.Set("enemies.json", "$.groups.scouts", """{"soldiers": [{"stats": "footman", "kind": "coinMan", "speed": 3, "bodies": ["raiderRed"]}]}""");
        fixture.Set("quests.json", "$.quests[0]", """{"wave": 1, "money": 5, "wavePrefabs": ["scouts"]}""");

        var content = LoadOrShowProblems(fixture.Directory);

        Assert.Empty(content.Bosses);
        // The replaced group gives no destroyer value, so true is the default.
        Assert.True(content.Groups["scouts"].Destroyer);
        var soldier = Assert.Single(content.Groups["scouts"].Soldiers);
        Assert.Equal((0f, 0, default(FieldVector)), (soldier.HealthCoef, soldier.RunIndex, soldier.Offset));
        Assert.Empty(soldier.Weapons);
        Assert.Empty(soldier.Mounts);
        Assert.Equal((0, null), (content.Quests[0].Boss, content.Quests[0].BossPrefab));
    }

    /// <summary>
    /// The coefficient adds to a base of one: health 100 with healthCoef 0.5 counts as 150. Player
    /// level plays no part.
    /// </summary>
    private static double GroupHealth(GameContent content, string groupId) =>
        content.Groups[groupId].Soldiers.Sum(s => content.EnemyStats[s.Stats].Health * (1.0 + s.HealthCoef));

    private static GameContent LoadOrShowProblems(string directory)
    {
        try
        {
            return ContentLoader.Load(directory);
        }
        catch (ContentException e)
        {
            // Assert.Fail already throws; the rethrow ends the path for the compiler.
            Assert.Fail(e.Message);
            throw;
        }
    }
}
