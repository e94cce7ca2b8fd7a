using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Battle;

namespace Keepwatch.Game.Ads;

/// <summary>
/// Builds the game's analytics events by name. No service is connected: each event is assembled
/// in the shared parameter set, counted, and the set is emptied again before the call returns.
/// </summary>
public sealed class AppMetEvents : Component
{
    public readonly Dictionary<string, object> eventParameters = [];

    /// <summary>Events built by this component (this scene), by name.</summary>
    public Dictionary<string, int> BuiltEvents { get; } = [];

    /// <summary>Events built since the application started, by name in ordinal order (the stats line).</summary>
    public static SortedDictionary<string, long> BuiltInRun { get; } = new(StringComparer.Ordinal);

    /// <summary>The parameters of the last event built, kept for inspection only.</summary>
    public IReadOnlyDictionary<string, object> LastEvent { get; private set; } = new Dictionary<string, object>();

    public void LevelStartEvent(string type, int _level, int _gameCount)
    {
        eventParameters["level_type"] = type;
        eventParameters["level_number"] = Text(_level);
        eventParameters["level_count"] = Text(_gameCount);
        eventParameters["level_random"] = "0";
        Finish("level_start");
    }

    public void LevelFinishEvent(int _level, string _result, int _gameCount, float _gametimer)
    {
        eventParameters["max_wave"] = Text(_level);
        eventParameters["result"] = _result;
        eventParameters["level_count"] = Text(_gameCount);
        eventParameters["level_random"] = "0";
        eventParameters["level_time"] = _gametimer.ToString("f0", CultureInfo.InvariantCulture);
        eventParameters["continue"] = Text(QuestManager.ContinueCounter);
        Finish("level_finish");
    }

    public void VideoAdsAvailable(string adType, string _placement, int connection) => Video("video_ads_available", adType, "success", _placement, connection);
    public void VideoAdsStartded(string adType, string _placement, int connection) => Video("video_ads_started", adType, "start", _placement, connection);
    public void VideoAdsWatch(string adType, string _result, string _placement, int connection) => Video("video_ads_watch", adType, _result, _placement, connection);

    public void IAP(string id, string currency, string price, string type) => Purchase("payment_succeed", id, currency, price, type);
    public void IAP_Gold(string id, string currency, string price, string type) => Purchase("payment_gold", id, currency, price, type);

    private void Video(string name, string adType, string result, string placement, int connection)
    {
        eventParameters["ad_type"] = adType;
        eventParameters["placement"] = placement;
        eventParameters["result"] = result;
        eventParameters["connection"] = connection;
        Finish(name);
    }

    private void Purchase(string name, string id, string currency, string price, string type)
    {
        eventParameters["inapp_id"] = id;
        eventParameters["currency"] = currency;
        eventParameters["price"] = price;
        eventParameters["inapp_type"] = type;
        Finish(name);
    }

    private void Finish(string name)
    {
        LastEvent = new Dictionary<string, object>(eventParameters);
        BuiltEvents[name] = BuiltEvents.GetValueOrDefault(name) + 1;
        BuiltInRun[name] = BuiltInRun.GetValueOrDefault(name) + 1;
        eventParameters.Clear();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
