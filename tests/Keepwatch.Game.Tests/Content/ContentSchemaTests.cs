/*
 * Keeps the committed JSON schemas in step with the ones ContentSchemas generates, and the content
 * files in step with their schemas. Three theories run once per content file: the committed text
 * equals the generated text, the file points to its own schema, and each number found in the
 * schema is bounded on both sides. The last relies on Numbers, which walks the schema tree. A
 * separate fact shows that the schema reference is optional when loading.
 */
using System.Text.Json.Nodes;
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Tests.Content;

public sealed class ContentSchemaTests
{
    public static TheoryData<string> ContentFiles => [.. ContentSchemas.ContentFiles];

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void CommittedSchemaIsTheOneTheRecordsGenerate(string file)
    {
        var committed = Path.Combine(ContentFixture.ShippedDirectory, ContentSchemas.Folder, ContentSchemas.SchemaFileName(file));

        // The comparison is exact, so a difference in white space or line endings also counts as
        // stale. Testing for existence first turns a missing file into the message below instead
        // of an exception.
        Assert.True(
            File.Exists(committed) && File.ReadAllText(committed) == ContentSchemas.Text(file),
            $"{committed} is missing or stale: run `dotnet run --project tools/Keepwatch.SchemaWriter` and commit the result");
    }

    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void EveryContentFileNamesItsSchemaForEditors(string file)
    {
        // A file without the property yields null here and fails the equality check.
        var named = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFixture.ShippedDirectory, file)))!["$schema"]?.GetValue<string>();

        Assert.Equal(ContentSchemas.RelativePath(file), named);
        Assert.True(File.Exists(Path.Combine(ContentFixture.ShippedDirectory, named ?? string.Empty)), $"{file} names {named}, which is not there");
    }

    /// <summary>A number without both bounds could overflow the field it is read into.</summary>
    [Theory]
    [MemberData(nameof(ContentFiles))]
    public void EveryNumberHasALowerAndAnUpperBound(string file)
    {
        // Collects numbers that lack a lower or an upper bound, inclusive or exclusive, so a
        // failure lists their paths.
        var unbounded = Numbers(JsonNode.Parse(ContentSchemas.Text(file))!.AsObject())
            .Where(n => !(n.Schema.ContainsKey("minimum") || n.Schema.ContainsKey("exclusiveMinimum"))
                || !(n.Schema.ContainsKey("maximum") || n.Schema.ContainsKey("exclusiveMaximum")))
            .Select(n => n.Path);

        Assert.Empty(unbounded);
    }

    [Fact]
    public void AFileNeedNotNameItsSchema()
    {
        using var fixture = new ContentFixture();
        var text = fixture.Read("field.json");
        fixture.Write("field.json", text.Replace("\"$schema\": \"schema/field.schema.json\",", string.Empty, StringComparison.Ordinal));

        Assert.NotEmpty(ContentLoader.Load(fixture.Directory).Field.SpawnPoints);
        // Guards the test itself: had the replaced text not matched exactly, the reference would
        // still be there and the load would prove nothing.
        Assert.DoesNotContain("$schema", fixture.Read("field.json"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Yields the schema itself if it is numeric, then recurses into its children, extending the
    /// path as it goes, for example to "#/properties/wave".
    /// </summary>
    private static IEnumerable<(string Path, JsonObject Schema)> Numbers(JsonObject schema, string path = "#")
    {
        // The type may be one string or an array such as ["integer","null"]; searching its JSON
        // text covers both.
        var type = schema["type"]?.ToJsonString() ?? string.Empty;
        if (type.Contains("number", StringComparison.Ordinal) || type.Contains("integer", StringComparison.Ordinal))
        {
            yield return (path, schema);
        }

        foreach (var (name, child) in schema)
        {
            // Descent follows these three keywords only, so a schema that nests numbers under
            // another one needs a new arm here. A boolean additionalProperties is no object and
            // yields no children.
            var children = child switch
            {
                JsonObject one when name is "items" or "additionalProperties" => [(name, one)],
                JsonObject table when name == "properties" => table.Select(p => ($"properties/{p.Key}", p.Value as JsonObject)),
                _ => [],
            };
            foreach (var (step, node) in children)
            {
                if (node is not null)
                {
                    foreach (var number in Numbers(node, $"{path}/{step}"))
                    {
                        yield return number;
                    }
                }
            }
        }
    }
}
