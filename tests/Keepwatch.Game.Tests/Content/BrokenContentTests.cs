/*
 * Breaks copies of the shipped game content in one place or several and checks that the loader
 * reports each fault with its file, JSON path and message. Each test makes a ContentFixture, edits
 * a file by path, text or bytes, and then either collects the problems or loads the content
 * directly. The large theory covers single wrong values, while the separate tests cover what a row
 * cannot express: encoding, malformed JSON, a missing file, a repeated id, and which problems
 * appear together. Counts matter as much as messages, because one fault should not set off a trail
 * of others.
 */
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Tests.Content;

/// <summary>
/// Every test works on a fixture of its own, so an edit made in one test cannot reach another, and
/// the order in which they run does not matter.
/// </summary>
public sealed class BrokenContentTests
{
    /// <summary>
    /// Marks a row that takes the property out instead of replacing it. It has to differ from the
    /// text null, which writes a JSON null: without the warlord's aura the loader says "missing
    /// required value", while null for a soldier's bodies gives "expected a list, found null".
    /// </summary>
    private const string Remove = "<remove>";

    /// <summary>
    /// A whole quest, because a row can patch only one path and this case needs boss and bossPrefab
    /// set together. Setting boss to 1 alone stops at "needs a bossPrefab" and never gets as far as
    /// the unknown name. The rest is valid: one wave with one group, so dragon is the only fault.
    /// </summary>
    private const string BossQuest = """{"wave": 1, "boss": 1, "money": 5, "wavePrefabs": ["scouts"], "bossPrefab": "dragon"}""";

    /// <summary>
    /// A wall centred on x = 0 and 60 wide reaches from x = -30 to 30, and its depth of 2 covers z
    /// = 19 to 21. That shuts off the first spawn point from the building. The obstacle is valid in
    /// itself, so the problem is reported at the spawn point that lost its way and not at the wall.
    /// </summary>
    private const string WallAcross = """{"position": [0, 20], "size": [60, 2], "height": 3, "kind": "wall"}""";

