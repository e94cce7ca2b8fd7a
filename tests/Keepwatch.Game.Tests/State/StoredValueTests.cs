/*
 * Checks that the game falls back to a default, and says so once, when a saved value is out of
 * range, not finite or of the wrong type. The main theory writes a bad row into a SQLite file
 * through StoreFolder, starts the game on it, then compares the live value (Used against Default)
 * and the logged text. Two further tests cover NaN, held in a memory store, and a stored level
 * equal to the table size, which must load silently. The store has to be opened and closed once
 * before raw SQL can add rows to its table.
 */
using System.Globalization;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.State;

/// <summary>Saved values that cannot be right, in a real database under the real game: one line each, the default used, no crash.</summary>
public sealed class StoredValueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no two cases share a folder or
    /// its log.
    /// </summary>
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>key, stored kind and SQL value, the line expected ({quests} and {levels}: last quest index, line table size).</summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "recordLevel", "'int', -3", "'recordLevel' holds -3, which is below 0; 0 is used instead." },
        { "tempLevel", "'int', -1", "'tempLevel' holds -1, which is below 0; 0 is used instead." },
        { "tempLevel", "'int', 2147483647", "'tempLevel' holds 2147483647, which is above 1000000000; 0 is used instead." },
        { "_waveLevelContinue", "'int', 999", "'_waveLevelContinue' holds 999, which is outside the quest table (0 to {quests}); the quest of the current level is used instead." },
        { "_waveLevelContinue", "'int', -1", "'_waveLevelContinue' holds -1, which is outside the quest table (0 to {quests}); the quest of the current level is used instead." },
        { "currentLevel0", "'int', 99", "'currentLevel0' holds 99, which is above {levels}; 0 is used instead." },
        { "currentLevel1", "'int', -5", "'currentLevel1' holds -5, which is below 0; 0 is used instead." },
        { "_money", "'float', 9e999", "'_money' holds Infinity, which is not a finite number; 0 is used instead." },
        { "_money", "'string', 'lots'", "'_money' holds the text \"lots\", which is not a float; 0 is used instead." },
        { "_money", "'int', 5000", "'_money' holds the int 5000, which is not a float; 0 is used instead." },
        { "MoneyForKill", "'float', -9e999", "'MoneyForKill' holds -Infinity, which is not a finite number; 0.4 is used instead." },
        { "_gems", "'float', 3.5", "'_gems' holds the float 3.5, which is not an int; 0 is used instead." },
        { "TapDamageValue", "'float', 7.5", "'TapDamageValue' holds the float 7.5, which is not an int; 2 is used instead." },
        { "_currentLevelCatapult", "'int', 9", "'_currentLevelCatapult' holds 9, which is above 5; 0 is used instead." },
        { "catapultCycle", "'int', -1", "'catapultCycle' holds -1, which is below 0; 0 is used instead." },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_saved_value_reads_as_its_default_with_one_line_and_the_game_plays_on(string key, string stored, string line)
    {
        // Opening and closing the store creates the preferences table that the INSERT below needs.
        using (_folder.Open())
        {
        }

        // The firstStart row keeps out the first-start bonus, which would add to _money and _gems
        // and hide their default of 0. The stored text fills two columns: 'int', -3 becomes kind
        // int and value -3.
        _folder.Sql($"INSERT INTO preferences VALUES ('firstStart', 'int', 1), ('{key}', {stored});");
        // Taken before the game runs, to compare with the repair copy later. The space after the
        // key stops a longer key with the same beginning from matching.
        var original = _folder.Rows().Single(r => r.StartsWith(key + " ", StringComparison.Ordinal));

        using (var store = _folder.Open())
        using (var game = new GameFixture(store))
        {
            game.Frame();
            // The default must be in use after one frame; the ten seconds that follow would show a
            // crash or a repeated log line.
            Assert.Equal(Default(key), Used(game, key));
            game.RunSeconds(10);

            // The quest bound is the last index, Length - 1, but the level bound is Length itself,
            // so a stored level one past the last index still passes.
            var expected = line
                .Replace("{quests}", Text(game.Find<QuestManager>()._quest.Length - 1), StringComparison.Ordinal)
                .Replace("{levels}", Text(game.Find<WarriorsCoreUpgrade>()._warriorLevel.Length), StringComparison.Ordinal);
            // The log also covers the first, empty opening, so that one must have logged nothing.
            var logged = Assert.Single(_folder.Log);
            // Only the start is compared, because the same logged text also names the repair copy.
            Assert.StartsWith(expected, logged, StringComparison.Ordinal);
            Assert.Contains(Assert.IsType<string>(store.RepairCopyPath), logged, StringComparison.Ordinal);
            Assert.Contains(original, _folder.Rows(store.RepairCopyPath));
        }
    }

    [Fact]
    public void NaN_money_from_a_store_that_holds_it_reads_as_0_with_one_warning()
    {
        // SQLite keeps a NaN as NULL, so only a store in memory can hand one to the game.
        var store = new MemoryPreferenceStore();
        store.SetFloat(PrefKeys.Money, float.NaN);
        store.SetInt(PrefKeys.FirstStart, 1);

        using var game = new GameFixture(store);
        // Three frames, so that a warning given on every frame would be caught.
        game.Frames(3);

        Assert.Equal(0f, game.Find<Wallet>()._money);
        Assert.Equal(["'_money' holds NaN, which is not a finite number; 0 is used instead."], store.Warnings);
    }

    [Fact]
    public void The_top_level_that_earlier_builds_stored_one_past_the_table_resumes_at_the_top_without_a_warning()
    {
        using (_folder.Open())
        {
        }

        using (var store = _folder.Open())
        using (var game = new GameFixture(store))
        {
            game.Frame();
            var top = game.Find<WarriorsCoreUpgrade>()._warriorLevel.Length;
            // Written after the first frame, so this run has already loaded its own level; the
            // value matters to the next run.
            store.SetInt(PrefKeys.CurrentLevel(0), top);
        }

        using (var store = _folder.Open())
        using (var game = new GameFixture(store))
        {
            game.Frame();
            var line = game.Scene.FindAll<WarriorsCoreUpgrade>().Single(l => l.id == 0);
            // The stored Length is brought down to the last valid index, Length - 1.
            Assert.Equal(line._warriorLevel.Length - 1, line.currentLevel);
        }

        Assert.Empty(_folder.Log);
    }

    /// <summary>
    /// '_waveLevelContinue' falls under the 0 arm because its fallback is the quest of the current
    /// level, and no level is stored in that case. The BadValues texts spell out 0.4 and 2, while
    /// the arms here follow the StartValue constants.
    /// </summary>
    private static object Default(string key) => key switch
    {
        "_money" => 0f,
        "MoneyForKill" => IncomeMoney.StartValue,
        "TapDamageValue" => TapDamage.StartValue,
        _ => 0,
    };

    /// <summary>
    /// Reads what the game works with, not what the store holds. A new key in BadValues needs an
    /// arm here or the test throws, whereas Default would quietly answer 0.
    /// </summary>
    private static object Used(GameFixture game, string key) => key switch
    {
        "recordLevel" => game.Find<PlayerData>().recordLevel,
        "tempLevel" => game.Find<PlayerData>().level,
        "_waveLevelContinue" => game.Find<QuestManager>()._waveLevel,
        "currentLevel0" or "currentLevel1" => game.Scene.FindAll<WarriorsCoreUpgrade>().Single(l => PrefKeys.CurrentLevel(l.id) == key).currentLevel,
        "_money" => game.Find<Wallet>()._money,
        "MoneyForKill" => IncomeMoney.MoneyForKill,
        "_gems" => game.Find<Wallet>()._gems,
        "TapDamageValue" => TapDamage.TapDamageValue,
        "_currentLevelCatapult" => game.Find<UpgradeCatapults>()._currentLevel,
        "catapultCycle" => game.Find<UpgradeCatapults>()._cycle,
        _ => throw new ArgumentException($"no reader for '{key}'", nameof(key)),
    };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
