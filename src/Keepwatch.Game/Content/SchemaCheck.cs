using System.Text.Json;
using Json.Schema;

namespace Keepwatch.Game.Content;

/// <summary>Checks a parsed file against its schema and reports every failure at its own path, in file order.</summary>
internal static class SchemaCheck
{
    public static void Run(JsonElement root, CompiledSchema schema, FileProblems problems)
    {
        // A pass/fail answer is several times quicker; the full list is only needed to report.
        // Options of its own per check: files are checked side by side, and the library does not
        // promise that options may be shared between threads.
        if (schema.Schema.Evaluate(root, new EvaluationOptions { OutputFormat = OutputFormat.Flag }).IsValid)
        {
            return;
        }

        var results = schema.Schema.Evaluate(root, new EvaluationOptions { OutputFormat = OutputFormat.List });

        var order = DocumentOrder(root);
        var found = new List<(int Order, string Path, string Message)>();
        foreach (var result in results.Details ?? [])
        {
            if (result.Errors is not { Count: > 0 } errors)
            {
                continue;
            }

            var at = InstanceStep.Resolve(root, schema.Node, result.InstanceLocation);
            var underPropertyNames = result.EvaluationPath.ToString().EndsWith("/propertyNames", StringComparison.Ordinal);
            foreach (var (keyword, message) in errors)
            {
                found.AddRange(SchemaMessages.For(keyword, at, underPropertyNames, message)
                    .Select(p => (order.GetValueOrDefault(at.Path), p.Path, p.Message)));
            }
        }

        // The library lists results by schema keyword; designers read a file from the top.
        foreach (var (_, path, message) in found.OrderBy(p => p.Order))
        {
            problems.Add(path, message);
        }
    }

    /// <summary>The place of every value's path in a walk from the top of the file.</summary>
    private static Dictionary<string, int> DocumentOrder(JsonElement root)
    {
        var order = new Dictionary<string, int>(StringComparer.Ordinal);
        Walk(root, ContentPath.Root);
        return order;

        void Walk(JsonElement element, string path)
        {
            order.TryAdd(path, order.Count);
            if (element.ValueKind == JsonValueKind.Object)
            {
                foreach (var member in element.EnumerateObject())
                {
                    Walk(member.Value, ContentPath.Property(path, member.Name));
                }
            }
            else if (element.ValueKind == JsonValueKind.Array)
            {
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    Walk(item, ContentPath.Index(path, index++));
                }
            }
        }
    }
}
