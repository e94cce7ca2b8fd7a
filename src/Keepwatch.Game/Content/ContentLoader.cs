using System.Text.Json.Serialization.Metadata;

namespace Keepwatch.Game.Content;

/// <summary>Loads and validates the designer content of a content folder.</summary>
public static class ContentLoader
{
    public const string QuestsFile = "quests.json";
    public const string EnemiesFile = "enemies.json";
    public const string LooksFile = "looks.json";
    public const string FieldFile = "field.json";
    public const string WarriorsFile = "warriors.json";
    public const string UpgradesFile = "upgrades.json";
    public const string SpellsFile = "spells.json";
    public const string BonusesFile = "bonuses.json";
    public const string TowersFile = "towers.json";
    public const string AudioFile = "audio.json";

    /// <summary>The content folder the build copies next to the executable.</summary>
    public static string DefaultDirectory() => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads every file of <paramref name="directory"/> and checks all of it.</summary>
    /// <exception cref="ContentException">Anything is wrong; it lists every problem found.</exception>
    public static GameContent Load(string directory)
    {
        // The files are read and checked side by side, each with a schema of its own and its own
        // list of problems; the lists join in file order, so the report reads the same either way.
        var questsRead = Start(directory, QuestsFile, ContentJsonContext.Default.QuestsDocument);
        var enemiesRead = Start(directory, EnemiesFile, ContentJsonContext.Default.EnemiesDocument);
        var looksRead = Start(directory, LooksFile, ContentJsonContext.Default.LooksData);
        var fieldRead = Start(directory, FieldFile, ContentJsonContext.Default.FieldLayout);
        var warriorsRead = Start(directory, WarriorsFile, ContentJsonContext.Default.WarriorsDocument);
        var upgradesRead = Start(directory, UpgradesFile, ContentJsonContext.Default.UpgradesDocument);
        var spellsRead = Start(directory, SpellsFile, ContentJsonContext.Default.SpellsDocument);
        var bonusesRead = Start(directory, BonusesFile, ContentJsonContext.Default.BonusesDocument);
        var towersRead = Start(directory, TowersFile, ContentJsonContext.Default.TowersDocument);
        var audioRead = Start(directory, AudioFile, ContentJsonContext.Default.AudioDocument);

        var problems = new ProblemList();
        var quests = Join(questsRead, problems);
        var enemies = Join(enemiesRead, problems);
        var looks = Join(looksRead, problems);
        var field = Join(fieldRead, problems);
        var warriors = Join(warriorsRead, problems);
        var upgrades = Join(upgradesRead, problems);
        var spells = Join(spellsRead, problems);
        var bonuses = Join(bonusesRead, problems);
        var towers = Join(towersRead, problems);
        var audio = Join(audioRead, problems);
        var questsProblems = problems.For(DisplayName(QuestsFile));
        var enemiesProblems = problems.For(DisplayName(EnemiesFile));
        var fieldProblems = problems.For(DisplayName(FieldFile));
        var warriorsProblems = problems.For(DisplayName(WarriorsFile));
        var upgradesProblems = problems.For(DisplayName(UpgradesFile));
        var spellsProblems = problems.For(DisplayName(SpellsFile));
        var towersProblems = problems.For(DisplayName(TowersFile));

        // Each file has passed its schema; what is left is what a schema cannot say: references
        // into other files (checked as far as those could be read), places on the field, sums.
        if (quests is not null)
        {
            QuestRules.Check(quests, enemies, questsProblems);
        }

        if (enemies is not null)
        {
            EnemyRules.Check(enemies, looks, field, enemiesProblems);
        }

        if (field is not null)
        {
            FieldRules.Check(field, fieldProblems);
        }

        if (warriors is not null)
        {
            WarriorRules.Check(warriors, field, warriorsProblems);
        }

        if (spells is not null)
        {
            SpellRules.Check(spells, spellsProblems);
        }

        if (upgrades is not null)
        {
            ResearchRules.Check(upgrades, upgradesProblems);
        }

        if (towers is not null)
        {
            TowerRules.Check(towers, field, towersProblems);
        }

        if (problems.Count > 0 || quests is null || enemies is null || looks is null || field is null || warriors is null || upgrades is null || spells is null || bonuses is null || towers is null || audio is null)
        {
            throw new ContentException(problems.All);
        }

        return new GameContent
        {
            Quests = quests.Quests,
            EnemyStats = enemies.Stats,
            Groups = enemies.Groups,
            Bosses = enemies.Bosses,
            Looks = looks,
            Field = field,
            Warriors = warriors.Lines,
            Upgrades = upgrades,
            Spells = spells,
            Bonuses = bonuses,
            Towers = towers,
            Audio = audio,
        };
    }

    private static Task<(T? Value, ProblemList Problems)> Start<T>(string directory, string fileName, JsonTypeInfo<T> info)
        where T : class =>
        Task.Run(() =>
        {
            var own = new ProblemList();
            return (ContentFileReader.Read(directory, fileName, own.For(DisplayName(fileName)), info), own);
        });

    private static T? Join<T>(Task<(T? Value, ProblemList Problems)> read, ProblemList problems)
        where T : class
    {
        var (value, own) = read.GetAwaiter().GetResult();
        problems.AddAll(own);
        return value;
    }

    /// <summary>How problems name a file: "content/" and its file name, wherever the folder is.</summary>
    private static string DisplayName(string fileName) => "content/" + fileName;
}
