using System.Globalization;
using Keepwatch.Game.State.Storage;
using Keepwatch.PrefsWriter;

// Usage: Keepwatch.PrefsWriter DATA_DIR COUNT
// Round i writes int.i, float.i, string.i and overwrites "last", then prints i: a printed number
// means all four writes of that round have returned.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
{
    Console.Error.WriteLine("usage: Keepwatch.PrefsWriter DATA_DIR COUNT");
    return 2;
}

using var store = SqlitePreferenceStore.Open(args[0]);
if (store.Warning is not null)
{
    Console.Error.WriteLine(store.Warning);
    return 1;
}

var stdout = Console.Out;
for (var i = 0; i < count; i++)
{
    var round = PrefsWriterRound.Of(i);
    store.SetInt(round.IntKey, round.IntValue);
    store.SetFloat(round.FloatKey, round.FloatValue);
    store.SetString(round.StringKey, round.StringValue);
    store.SetInt(PrefsWriterRound.LastKey, i);
    stdout.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}

return 0;
