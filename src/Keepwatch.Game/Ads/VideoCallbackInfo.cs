using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Keepwatch.Game.Ads;

/// <summary>What the service reports with a reward: the placement, which video it was and how long it played.</summary>
public sealed record VideoCallbackInfo(string PlacementId, int VideoNumber, string Sponsor, double WatchedSeconds)
{
    public const string RewardName = "reward";
    public const int RewardAmount = 1;

    /// <summary>The information as key-value pairs, in a fixed order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> ToDictionary() =>
    [
        new("placement_id", PlacementId),
        new("video_number", VideoNumber.ToString(CultureInfo.InvariantCulture)),
        new("sponsor", Sponsor),
        new("watched_seconds", WatchedSeconds.ToString("0.##", CultureInfo.InvariantCulture)),
        new("reward_name", RewardName),
        new("reward_amount", RewardAmount.ToString(CultureInfo.InvariantCulture)),
    ];

    /// <summary>The key-value pairs as one JSON object on one line (for a log line, not for a web page: quotes stay as they are).</summary>
    public static string ToJson(IReadOnlyList<KeyValuePair<string, string>> pairs)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in pairs) json.WriteString(key, value);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