    /// <summary>Each row breaks one value of a copy of the shipped content.</summary>
    [Theory]
    [InlineData("quests.json", "$.quests[3].wavePrefabs[1]", "\"orcs\"", "$.quests[3].wavePrefabs[1]", "unknown group 'orcs'")]
    [InlineData("quests.json", "$.quests[3].wave", "9", "$.quests[3].wave", "9 waves need at least 9 wavePrefabs, found 6")]
    [InlineData("quests.json", "$.quests[3].wave", "-1", "$.quests[3].wave", "must be a whole number from 1 to 100, found -1")]
    [InlineData("quests.json", "$.quests[3].boss", "1", "$.quests[3].bossPrefab", "needs a bossPrefab")]
    [InlineData("quests.json", "$.quests[3]", BossQuest, "$.quests[3].bossPrefab", "unknown boss 'dragon'")]
    [InlineData("quests.json", "$.quests[3].wave", "\"three\"", "$.quests[3].wave", "expected a whole number, found \"three\"")]
    [InlineData("quests.json", "$.quests[3].money", "1.5", "$.quests[3].money", "expected a whole number, found 1.5")]
    [InlineData("quests.json", "$.quests[3].money", "100.0", "$.quests[3].money", "write a whole number without a decimal point or exponent, found 100.0")]
    [InlineData("quests.json", "$.quests[3].wave", Remove, "$.quests[3].wave", "missing required value")]
    [InlineData("quests.json", "$.quests[3].wavePrefab", "[]", "$.quests[3].wavePrefab", "unknown property 'wavePrefab'")]
    [InlineData("quests.json", "$.quests", "{}", "$.quests", "expected a list, found an object")]
    [InlineData("quests.json", "$.levels", "[]", "$.levels", "unknown property 'levels'")]
    [InlineData("quests.json", "$.quests[3].boss", "-1", "$.quests[3].boss", "must be a whole number from 0 to 100, found -1")]
    [InlineData("quests.json", "$.quests[3].wave", "99999999999", "$.quests[3].wave", "must be a whole number from 1 to 100, found 99999999999")]
    [InlineData("enemies.json", "$.stats.9lives", "{\"health\": 1, \"attack\": 1, \"attackTimer\": 1}", "$.stats.9lives", "id '9lives' must start with a letter")]
    [InlineData("enemies.json", "$.stats.footman.health", "0", "$.stats.footman.health", "must be a whole number from 1 to 10000000, found 0")]
    [InlineData("enemies.json", "$.stats.footman.attackTimer", "0", "$.stats.footman.attackTimer", "must be from 0.05 to 60, found 0")]
    [InlineData("enemies.json", "$.stats.footman.hat", "\"tophat\"", "$.stats.footman.hat", "unknown hat 'tophat'")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers", "[]", "$.groups.scouts.soldiers", "needs at least 1 entry, found 0")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].speed", "0", "$.groups.scouts.soldiers[0].speed", "must be above 0")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].stats", "\"ogre\"", "$.groups.scouts.soldiers[0].stats", "unknown stats 'ogre'")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].bodies", "[]", "$.groups.scouts.soldiers[0].bodies", "needs at least 1 entry, found 0")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].bodies", "null", "$.groups.scouts.soldiers[0].bodies", "expected a list, found null")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].bodies[0]", "\"ghost\"", "$.groups.scouts.soldiers[0].bodies[0]", "unknown body 'ghost'")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].weapons", "[]", "$.groups.scouts.soldiers[0].weapons", "only coin-men go without a weapon")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].healthCoef", "-0.5", "$.groups.scouts.soldiers[0].healthCoef", "must be from 0 to 100, found -0.5")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].kind", "\"rider\"", "$.groups.scouts.soldiers[0].mounts", "a rider needs at least one mount")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].mounts", "[\"bayHorse\"]", "$.groups.scouts.soldiers[0].mounts", "only riders have mounts")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].kind", "\"wizard\"", "$.groups.scouts.soldiers[0].kind", "expected one of \"soldier\", \"rider\", \"bomber\", \"coinMan\"")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].offset", "[0]", "$.groups.scouts.soldiers[0].offset", "expected [x, z], found [0]")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].offset", "[0, 10]", "$.groups.scouts.soldiers[0].offset", "off the ground")]
    [InlineData("enemies.json", "$.bosses.warlord.speed", "0", "$.bosses.warlord.speed", "must be above 0")]
    [InlineData("enemies.json", "$.bosses.warlord.scale", "-1", "$.bosses.warlord.scale", "must be from 0.1 to 10, found -1")]
    [InlineData("enemies.json", "$.bosses.warlord.body", "\"ghost\"", "$.bosses.warlord.body", "unknown body 'ghost'")]
    [InlineData("enemies.json", "$.bosses.warlord.weapon", "\"wand\"", "$.bosses.warlord.weapon", "unknown weapon 'wand'")]
    [InlineData("enemies.json", "$.bosses.warlord.aura", Remove, "$.bosses.warlord.aura", "missing required value")]
    [InlineData("looks.json", "$.bodies.raiderRed.color", "\"#12345\"", "$.bodies.raiderRed.color", "expected a colour \"#rrggbb\", found \"#12345\"")]
    [InlineData("looks.json", "$.bodies.raiderRed.build", "\"huge\"", "$.bodies.raiderRed.build", "expected one of \"slim\", \"stocky\", \"tall\"")]
    [InlineData("looks.json", "$.weapons.ironSword.length", "0", "$.weapons.ironSword.length", "must be above 0")]
    [InlineData("looks.json", "$.mounts.bayHorse.maneColor", Remove, "$.mounts.bayHorse.maneColor", "missing required value")]
    [InlineData("field.json", "$.ground", "null", "$.ground", "expected an object, found null")]
    [InlineData("field.json", "$.building.health", "0", "$.building.health", "must be a whole number from 1 to 1000000, found 0")]
    [InlineData("field.json", "$.building.position", "[0, -48]", "$.building.position", "wholly on the ground")]
    [InlineData("field.json", "$.spawnPoints", "[[0, 44], [18, 42]]", "$.spawnPoints", "needs at least 3 entries, found 2")]
    [InlineData("field.json", "$.spawnPoints[0]", "[100, 0]", "$.spawnPoints[0]", "off the ground")]
    [InlineData("field.json", "$.spawnPoints[1]", "[3, 2]", "$.spawnPoints[1]", "inside obstacle 6")]
    [InlineData("field.json", "$.obstacles[0].position", "[-29, 28]", "$.obstacles[0].position", "wholly on the ground")]
    [InlineData("field.json", "$.obstacles[0]", WallAcross, "$.spawnPoints[0]", "no open way to the building")]
    [InlineData("field.json", "$.road.waypoints[2]", "[3, 2]", "$.road.waypoints[2]", "inside obstacle 6")]
    [InlineData("field.json", "$.chestPoints", "[]", "$.chestPoints", "needs at least 1 entry, found 0")]
    [InlineData("field.json", "$.chestPoints[3]", "[3, 2]", "$.chestPoints[3]", "the chest point (3, 2) is inside obstacle 6")]
    [InlineData("field.json", "$.chestPoints[0]", "[-31, 14]", "$.chestPoints[0]", "the chest point (-31, 14) is off the ground")]
    [InlineData("field.json", "$.camera.position", "[1, 2]", "$.camera.position", "expected [x, y, z], found [1, 2]")]
    [InlineData("field.json", "$.navCellSize", "0", "$.navCellSize", "must be above 0")]
    [InlineData("field.json", "$.navCellSize", "0.001", "$.navCellSize", "0.001 makes 6000000000 cells, more than 1000000")]
    [InlineData("field.json", "$.building.size", "[9, 0, 6]", "$.building.size[1]", "must be above 0 and at most 1000, found 0")]
    [InlineData("field.json", "$.camera.fovY", "180", "$.camera.fovY", "must be between 0 and 180, found 180")]
    [InlineData("field.json", "$.ground.color", "\"green\"", "$.ground.color", "expected a colour \"#rrggbb\", found \"green\"")]
    [InlineData("field.json", "$.spellField.minePlacer", "[0, 80]", "$.spellField.minePlacer", "the mine placer's home (0, 80) is off the ground")]
    [InlineData("field.json", "$.spellField.bomber.end", "[30, 4]", "$.spellField.bomber.end", "a bomber leaves the field past x = 40")]
    [InlineData("field.json", "$.spellField.stun.launchers", "[]", "$.spellField.stun.launchers", "needs at least 1 entry, found 0")]
    [InlineData("field.json", "$.spellField.poisonRadius", "0", "$.spellField.poisonRadius", "must be above 0")]
    [InlineData("field.json", "$.mortars[1].aim", "[3, 2]", "$.mortars[1].aim", "the mortar's aim (3, 2) is inside obstacle 6")]
    [InlineData("field.json", "$.mortars[0].attackTImer", "0", "$.mortars[0].attackTImer", "must be from 0.05 to 60, found 0")]
    [InlineData("field.json", "$.mortars[0].shells", "0", "$.mortars[0].shells", "must be a whole number from 1 to 100, found 0")]
    [InlineData("field.json", "$.fireThrowers[0].position", "[40, 0]", "$.fireThrowers[0].position", "the fire-thrower (40, 0) is off the ground")]
    [InlineData("field.json", "$.spikes[0].position", "[29, 0]", "$.spikes[0].position", "the bayonet bed must lie wholly on the ground")]
    [InlineData("field.json", "$.meteorShower.size", "[10, 120]", "$.meteorShower.center", "the meteors must land wholly on the ground")]
    [InlineData("field.json", "$.meteorShower.rate", "0", "$.meteorShower.rate", "must be above 0 and at most 100, found 0")]
    [InlineData("warriors.json", "$.lines[1].id", "0", "$.lines[1].id", "line 0 is given twice")]
    [InlineData("warriors.json", "$.lines[1].id", "0", "$.lines", "line 1 is missing")]
    [InlineData("warriors.json", "$.lines[1].id", "2", "$.lines[1].id", "must be a whole number from 0 to 1, found 2")]
    [InlineData("warriors.json", "$.lines[0].name", "\" \"", "$.lines[0].name", "expected a text that is not blank, found \" \"")]
    [InlineData("warriors.json", "$.lines[0].name", "\"Vanguard of the North\"", "$.lines[0].name", "must be at most 11 characters long, found \"Vanguard of the North\" (21)")]
    [InlineData("warriors.json", "$.lines[0].price.first", "0", "$.lines[0].price.first", "must be a whole number from 1 to 1000000000, found 0")]
    [InlineData("warriors.json", "$.lines[0].price.step", "-5", "$.lines[0].price.step", "must be a whole number from 0 to 1000000000, found -5")]
    [InlineData("warriors.json", "$.lines[0].levels", "[]", "$.lines[0].levels", "needs at least 1 entry, found 0")]
    [InlineData("warriors.json", "$.lines[0].levels[2].health", "0", "$.lines[0].levels[2].health", "must be a whole number from 1 to 10000000, found 0")]
    [InlineData("warriors.json", "$.lines[0].levels[2].attackTimer", "0", "$.lines[0].levels[2].attackTimer", "must be from 0.05 to 60, found 0")]
    [InlineData("warriors.json", "$.lines[0].levels[2].attack", "1.5", "$.lines[0].levels[2].attack", "expected a whole number, found 1.5")]
    [InlineData("warriors.json", "$.lines[1].warriors", "[]", "$.lines[1].warriors", "needs at least 1 entry, found 0")]
    [InlineData("warriors.json", "$.lines[1].warriors[0].id", "3", "$.lines[1].warriors[0].id", "warrior id 3 is already used at $.lines[0].warriors[3]")]
    [InlineData("warriors.json", "$.lines[0].warriors[3].group", "6", "$.lines[0].warriors[3].group", "must be a whole number from 0 to 5, found 6")]
    [InlineData("warriors.json", "$.lines[0].warriors[3].level", "11", "$.lines[0].warriors[3].level", "must be a whole number from 1 to 10, found 11")]
    [InlineData("warriors.json", "$.lines[0].warriors[3].kind", "\"mage\"", "$.lines[0].warriors[3].kind", "expected one of \"melee\", \"bow\"")]
    [InlineData("warriors.json", "$.lines[0].warriors[3].position", "[-12, -8]", "$.lines[0].warriors[3].position", "inside obstacle 7")]
    [InlineData("warriors.json", "$.lines[0].warriors[3].position", "[0, -39]", "$.lines[0].warriors[3].position", "inside the main building")]
    [InlineData("warriors.json", "$.lines[0].warriors[3].position", "[-4.6, -10]", "$.lines[0].warriors[3].position", "stands within 0.9 of warrior 1")]
    [InlineData("warriors.json", "$.lines[0].bannerPosition", "[40, 0]", "$.lines[0].bannerPosition", "off the ground")]
    [InlineData("upgrades.json", "$.catapultAttack", "[]", "$.catapultAttack", "needs at least 1 entry, found 0")]
    [InlineData("upgrades.json", "$.catapultAttack[1]", "-5", "$.catapultAttack[1]", "must be a whole number from 0 to 1000000, found -5")]
    [InlineData("spells.json", "$.stock", "[1, 1, 1, 0, 1, 0, 1, 1]", "$.stock", "needs at least 9 entries, found 8")]
    [InlineData("spells.json", "$.stock[2]", "-1", "$.stock[2]", "must be a whole number from 0 to 99, found -1")]
    [InlineData("spells.json", "$.buttons[1].spell", "3", "$.buttons[1].spell", "spell 3 has no cast")]
    [InlineData("spells.json", "$.buttons[1].spell", "0", "$.buttons[1].spell", "spell 0 has a button already")]
    [InlineData("spells.json", "$.buttons[1].spell", "0", "$.buttons", "spell 1 has no button")]
    [InlineData("spells.json", "$.buttons[6].price", "0", "$.buttons[6].price", "must be a whole number from 1 to 1000000000, found 0")]
    [InlineData("spells.json", "$.ice.soldierSpeed", "0", "$.ice.soldierSpeed", "must be above 0")]
    [InlineData("bonuses.json", "$.rampageFactors", "[1.5, 2, 2.5, 3]", "$.rampageFactors", "needs at least 5 entries, found 4")]
    [InlineData("bonuses.json", "$.rampagePrices[1]", "0", "$.rampagePrices[1]", "must be a whole number from 1 to 1000000000, found 0")]
    [InlineData("bonuses.json", "$.speedBoostSeconds", "0", "$.speedBoostSeconds", "must be from 1 to 3600, found 0")]
    [InlineData("audio.json", "$.musicVolume", "1.5", "$.musicVolume", "must be from 0 to 1, found 1.5")]
    [InlineData("towers.json", "$.slots[1]", "[3, 2]", "$.slots[1]", "the tower slot (3, 2) is inside obstacle 6")]
    [InlineData("towers.json", "$.slots[1]", "[100, 0]", "$.slots[1]", "off the ground")]
    [InlineData("towers.json", "$.slots[1]", "[-20, -16]", "$.slots[1]", "stands closer than 4 to slot 0")]
    [InlineData("towers.json", "$.slots", "[[-18, -26], [18, -27], [-18, -5]]", "$.slots", "needs at least 4 entries, found 3")]
    [InlineData("towers.json", "$.kinds[2].price", "0", "$.kinds[2].price", "must be a whole number from 1 to 1000000000, found 0")]
    [InlineData("towers.json", "$.archers.range", "0", "$.archers.range", "must be from 1 to 100, found 0")]
    public void ReportsTheBrokenValueAtItsPath(string file, string patchPath, string value, string path, string message)
    {
        // The content is valid before the edit, so what is reported below follows from the one
        // value that the row changes.
        using var fixture = new ContentFixture();
        // Values are JSON source text, so a string carries its own quotes and a number has none:
        // 100.0 reaches the loader with its decimal point and can be refused for it. The marker
        // becomes null here, which tells Set to remove the property.
        fixture.Set(file, patchPath, value == Remove ? null : value);

        var problems = fixture.Problems();

        Assert.Contains(problems, p => p.File == "content/" + file && p.JsonPath == path && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void NameLengthCountsLettersAsShownNotCodeUnits()
    {
        // Eleven letters as shown, but the two accents are combining marks: 13 UTF-16 units.
        const string Decomposed = "Ge\u0301ne\u0301raux AB";
        // The limit is 11 letters. Counted in UTF-16 units this name would have 13 and be refused,
        // so a successful load proves that an accent is counted together with its letter.
        using var fixture = new ContentFixture();
        fixture.Set("warriors.json", "$.lines[0].name", $"\"{Decomposed}\"");

        // The name must also come back with its combining marks as written, not normalised to
        // composed letters.
        Assert.Equal(Decomposed, ContentLoader.Load(fixture.Directory).Warriors.Single(l => l.Id == 0).Name);

        // One more letter gives 12 as shown and 14 in UTF-16 units. The message has to end in
        // (12), so the reported number follows the same count as the limit.
        fixture.Set("warriors.json", "$.lines[0].name", $"\"{Decomposed}C\"");
        var problem = Assert.Single(fixture.Problems());
        Assert.Equal(("$.lines[0].name", true), (problem.JsonPath, problem.Message.EndsWith("(12)", StringComparison.Ordinal)));
    }

    [Fact]
    public void TextThatIsNotUtf8IsReportedAtItsByteAndLine()
    {
        using var fixture = new ContentFixture();
        // Works on raw bytes, because a byte that is not UTF-8 would not survive a trip through a
        // string.
        var bytes = fixture.ReadBytes("quests.json");
        var offset = Array.IndexOf(bytes, (byte)'s', Array.IndexOf(bytes, (byte)'\n', 1));
        var line = bytes.Take(offset).Count(b => b == '\n') + 1;
        // 0xff cannot occur anywhere in UTF-8. Overwriting one byte keeps the file's length, so
        // the offset found above stays right.
        bytes[offset] = 0xff;
        fixture.WriteBytes("quests.json", bytes);

        var problem = Assert.Single(fixture.Problems());

        Assert.Equal(("content/quests.json", "$"), (problem.File, problem.JsonPath));
        // The expected text stops before the byte's place within its line, so that number is left
        // unchecked; the offset and the line are compared exactly.
        Assert.StartsWith($"not valid UTF-8 text: byte {offset} (line {line}, byte ", problem.Message, StringComparison.Ordinal);
        Assert.Contains(") is 0xff", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AByteOrderMarkIsStillUtf8()
    {
        using var fixture = new ContentFixture();
        // Puts the three-byte UTF-8 mark in front of the unchanged file. A strict JSON parser
        // would stumble over it, so loading shows that the mark is skipped.
        fixture.WriteBytes("looks.json", [0xef, 0xbb, 0xbf, .. fixture.ReadBytes("looks.json")]);

        Assert.NotEmpty(ContentLoader.Load(fixture.Directory).Looks.Bodies);
    }

    [Fact]
    public void FiftyFiveQuestsAreTooFewForTheLatePool()
    {
        using var fixture = new ContentFixture();
        // Removes from the end, because taking an entry out of a list moves the later ones down.
        // Indexes 0 to 54 remain, which makes 55 quests: from a list of 57, for example, the loop
        // would remove 56 and then 55. The count is taken once, before the first removal.
        for (var i = CountQuests(fixture) - 1; i >= 55; i--)
        {
            fixture.Set("quests.json", $"$.quests[{i}]", null);
        }

        // Shortening the list must cause this one problem only; the quests that are left are still
        // valid.
        var problem = Assert.Single(fixture.Problems());

        // The problem's own message is passed back in, so this line compares only the file and the
        // path. The wording is checked below, and only for the count it found.
        Assert.Equal(new ContentProblem("content/quests.json", "$.quests", problem.Message), problem);
        Assert.Contains("found 55", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryProblemOfEveryFileIsReported()
    {
        // The six edits cover three files and two kinds of fault: values of the wrong type, and
        // values of the right type that are out of range or unknown. Five of them are expected
        // back.
        using var fixture = new ContentFixture();
        fixture.Set("quests.json", "$.quests[3].wavePrefabs[1]", "\"orcs\"");
        fixture.Set("quests.json", "$.quests[7].wave", "\"x\"");
        fixture.Set("quests.json", "$.quests[9].money", "true");
        fixture.Set("enemies.json", "$.stats.footman.health", "0");
        fixture.Set("enemies.json", "$.stats.brute.attackTimer", "-1");
        fixture.Set("field.json", "$.navCellSize", "0");

        // Loads directly instead of collecting problems, so that the exception's list and its
        // message can both be checked.
        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(fixture.Directory));

        // Quests 7 and 9 are wrong in type: the file is not read into records, so the unknown
        // group of quest 3 waits for the next load; both type errors are still reported.
        string[] expected =
        [
            "content/quests.json: $.quests[7].wave: expected a whole number, found \"x\"",
            "content/quests.json: $.quests[9].money: expected a whole number, found true",
            "content/enemies.json: $.stats.footman.health: must be a whole number from 1 to 10000000, found 0",
            "content/enemies.json: $.stats.brute.attackTimer: must be from 0.05 to 60, found -1",
            "content/field.json: $.navCellSize: must be above 0 and at most 100, found 0",
        ];
        // The order counts: quests, then enemies, then field, and within a file the order in which
        // the faults stand in this list. Errors in the quests file must not keep the other two
        // from being checked.
        Assert.Equal(expected, error.Problems.Select(p => p.ToString()));
        // The message is the same list with one problem to a line, so whoever sees only the
        // exception text still gets all five.
        Assert.Equal(string.Join('\n', expected), error.Message);
    }

    [Fact]
    public void MalformedJsonNamesFileAndLineAndTheOtherFilesAreStillChecked()
    {
        using var fixture = new ContentFixture();
        // Splitting and joining on the same character leaves the rest of the text as it was,
        // including any carriage returns at the line ends.
        var lines = fixture.Read("looks.json").Split('\n');
        // The index counts from 0 while the message counts lines from 1, hence the added 1 in the
        // assertion below. If no line matched, the index would be -1 and the next line would
        // throw, so the test cannot pass without having broken something.
        var broken = Array.FindIndex(lines, l => l.Contains("\"color\":", StringComparison.Ordinal));
        // Dropping the colon leaves a property name followed directly by its value. The parser
        // notices this on the same line, which makes the expected line number certain.
        lines[broken] = lines[broken].Replace("\"color\":", "\"color\"", StringComparison.Ordinal);
        fixture.Write("looks.json", string.Join('\n', lines));
        // A second fault in another file shows that the loader carries on after a file it could
        // not parse.
        fixture.Set("field.json", "$.building.health", "-3");

        var problems = fixture.Problems();

        // Exactly two: enemies.json names bodies and weapons that looks.json defines, and with
        // that file unreadable those names must not be reported as unknown.
        Assert.Equal(2, problems.Count);
        Assert.Equal("content/looks.json", problems[0].File);
        Assert.StartsWith($"malformed JSON at line {broken + 1}, position ", problems[0].Message, StringComparison.Ordinal);
        Assert.Equal(new ContentProblem("content/field.json", "$.building.health", "must be a whole number from 1 to 1000000, found -3"), problems[1]);
    }

    [Fact]
    public void MissingFileIsOneProblemWithoutKnockOnErrors()
    {
        using var fixture = new ContentFixture();
        fixture.Delete("looks.json");

        // The same rule holds for a missing file. Every body named in enemies.json would look
        // unknown without looks.json, so a single problem shows that those checks were held back.
        var problem = Assert.Single(fixture.Problems());

        // There is no value to point at, so the path is the root of the document.
        Assert.Equal(("content/looks.json", "$"), (problem.File, problem.JsonPath));
        Assert.StartsWith("file not found: ", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void IdGivenTwiceIsReported()
    {
        using var fixture = new ContentFixture();
        var text = fixture.Read("enemies.json");
        // Inserts a second footman in front of the shipped one, with valid numbers so that only
        // the repeated id is wrong. The opening brace in the search text matters: a soldier's
        // stats property holds a name in quotes and does not match. The trailing comma joins the
        // new entry to the shipped entries after it.
        fixture.Write("enemies.json", text.Replace(
            "\"stats\": {",
            "\"stats\": {\"footman\": {\"health\": 1, \"attack\": 1, \"attackTimer\": 1},",
            StringComparison.Ordinal));

        // If the search text were not found, the file would stay valid and this would fail for
        // want of a problem.
        var problem = Assert.Single(fixture.Problems());

        Assert.Equal(new ContentProblem("content/enemies.json", "$.stats.footman", "id 'footman' is given twice"), problem);
    }

    /// <summary>
    /// Reads the file as plain JSON, without the loader, so the test does not depend on the code it
    /// checks. A file without a quests list would throw here.
    /// </summary>
    private static int CountQuests(ContentFixture fixture) =>
        System.Text.Json.Nodes.JsonNode.Parse(fixture.Read("quests.json"))!["quests"]!.AsArray().Count;
}
