/*
 * Gathers the figures of a run and writes them as a single JSON object. Three feeds fill it as the
 * run goes: the engine's sound event calls SoundPlayed, the app calls AfterFrame at the end of
 * each frame, and RecordFrameMs takes measured frame times. ToJson adds what it reads at that
 * moment from the active scene and from the static tallies of the battle, ads, analytics and
 * channel code. Scene figures therefore describe only the scene open when it is called, while the
 * tallies do not depend on which scene is open.
 */
using System.Text;
using System.Text.Json;
using Keepwatch.Engine;
using Keepwatch.Engine.Audio;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Channel;
using Keepwatch.Game.State;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.App;

/// <summary>Figures of a run, printed as one JSON line by --stats.</summary>
public sealed class GameStats
{
    private readonly FrameTimeHistogram _frameMs = new();
    /// <summary>
    /// Sorted by effect id, so the JSON lists effects in ascending order whichever sound played
    /// first.
    /// </summary>
    private readonly SortedDictionary<int, long> _sfxPlayed = [];

    /// <summary>
    /// Counts loading frames too, although they add no game time, so gameSeconds cannot be worked
    /// out from this count.
    /// </summary>
    public long Frames { get; private set; }
    public long MaxEnemiesAlive { get; private set; }

    /// <summary>Median draw calls per frame; only a host that draws sets it.</summary>
    public double? DrawCallsP50 { get; set; }

    /// <summary>Sound effects played, by effect id; every source that plays a clip of the table counts, whoever asks it.</summary>
    public IReadOnlyDictionary<int, long> SfxPlayed => _sfxPlayed;

    /// <summary>
    /// Kept apart from Frames: the percentiles cover only the times passed in here, and both read 0
    /// if nothing was ever recorded.
    /// </summary>
    public void RecordFrameMs(double ms) => _frameMs.Add(ms);

    /// <summary>Counts a played clip under its effect id; a clip outside the table is not an effect.</summary>
    internal void SoundPlayed(AudioClip clip)
    {
        // An id not seen before reads as 0, so its first play stores 1.
        if (SoundBank.IdOf(clip) is { } id) _sfxPlayed[id] = _sfxPlayed.GetValueOrDefault(id) + 1;
    }

    internal void AfterFrame()
    {
        // Runs after the engine has finished the frame, so the maximum is sampled once per frame;
        // a peak that rises and falls within one frame is not seen.
        Frames++;
        MaxEnemiesAlive = Math.Max(MaxEnemiesAlive, BattleTally.EnemiesAlive);
    }

    /// <summary>The frame time (ms) below which <paramref name="p"/> percent of the frames fall (see <see cref="FrameTimeHistogram"/>).</summary>
    public double Percentile(double p) => _frameMs.Percentile(p);

