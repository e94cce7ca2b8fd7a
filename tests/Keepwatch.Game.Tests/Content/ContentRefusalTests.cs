/*
 * Runs the real launcher headless against a damaged copy of the shipped content and checks how it
 * refuses. Each row names a file, the start of the expected problem, and the damage: pairs of path
 * and JSON value, or one of two marker constants for damage that a JSON patch cannot express.
 * Break applies the damage to the fixture before the launch. The checks then cover the exit code,
 * the error text, the silent standard output and the data directory, which must not appear.
 */
using System.Text;
using Keepwatch.Desktop.Hosting;
using Keepwatch.Game.Tests.Desktop;

namespace Keepwatch.Game.Tests.Content;

/// <summary>Content that would break play stops the game at the door: exit code 2, the file and path named, nothing written.</summary>
public sealed class ContentRefusalTests
{
    /// <summary>
    /// Both markers are constants because attribute arguments and the list patterns in Break
    /// require it.
    /// </summary>
    private const string NotUtf8 = "<latin-1 text>";
    /// <summary>
    /// Within this class the name hides System.IO.Directory, hence the full name wherever the
    /// framework type is meant.
    /// </summary>
    private const string Directory = "<a directory>";

    /// <summary>Each row breaks a copy of the shipped content with one or two patches (path, value, ...).</summary>
    [Theory]
    [InlineData("quests.json", "$.quests[3].wave: must be a whole number from 1 to 100, found 0", "$.quests[3].wave", "0")]
    [InlineData("quests.json", "$.quests[3].wavePrefabs: needs at least 1 entry, found 0", "$.quests[3].wavePrefabs", "[]")]
    [InlineData("warriors.json", "$.lines[0].price.step: at the top level ", "$.lines[0].price.step", "100000000")]
    [InlineData("enemies.json", "$.stats.footman.health: must be a whole number from 1 to 10000000, found 2147483647", "$.stats.footman.health", "2147483647")]
    [InlineData("enemies.json", "$.bosses.warlord.health: must be a whole number from 1 to 10000000, found 2147483647", "$.bosses.warlord.health", "2147483647")]
    [InlineData(
        "enemies.json",
        "$.groups.scouts.soldiers[0]: a bomber at player level 10000 has 5001000000 health with stats 'footman' (1000000) and healthCoef 0, more than 2147483647",
        "$.stats.footman.health", "1000000", "$.groups.scouts.soldiers[0].kind", "\"bomber\"")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].speed: must be above 0 and at most 20, found 1e38", "$.groups.scouts.soldiers[0].speed", "1e38")]
    [InlineData("enemies.json", "$.bosses.warlord.speed: must be above 0 and at most 20, found 1e38", "$.bosses.warlord.speed", "1e38")]
    [InlineData("enemies.json", "$.groups.scouts.soldiers[0].healthCoef: must be from 0 to 100, found 1000", "$.groups.scouts.soldiers[0].healthCoef", "1000")]
    [InlineData("enemies.json", "$.stats.footman.attackTimer: must be from 0.05 to 60, found 0.001", "$.stats.footman.attackTimer", "0.001")]
    [InlineData("warriors.json", "$.lines[0].levels[0].attackTimer: must be from 0.05 to 60, found 3600", "$.lines[0].levels[0].attackTimer", "3600")]
    [InlineData("warriors.json", "$.lines[0].name: must be at most 11 characters long, found \"Royal Guardsmen\" (15)", "$.lines[0].name", "\"Royal Guardsmen\"")]
    [InlineData("upgrades.json", "$.research[1].levels[2].price: shows 700, but a research at level 2 costs 750 (250 + 250 per level)", "$.research[1].levels[2].price", "700")]
    [InlineData("upgrades.json", "$.research[2].id: research 1 is given twice", "$.research[2].id", "1")]
    [InlineData("upgrades.json", "$.research[2].videoSlot: video slot 0 is given to two researches", "$.research[2].videoSlot", "0")]
    [InlineData("warriors.json", "$: not valid UTF-8 text: byte ", NotUtf8)]
    [InlineData("field.json", "$: is a directory, not a file: ", Directory)]
    public void BrokenContentExitsWithCode2NamingFileAndPath(string file, string problem, params string[] patches)
    {
        using var fixture = new ContentFixture();
        Break(fixture, file, patches);
        using var data = new TemporaryDirectory();
        using var output = new StringWriter();
        using var error = new StringWriter();

        var exit = Launcher.Run(["--headless", "--seconds", "1", "--data-dir", data.Path], new LaunchEnvironment(output, error, fixture.Directory));

        Assert.Equal(ExitCodes.Refused, exit);
        // The leading newline demands that the problem starts its own line. Contains lets a row
        // give only the beginning of a message, as the price.step row does.
        Assert.Contains($"\ncontent/{file}: {problem}", error.ToString(), StringComparison.Ordinal);
        Assert.Empty(output.ToString());
        // This only proves something because TemporaryDirectory hands out a path without creating
        // the folder.
        Assert.False(System.IO.Directory.Exists(data.Path), "refused content must not create the data directory");
    }

    private static void Break(ContentFixture fixture, string file, string[] patches)
    {
        switch (patches)
        {
            case [NotUtf8]:
                // A name that starts with "é" as an old editor saves it: the single Latin-1 byte 0xe9.
                var text = fixture.Read(file);
                // Finds the position just after the opening quote of the first name's value.
                var name = text.IndexOf("\"name\": \"", StringComparison.Ordinal) + "\"name\": \"".Length;
                // U+0001 marks the spot because it encodes to a single byte and cannot stand
                // unescaped in valid JSON, so the swap below hits no other byte. Inserting "é"
                // itself would encode to two valid bytes. A lone 0xe9 announces a three-byte
                // sequence, which the start of the next character cannot continue.
                var bytes = Encoding.UTF8.GetBytes(text.Insert(name, "\u0001"));
                fixture.WriteBytes(file, [.. bytes.Select(b => b == 0x01 ? (byte)0xe9 : b)]);
                break;
            case [Directory]:
                fixture.ReplaceWithDirectory(file);
                break;
            default:
                // Patches come in pairs and apply in order, each to the result of the one before.
                // The bomber row needs two: a health of 1000000 passes the limit of 10000000 on
                // its own, and only the bomber's computed 5001000000 exceeds what an int holds.
                for (var i = 0; i < patches.Length; i += 2)
                {
                    fixture.Set(file, patches[i], patches[i + 1]);
                }

                break;
        }
    }
}
