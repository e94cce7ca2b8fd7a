using Keepwatch.Game.Content;

namespace Keepwatch.SchemaWriter;

/// <summary>
/// Writes the content schemas, generated from the content records, into content/schema/ (or the
/// folder given). Run it after changing a content record or a bound:
/// dotnet run --project tools/Keepwatch.SchemaWriter
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1 || args is ["--help" or "-h"])
        {
            Console.Error.WriteLine("Usage: dotnet run --project tools/Keepwatch.SchemaWriter [-- SCHEMA_DIR]  (default: content/schema of this repository)");
            return 2;
        }

        var directory = args.Length == 1 ? args[0] : RepositorySchemaDirectory();
        if (directory is null)
        {
            Console.Error.WriteLine("keepwatch-schemas: no Keepwatch.sln above the current folder; name the schema folder.");
            return 2;
        }

        foreach (var path in ContentSchemas.WriteAll(directory))
        {
            Console.WriteLine(path);
        }

        return 0;
    }

    private static string? RepositorySchemaDirectory()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Keepwatch.sln")))
            {
                return Path.Combine(dir.FullName, "content", ContentSchemas.Folder);
            }
        }

        return null;
    }
}