    /// <summary>The stats line: game figures first, then the machine-dependent timings.</summary>
    public string ToJson(GameEngine engine)
    {
        // With no active scene each lookup below gives null or an empty list. The keys are still
        // written, with 0 or an empty array, so a reader finds the same scene figures in every
        // line.
        var scene = engine.ActiveScene;
        var player = scene?.FindFirst<PlayerData>();
        var wallet = scene?.FindFirst<Wallet>();
        var building = scene?.FindFirst<MainBuild>();
        var warriors = scene?.FindAll<WarriorAttack_1>(includeInactive: true) ?? [];
        // Ordered by id because lineLevels writes bare numbers: a level is matched to its line
        // only by its place in the array. Inactive lines are included, so a hidden line does not
        // shift the ones after it.
        var lines = scene?.FindAll<WarriorsCoreUpgrade>(includeInactive: true).OrderBy(l => l.id).ToList() ?? [];
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffered text into the stream.
        // Reading the stream before that point could return cut-off JSON.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            // Scene-independent engine time, rounded to milliseconds: 12.34567 is written as
            // 12.346.
            json.WriteNumber("gameSeconds", Math.Round(engine.Time.Time, 3));
            json.WriteNumber("frames", Frames);
            json.WriteNumber("level", player?.level ?? 0);
            json.WriteNumber("recordLevel", player?.recordLevel ?? 0);
            json.WriteNumber("money", wallet?._money ?? 0);
            json.WriteNumber("gems", wallet?._gems ?? 0);
            json.WriteNumber("kills", BattleTally.Kills);
            json.WriteNumber("enemiesSpawned", BattleTally.EnemiesSpawned);
            json.WriteNumber("enemiesAlive", BattleTally.EnemiesAlive);
            json.WriteNumber("maxEnemiesAlive", MaxEnemiesAlive);
            json.WriteNumber("groupsSent", BattleTally.GroupsSent);
            json.WriteNumber("taps", BattleTally.Taps);
            json.WriteNumber("bossesSpawned", BattleTally.BossesSpawned);
            json.WriteNumber("bossesKilled", BattleTally.BossesKilled);
            // The search also returns inactive warriors, so the filter decides: one counts only if
            // its warriorEnable is above 0 and it is not dead.
            json.WriteNumber("warriorsAlive", warriors.Count(w => w.warriorEnable > 0 && !w.isdead));
            json.WriteNumber("warriorKills", BattleTally.WarriorKills);
            json.WriteNumber("tapKills", BattleTally.KillsBy(HitSource.Tap));
            json.WriteNumber("mineKills", BattleTally.KillsBy(HitSource.Mine));
            json.WriteNumber("poisonKills", BattleTally.KillsBy(HitSource.Poison));
            json.WriteNumber("bomberKills", BattleTally.KillsBy(HitSource.Bomber));
            json.WriteNumber("stunKills", BattleTally.KillsBy(HitSource.Stun));
            json.WriteNumber("mortarKills", BattleTally.KillsBy(HitSource.Mortar));
            json.WriteNumber("meteorKills", BattleTally.KillsBy(HitSource.Meteor));
            json.WriteNumber("fireKills", BattleTally.KillsBy(HitSource.Fire));
            json.WriteNumber("bayonetKills", BattleTally.KillsBy(HitSource.Bayonet));
            json.WriteNumber("towerKills", BattleTally.KillsBy(HitSource.Tower));
            json.WriteStartArray("spellsCast");
            // Written in the order of the tally, so a number's place is its only label; reordering
            // the tally changes what readers of this array see.
            foreach (var count in BattleTally.SpellsCast) json.WriteNumberValue(count);
            json.WriteEndArray();
            json.WriteStartArray("lineLevels");
            foreach (var line in lines) json.WriteNumberValue(line.currentLevel);
            json.WriteEndArray();
            WriteStatLevels(json, scene);
            WriteResearchLevels(json, scene);
            WriteCounts(json, "rampages", BattleTally.Rampages);
            WriteCounts(json, "boosts", BattleTally.Boosts);
            // An object with named keys, unlike the arrays above, so readers do not depend on the
            // order of the Tower values.
            json.WriteStartObject("towersBuilt");
            json.WriteNumber("heal", BattleTally.TowersBuilt[Tower.Heal]);
            json.WriteNumber("attack", BattleTally.TowersBuilt[Tower.Attack]);
            json.WriteNumber("money", BattleTally.TowersBuilt[Tower.Money]);
            json.WriteEndObject();
            json.WriteNumber("randomSpins", BattleTally.RandomSpins);
            json.WriteNumber("chestsOpened", BattleTally.ChestsOpened);
            json.WriteNumber("buildingHealth", building?.health ?? 0);
            json.WriteBoolean("buildingFallen", MainBuild.Isdead);
            json.WriteNumber("sceneLoads", engine.Scenes.LoadCount);
            json.WriteNumber("games", GameUI.gameCouner);
            json.WriteNumber("offlinePaid", EarnBuild.OfflinePaid);
            json.WriteStartObject("videosWatched");
            // JSON property names must be strings, so the numeric id is turned into text; the
            // invariant culture keeps that text the same on any machine.
            foreach (var (id, count) in MAXReward.WatchedInRun) json.WriteNumber(id.ToString(System.Globalization.CultureInfo.InvariantCulture), count);
            json.WriteEndObject();
            json.WriteStartObject("analytics");
            foreach (var (name, count) in AppMetEvents.BuiltInRun) json.WriteNumber(name, count);
            json.WriteEndObject();
            json.WriteStartObject("sfxPlayed");
            foreach (var (id, count) in _sfxPlayed) json.WriteNumber(id.ToString(System.Globalization.CultureInfo.InvariantCulture), count);
            json.WriteEndObject();
            json.WriteStartArray("channel");
            foreach (var step in ChannelManager.StartSteps.Steps) json.WriteStringValue(step);
            json.WriteEndArray();
            // Nearest rank over the recorded times. With 5 frames the median is rank 3, as 2.5
            // rounds up; with 10 frames P99 is rank 10, the slowest one, so short runs make this
            // figure jumpy. Four decimals of a millisecond keep steps of 0.1 µs.
            json.WriteNumber("updateMsP50", Math.Round(Percentile(50), 4));
            json.WriteNumber("updateMsP99", Math.Round(Percentile(99), 4));
            // Left out altogether when no host set it, so a missing key means "not measured" and
            // not zero draw calls.
            if (DrawCallsP50 is { } drawCalls) json.WriteNumber("drawCallsP50", drawCalls);
            json.WriteEndObject();
        }

        // The writer's default output is not indented, which keeps the result on one line.
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Levels of each research by its id: "researchLevels":{"0":2,"1":3}.</summary>
    private static void WriteResearchLevels(Utf8JsonWriter json, Engine.Core.Scene? scene)
    {
        // Expects the root object to be open, as the other helpers here do, and closes what it
        // opens. Without a scene it writes an empty object. Inactive research entries are
        // included, so levels show even while their panel is hidden, and sorting by id keeps the
        // key order steady between runs.
        json.WriteStartObject("researchLevels");
        foreach (var research in (scene?.FindAll<UpgradeDetails>(includeInactive: true) ?? []).OrderBy(r => r.Id))
        {
            json.WriteNumber(research.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), research.Level);
        }

        json.WriteEndObject();
    }

    /// <summary>A count per line or per kind: "rampages":[3,1].</summary>
    private static void WriteCounts(Utf8JsonWriter json, string name, long[] counts)
    {
        // The place in the array is the index in the tally, and zeros are written too, so the
        // length stays that of the array passed in.
        json.WriteStartArray(name);
        foreach (var count in counts) json.WriteNumberValue(count);
        json.WriteEndArray();
    }

    /// <summary>Steps taken of each stat: "statLevels":{"income":3,"tap":2,"boost":1}.</summary>
    private static void WriteStatLevels(Utf8JsonWriter json, Engine.Core.Scene? scene)
    {
        // Each stat is looked up on its own, so one missing component gives 0 for that key and
        // leaves the other two untouched.
        json.WriteStartObject("statLevels");
        json.WriteNumber("income", scene?.FindFirst<IncomeMoney>()?._level ?? 0);
        json.WriteNumber("tap", scene?.FindFirst<TapDamage>()?.Level ?? 0);
        json.WriteNumber("boost", scene?.FindFirst<BoostDamage>()?.Level ?? 0);
        json.WriteEndObject();
    }
}
