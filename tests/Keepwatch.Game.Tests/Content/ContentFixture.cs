/*
 * Gives a test a private copy of the content's JSON files in a uniquely named temporary folder.
 * The constructor fills the folder, the test then damages it through JSON patches, raw text, raw
 * bytes or deletion, and finally loads it, directly or through Problems. File names are resolved
 * against Directory, so the shipped folder is only read from. Disposing deletes the folder with
 * all it holds, so an instance belongs in a using declaration.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Tests.Content;

/// <summary>A temporary copy of the shipped content folder that a test may break.</summary>
internal sealed partial class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Directory = Path.Combine(Path.GetTempPath(), "keepwatch-content-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        // GetFiles stays at the top level here, so the schema subfolder is not copied.
        foreach (var file in System.IO.Directory.GetFiles(ShippedDirectory, "*.json"))
        {
            File.Copy(file, Path.Combine(Directory, Path.GetFileName(file)));
        }
    }

    public string Directory { get; }

    /// <summary>The repository's content folder: beside the Keepwatch.sln found above the test binaries.</summary>
    public static string ShippedDirectory { get; } = FindShippedDirectory();

    /// <summary>Sets (or, with null, removes) the value at a simple path such as "$.quests[3].wave".</summary>
    public void Set(string file, string path, string? json)
    {
        var root = JsonNode.Parse(Read(file))!;
        var steps = Steps(path);
        // Walks every step but the last, so those must already exist: "$.quests[3].wave" becomes
        // "quests", 3, "wave", and the parent is entry 3 of quests.
        var parent = steps[..^1].Aggregate(root, (node, step) => step is int i ? node[i]! : node[(string)step]!);
        // The value is JSON text, so a string needs its own quotes, and the text "null" stores a
        // JSON null where a C# null removes.
        var value = json is null ? null : JsonNode.Parse(json);
        switch (steps[^1], json)
        {
            // Removal moves later entries down by one, which changes the paths of any patch that
            // follows.
            case (int i, null):
                parent.AsArray().RemoveAt(i);
                break;
            case (int i, _):
                parent[i] = value;
                break;
            case (string name, null):
                parent.AsObject().Remove(name);
                break;
            case (string name, _):
                parent[name] = value;
                break;
        }

        Write(file, root.ToJsonString());
    }

    public string Read(string file) => File.ReadAllText(Path.Combine(Directory, file));

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Directory, file), text);

    public byte[] ReadBytes(string file) => File.ReadAllBytes(Path.Combine(Directory, file));

    public void WriteBytes(string file, byte[] bytes) => File.WriteAllBytes(Path.Combine(Directory, file), bytes);

    /// <summary>Puts an empty directory where the file was.</summary>
    public void ReplaceWithDirectory(string file)
    {
        // The file has to go first, because a directory cannot be created under a name a file
        // holds.
        Delete(file);
        System.IO.Directory.CreateDirectory(Path.Combine(Directory, file));
    }

    public void Delete(string file) => File.Delete(Path.Combine(Directory, file));

    /// <summary>The problems of loading the fixture; fails when it loads.</summary>
    public IReadOnlyList<ContentProblem> Problems() =>
        Assert.Throws<ContentException>(() => ContentLoader.Load(Directory)).Problems;

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);

    /// <summary>
    /// A name matches group 1 and stays a string, an index matches group 2 and becomes an int; Set
    /// tells them apart by type. Text that fits neither, such as the leading "$", is skipped
    /// silently.
    /// </summary>
    private static object[] Steps(string path) =>
        [.. StepPattern().Matches(path).Select(m => m.Groups[1].Success ? (object)m.Groups[1].Value : int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))];

    private static string FindShippedDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Keepwatch.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("no Keepwatch.sln above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"\.(\w+)|\[(\d+)\]")]
    private static partial Regex StepPattern();
}
