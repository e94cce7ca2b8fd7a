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
        var problems = new ProblemList();
        var context = ContentJsonContext.Default;
        var questsProblems = problems.For(DisplayName(QuestsFile));
        var enemiesProblems = problems.For(DisplayName(EnemiesFile));
        var looksProblems = problems.For(DisplayName(LooksFile));
        var fieldProblems = problems.For(DisplayName(FieldFile));
        var warriorsProblems = problems.For(DisplayName(WarriorsFile));
        var upgradesProblems = problems.For(DisplayName(UpgradesFile));
        var spellsProblems = problems.For(DisplayName(SpellsFile));
        var bonusesProblems = problems.For(DisplayName(BonusesFile));
        var towersProblems = problems.For(DisplayName(TowersFile));
        var audioProblems = problems.For(DisplayName(AudioFile));

        var quests = ContentFileReader.Read(directory, QuestsFile, questsProblems, context.QuestsDocument);
        var enemies = ContentFileReader.Read(directory, EnemiesFile, enemiesProblems, context.EnemiesDocument);
        var looks = ContentFileReader.Read(directory, LooksFile, looksProblems, context.LooksData);
        var field = ContentFileReader.Read(directory, FieldFile, fieldProblems, context.FieldLayout);
        var warriors = ContentFileReader.Read(directory, WarriorsFile, warriorsProblems, context.WarriorsDocument);
        var upgrades = ContentFileReader.Read(directory, UpgradesFile, upgradesProblems, context.UpgradesDocument);
        var spells = ContentFileReader.Read(directory, SpellsFile, spellsProblems, context.SpellsDocument);
        var bonuses = ContentFileReader.Read(directory, BonusesFile, bonusesProblems, context.BonusesDocument);
        var towers = ContentFileReader.Read(directory, TowersFile, towersProblems, context.TowersDocument);
        var audio = ContentFileReader.Read(directory, AudioFile, audioProblems, context.AudioDocument);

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

    /// <summary>How problems name a file: "content/" and its file name, wherever the folder is.</summary>
    private static string DisplayName(string fileName) => "content/" + fileName;
}
