using System.Globalization;

namespace Keepwatch.PrefsWriter;

/// <summary>What round <see cref="Index"/> of the writer stores, shared with the test that checks it.</summary>
public readonly record struct PrefsWriterRound(int Index)
{
    public const string LastKey = "last";

    public static PrefsWriterRound Of(int index) => new(index);

    public string IntKey => Key("int");
    public int IntValue => (Index * 7919) - 1_000_000;

    public string FloatKey => Key("float");
    public float FloatValue => (Index + 1) * 0.1f;

    public string StringKey => Key("string");
    public string StringValue => $"round {Index.ToString(CultureInfo.InvariantCulture)} 'ok'";

    private string Key(string kind) => $"{kind}.{Index.ToString(CultureInfo.InvariantCulture)}";
}
