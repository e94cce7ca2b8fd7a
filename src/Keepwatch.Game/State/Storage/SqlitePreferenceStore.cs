using Keepwatch.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// The desktop preferences store: prefs.db in the data directory, one row per key.
/// Every write is committed before the call returns (WAL, synchronous=NORMAL), so a killed process
/// keeps every completed write; a thread of the store's own checkpoints the log every
/// <see cref="CheckpointInterval"/>, so a power cut costs at most the writes since then (see
/// <see cref="WalCheckpointer"/>). Reads come from memory, loaded at open, as this store is the
/// file's only writer: the data folder's lock keeps a second game out.
/// When the disk refuses a write (full, read-only, failing) the game plays on: the change stays
/// in memory and pending, <see cref="Status"/> and one log line say that progress is not being
/// saved, and the next write tries everything pending again, in one transaction.
/// Not thread-safe: the game uses it from its main thread. The checkpoint thread shares with it a
/// count of commits and the writer's connection, which each uses only while holding the gate.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>How often the write-ahead log is synced and folded into the file, when anything was written.</summary>
    public static readonly TimeSpan CheckpointInterval = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly PendingWrites _pending = new();
    private readonly DataFolderLock _folderLock;
    private readonly Action<string> _log;
    private readonly IDiskFaults? _faults;
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);
    private readonly List<string> _unusableKeys = [];
    private readonly Lock _writerGate = new(); // held to use, replace or close _writer
    private readonly WalCheckpointer _checkpointer;
    private PreferenceWriter? _writer;
    private bool _copyOwed;
    private bool _disposed;

    private SqlitePreferenceStore(
        string databasePath, StoredPreferences? stored, DataFolderLock folderLock, Action<string> log, IDiskFaults? faults,
        string? warning, string? brokenFilePath, TimeSpan checkpointInterval)
    {
        DatabasePath = databasePath;
        _values = stored?.Values ?? new(StringComparer.Ordinal);
        _folderLock = folderLock;
        _log = log;
        _faults = faults;
        Warning = warning;
        BrokenFilePath = brokenFilePath;
        _checkpointer = new WalCheckpointer(CheckpointWriter, checkpointInterval, faults, _writerGate);
    }

    /// <summary>Full path of the open prefs.db.</summary>
    public string DatabasePath { get; }

    /// <summary>
    /// Null after a clean open. When the existing database could not be read, a message for the
    /// player saying so and where the old file was moved; the store then starts empty.
    /// </summary>
    public string? Warning { get; }

    /// <summary>Where an unreadable database was moved at open, or null.</summary>
    public string? BrokenFilePath { get; }

    /// <summary>The copy kept before a value the game could not use was first written over, or null.</summary>
    public string? RepairCopyPath { get; private set; }

    public SaveStatus Status { get; } = new();

    /// <summary>Changes kept in memory that the disk has not taken yet.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Commits made through this store (a retried batch counts once).</summary>
    internal long Commits => _checkpointer.Commits;

    /// <summary>How many of <see cref="Commits"/> the background checkpoint has put in the database file itself.</summary>
    internal long CommitsInFile => _checkpointer.Folded;

    /// <summary>Why the last background checkpoint failed, or null; never shown to the player.</summary>
    internal string? CheckpointProblem => _checkpointer.Problem;

    /// <summary>
    /// Opens (or creates) prefs.db in <paramref name="dataDirectory"/>, creating the directory.
    /// An unreadable database is moved aside, never overwritten; see <see cref="Warning"/>.
    /// On a full disk the saved values still load and <see cref="Status"/> says that saving waits.
    /// Throws <see cref="DataFolderInUseException"/> when another game uses the folder, and
    /// <see cref="IOException"/> naming the path when the directory or file cannot be used.
    /// </summary>
    /// <param name="log">Where the store's few lines for the player go (default: standard error).</param>
    public static SqlitePreferenceStore Open(string dataDirectory, Action<string>? log = null) =>
        Open(dataDirectory, log, faults: null);

    /// <param name="checkpointInterval">Tests shorten it; the game uses <see cref="CheckpointInterval"/>.</param>
    internal static SqlitePreferenceStore Open(
        string dataDirectory, Action<string>? log, IDiskFaults? faults, TimeSpan? checkpointInterval = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        var directory = Path.GetFullPath(dataDirectory);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot create the data directory '{directory}': {e.Message}", e);
        }

        var folderLock = DataFolderLock.Take(directory);
        SqlitePreferenceStore? store = null;
        try
        {
            var path = Path.Combine(directory, FileName);
            var (stored, warning, brokenFilePath) = ExistingDatabase.Load(path);
            store = new SqlitePreferenceStore(
                path, stored, folderLock, log ?? (line => Console.Error.WriteLine($"keepwatch: {line}")), faults, warning, brokenFilePath,
                checkpointInterval ?? CheckpointInterval);
            store.Start(stored?.UnusableRows ?? []);
            return store;
        }
        catch
        {
            store?.Close();
            folderLock.Dispose();
            throw;
        }
    }

    public int GetInt(string key) =>
        Find(key, PreferenceKind.Int) is { } v ? v.Number : 0;

    public float GetFloat(string key) =>
        Find(key, PreferenceKind.Float) is { } v ? v.Float : 0f;

    public string GetString(string key) =>
        Find(key, PreferenceKind.String) is { } v ? v.Text! : string.Empty;

    public void SetInt(string key, int value) => Write(key, PreferenceValue.OfInt(value));

    /// <summary>NaN is refused (with one log line per key): the key keeps its value.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsNaN(value))
        {
            CheckOpen(key);
            Say($"refused to save NaN (not a number) as '{key}'; NaN is never stored, and '{key}' keeps its last value.");
            return;
        }

        Write(key, PreferenceValue.OfFloat(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceValue.OfString(value));
    }

    public bool HasKey(string key)
    {
        CheckOpen(key);
        return _values.ContainsKey(key);
    }

    public PreferenceKind? KindOf(string key)
    {
        CheckOpen(key);
        return _values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    public void DeleteKey(string key)
    {
        CheckOpen(key);
        if (!_values.Remove(key))
        {
            return;
        }

        if (CanWriteDirectly(out var writer))
        {
            try
            {
                writer.Delete(key);
                _checkpointer.Committed();
                return;
            }
            catch (SqliteException)
            {
                // Kept as pending below and tried again at once, with the disk's answer reported.
            }
        }

        _pending.Delete(key);
        Sync();
    }

    /// <summary>Also removes rows this build could not read; the player asked for everything to go.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Clear();
        if (CanWriteDirectly(out var writer))
        {
            try
            {
                writer.DeleteAll();
                _checkpointer.Committed();
                return;
            }
            catch (SqliteException)
            {
                // Kept as pending below and tried again at once, with the disk's answer reported.
            }
        }

        _pending.DeleteAll();
        Sync();
    }

    /// <summary>
    /// Logs the warning once. The first such report of a session copies the database to
    /// prefs.db.before-repair-TIME, so the value survives the writes that replace it; until that
    /// copy exists nothing is written.
    /// </summary>
    public void ReportUnusable(string key, string warning)
    {
        CheckOpen(key);
        ArgumentNullException.ThrowIfNull(warning);
        if (_said.Contains(warning))
        {
            return;
        }

        if (RepairCopyPath is null)
        {
            _copyOwed = true;
            Sync();
        }

        Say(warning + " " + (RepairCopyPath is { } copy
            ? $"The database as it was is kept at '{copy}'."
            : "Nothing is written to the database until a copy of it can be kept."));
        _said.Add(warning);
    }

    /// <summary>
    /// Writes what is pending one last time and says what is lost if the disk still refuses; then
    /// stops the checkpoint thread after its last checkpoint, and closes the file.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (!_pending.IsEmpty)
        {
            Sync();
            if (!_pending.IsEmpty)
            {
                _log($"{_pending.Count} changes could not be saved before the game closed ({Status.Problem}).");
            }
        }

        _disposed = true;
        Close();
    }

    // The checkpoint thread stops first, after its last checkpoint; the writer's connection, the
    // last one open, then folds in whatever is left and removes the log.
    private void Close()
    {
        _checkpointer.Dispose();
        CloseWriter();
        _folderLock.Dispose();
    }

    private void CloseWriter()
    {
        lock (_writerGate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    // On the checkpoint thread.
    private bool CheckpointWriter()
    {
        lock (_writerGate)
        {
            return _writer is { IsReady: true } writer && writer.CheckpointPassive();
        }
    }

    /// <summary>
    /// Opens for writing. A full disk is no reason not to play: the saved game is loaded, and
    /// saving starts when space returns. Anything else wrong with the place fails the start.
    /// </summary>
    private void Start(IReadOnlyList<UnusableRow> unusableRows)
    {
        _copyOwed = unusableRows.Count > 0;
        _unusableKeys.AddRange(unusableRows.Select(r => r.Key).OfType<string>());
        try
        {
            SyncOnce();
        }
        catch (Exception e) when (IsRefusal(e))
        {
            if (SaveFailure.Reason(e, Path.GetDirectoryName(DatabasePath)!) != SaveFailure.DiskFull)
            {
                throw new IOException(
                    $"Cannot open the preferences database '{DatabasePath}' for writing (is '{Path.GetDirectoryName(DatabasePath)}' writable?): {e.Message}",
                    e);
            }

            Failed(e);
        }

        foreach (var row in unusableRows)
        {
            ReportUnusable(row.Key ?? string.Empty, $"In '{DatabasePath}', {row.Problem}, which this game cannot read; it reads as absent.");
        }
    }

    private PreferenceValue? Find(string key, PreferenceKind kind)
    {
        CheckOpen(key);
        return _values.TryGetValue(key, out var v) && v.Kind == kind ? v : null;
    }

    private void Write(string key, PreferenceValue value)
    {
        CheckOpen(key);
        if (_pending.IsEmpty && _values.TryGetValue(key, out var current) && current == value)
        {
            return; // already on disk; games re-save unchanged values often, and each commit costs an fsync
        }

        _values[key] = value;
        if (CanWriteDirectly(out var writer))
        {
            try
            {
                writer.Upsert(key, value);
                _checkpointer.Committed();
                return;
            }
            catch (SqliteException)
            {
                // Kept as pending below and tried again at once, with the disk's answer reported.
            }
        }

        _pending.Set(key, value);
        Sync();
    }

    /// <summary>The common case: nothing pending, nothing owed, a writer ready.</summary>
    private bool CanWriteDirectly(out PreferenceWriter writer)
    {
        writer = _writer!;
        return _pending.IsEmpty && !_copyOwed && _writer is { IsReady: true };
    }

    /// <summary>Brings the file up to what the game sees; on a refusal, reports it and keeps everything pending.</summary>
    private void Sync()
    {
        try
        {
            try
            {
                SyncOnce();
            }
            catch (SqliteException e) when (SaveFailure.IsDiskFull(e) && _writer is not null)
            {
                _writer.Checkpoint(); // the write-ahead log is most of the space this store takes
                SyncOnce();
            }
        }
        catch (Exception e) when (IsRefusal(e))
        {
            Failed(e);
            return;
        }

        if (Status.Report(null))
        {
            _log($"saving works again: every change is written to '{DatabasePath}'.");
        }
    }

    private void SyncOnce()
    {
        if (_writer is null)
        {
            var connected = PreferenceWriter.Connect(DatabasePath, _faults, _writerGate);
            lock (_writerGate)
            {
                _writer = connected;
            }
        }

        var writer = _writer;
        if (_copyOwed)
        {
            var target = SidePath.Free(DatabasePath, "before-repair", DateTime.UtcNow);
            writer.CopyTo(target);
            RepairCopyPath = target;
            _copyOwed = false;

            // Kept in the copy, the rows nobody can read leave the file, so they are not met again.
            foreach (var key in _unusableKeys.Where(k => !_values.ContainsKey(k) && !_pending.Changes.ContainsKey(k)))
            {
                _pending.Delete(key);
            }

            _unusableKeys.Clear();
        }

        writer.MakeReady();
        if (!_pending.IsEmpty)
        {
            writer.Apply(_pending);
            _pending.Clear();
        }

        _checkpointer.Committed(); // making the table ready may have written too
    }

    private void Failed(Exception e)
    {
        if (e is not SqliteException s || !SaveFailure.IsDiskFull(s))
        {
            // Whatever went wrong may have left the connection unusable; the next try opens afresh.
            CloseWriter();
        }

        var problem = $"{SaveFailure.Reason(e, Path.GetDirectoryName(DatabasePath)!)}: progress is not being saved";
        if (Status.Report(problem))
        {
            _log($"{problem}. Writing '{DatabasePath}' failed: {e.Message.TrimEnd('.')}. Every change is kept in memory and written as soon as the disk takes it.");
        }
    }

    private void Say(string line)
    {
        if (_said.Add(line))
        {
            _log(line);
        }
    }

    private static bool IsRefusal(Exception e) => e is SqliteException or PreferenceSchemaException;

    private void CheckOpen(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
    }
}
