using System.Globalization;
using Keepwatch.Game.State.Storage;
using Keepwatch.PrefsWriter;

// Usage: Keepwatch.PrefsWriter DATA_DIR COUNT [CHECKPOINT_MS]
// Round i writes int.i, float.i, string.i and overwrites "last", then prints a PrefsWriterLine: a
// printed round means all four writes of it have returned. A folder that already holds rounds goes
// on after the last one. CHECKPOINT_MS replaces the store's checkpoint interval (default 2 s).
if (args.Length is not (2 or 3)
    || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
    || (args.Length == 3 && !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out _)))
{
    Console.Error.WriteLine("usage: Keepwatch.PrefsWriter DATA_DIR COUNT [CHECKPOINT_MS]");
    return 2;
}

TimeSpan? interval = args.Length == 3 ? TimeSpan.FromMilliseconds(int.Parse(args[2], CultureInfo.InvariantCulture)) : null;
using var store = SqlitePreferenceStore.Open(args[0], log: null, faults: null, interval);
if (store.Warning is not null)
{
    Console.Error.WriteLine(store.Warning);
    return 1;
}

var first = store.HasKey(PrefsWriterRound.LastKey) ? store.GetInt(PrefsWriterRound.LastKey) + 1 : 0;
var stdout = Console.Out;
for (var i = first; i < first + count; i++)
{
    var round = PrefsWriterRound.Of(i);
    store.SetInt(round.IntKey, round.IntValue);
    store.SetFloat(round.FloatKey, round.FloatValue);
    store.SetString(round.StringKey, round.StringValue);
    store.SetInt(PrefsWriterRound.LastKey, i);
    stdout.WriteLine(new PrefsWriterLine(i, store.CommitsInFile).ToString());
    stdout.Flush();
}

return 0;
