/*
 * Loads the record and a one-time starting level from the preferences, then announces each level
 * gained through LevelChange.
 */
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.State;

/// <summary>The current level of the run and the best level ever reached (both 0-based).</summary>
[ExecutionOrder(-100)]
public sealed class PlayerData : Component
{
    public DataEvent? LevelChange;
    public int level;
    public int recordLevel;

    protected override void OnCreate()
    {
        LevelChange ??= new DataEvent();
        recordLevel = StoredValues.Level(Prefs, PrefKeys.RecordLevel);
        if (Prefs.HasKey(PrefKeys.TempLevel))
        {
            level = StoredValues.Level(Prefs, PrefKeys.TempLevel);
            // Deleted once read, so the stored level serves a single creation.
            Prefs.DeleteKey(PrefKeys.TempLevel);
        }
    }

    public int GetLevel() => level;

    public int GetRecordLevel() => recordLevel;

    public void SetLevel()
    {
        level++;
        // Listeners run before the record moves: going from 4 to 5 with a record of 4, they still
        // get 4 from GetRecordLevel.
        LevelChange!.Invoke(level);
        if (recordLevel < level)
        {
            recordLevel = level;
            Prefs.SetInt(PrefKeys.RecordLevel, recordLevel);
        }
    }

    public void SetRecordLevel()
    {
        // Nothing is compared here: level 3 replaces a record of 7.
        recordLevel = level;
        Prefs.SetInt(PrefKeys.RecordLevel, recordLevel);
    }
}
