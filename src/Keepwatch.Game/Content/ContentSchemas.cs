using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;
using System.Text.Json.Serialization.Metadata;
using Json.Schema;

namespace Keepwatch.Game.Content;

/// <summary>
/// The JSON Schema of each content file, generated from its records. The game checks every file
/// against it at load; content/schema/ holds the same text for designers' editors, named by each
/// file's "$schema".
/// </summary>
public static class ContentSchemas
{
    /// <summary>The folder of the schema files, beside the content files.</summary>
    public const string Folder = "schema";

    private const string Dialect = "https://json-schema.org/draft/2020-12/schema";

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly Dictionary<string, JsonTypeInfo> Roots = new(StringComparer.Ordinal)
    {
        [ContentLoader.QuestsFile] = ContentJsonContext.Default.QuestsDocument,
        [ContentLoader.EnemiesFile] = ContentJsonContext.Default.EnemiesDocument,
        [ContentLoader.LooksFile] = ContentJsonContext.Default.LooksData,
        [ContentLoader.FieldFile] = ContentJsonContext.Default.FieldLayout,
        [ContentLoader.WarriorsFile] = ContentJsonContext.Default.WarriorsDocument,
        [ContentLoader.UpgradesFile] = ContentJsonContext.Default.UpgradesDocument,
        [ContentLoader.SpellsFile] = ContentJsonContext.Default.SpellsDocument,
        [ContentLoader.BonusesFile] = ContentJsonContext.Default.BonusesDocument,
        [ContentLoader.TowersFile] = ContentJsonContext.Default.TowersDocument,
        [ContentLoader.AudioFile] = ContentJsonContext.Default.AudioDocument,
    };

    // One lazy per file, so that files checked side by side compile their schemas side by side.
    private static readonly Dictionary<string, Lazy<CompiledSchema>> Compiled = Roots.Keys.ToDictionary(
        file => file, file => new Lazy<CompiledSchema>(() => Compile(file)), StringComparer.Ordinal);

    /// <summary>The content files that have a schema.</summary>
    public static IReadOnlyCollection<string> ContentFiles => Roots.Keys;

    /// <summary>Where a content file's "$schema" points, relative to the file: "schema/quests.schema.json".</summary>
    public static string RelativePath(string contentFile) => Folder + "/" + SchemaFileName(contentFile);

    /// <summary>"quests.json" → "quests.schema.json".</summary>
    public static string SchemaFileName(string contentFile) => Path.GetFileNameWithoutExtension(contentFile) + ".schema.json";

    /// <summary>The schema text of a content file, as it is kept in content/schema/.</summary>
    public static string Text(string contentFile) => Generate(contentFile).ToJsonString(WriteOptions) + "\n";

    /// <summary>Writes every schema into <paramref name="schemaDirectory"/>; returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string schemaDirectory)
    {
        Directory.CreateDirectory(schemaDirectory);
        var written = new List<string>();
        foreach (var file in ContentFiles)
        {
            var path = Path.Combine(schemaDirectory, SchemaFileName(file));
            File.WriteAllText(path, Text(file));
            written.Add(path);
        }

        return written;
    }

    internal static CompiledSchema For(string contentFile) => Compiled[contentFile].Value;

    private static JsonObject Generate(string contentFile)
    {
        var exported = Roots[contentFile].GetJsonSchemaAsNode(new JsonSchemaExporterOptions
        {
            TreatNullObliviousAsNonNullable = true,
            TransformSchemaNode = SchemaNodeTransform.Apply,
        }).AsObject();

        var root = new JsonObject
        {
            ["$schema"] = Dialect,
            ["title"] = "Keepwatch content: " + contentFile,
        };
        foreach (var (name, value) in exported.ToList())
        {
            exported.Remove(name);
            root[name] = value;
        }

        // The file names its own schema; the records never see it.
        root["properties"]!.AsObject().Insert(0, "$schema", new JsonObject
        {
            ["description"] = "The schema of this file, for editors: " + RelativePath(contentFile),
            ["type"] = "string",
        });
        return root;
    }

    private static CompiledSchema Compile(string file)
    {
        var node = Generate(file);
        using var document = JsonDocument.Parse(node.ToJsonString());
        return new CompiledSchema(JsonSchema.Build(document.RootElement.Clone(), new BuildOptions { SchemaRegistry = new SchemaRegistry() }), node);
    }
}
