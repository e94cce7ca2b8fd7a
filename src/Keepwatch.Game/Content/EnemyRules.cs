/*
 * Cross-checks the enemy file's ids and numbers against the other content it refers to. Check
 * walks the stats, bosses and groups, and hands each soldier to a SoldierCheck, which holds all
 * that its steps need. Findings go to the shared FileProblems, and a bad entry does not stop the
 * walk, so one run reports as many mistakes as it can. Looks or field may be null, and the checks
 * that need them are then skipped.
 */
using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>Checks enemies.json against the looks and the field; its schema checks each value.</summary>
internal static class EnemyRules
{
    /// <summary>
    /// The enemies' own references, such as a soldier's stats id, are checked even when looks and
    /// field are both null.
    /// </summary>
    public static void Check(EnemiesDocument enemies, LooksData? looks, FieldLayout? field, FileProblems problems)
    {
        foreach (var (id, stats) in enemies.Stats)
        {
            CheckHat(stats.Hat, ContentPath.Property("$.stats", id), looks, problems);
        }

        foreach (var (id, boss) in enemies.Bosses)
        {
            var path = ContentPath.Property("$.bosses", id);
            CheckHat(boss.Hat, path, looks, problems);
            if (looks is not null && !looks.Bodies.ContainsKey(boss.Body))
            {
                problems.Add(ContentPath.Property(path, "body"), $"unknown body '{boss.Body}'");
            }

            if (looks is not null && !looks.Weapons.ContainsKey(boss.Weapon))
            {
                problems.Add(ContentPath.Property(path, "weapon"), $"unknown weapon '{boss.Weapon}'");
            }
        }

        foreach (var (id, group) in enemies.Groups)
        {
            // Built once per group; the index added below gives paths such as
            // $.groups.g1.soldiers[0].
            var soldiersPath = ContentPath.Property(ContentPath.Property("$.groups", id), "soldiers");
            for (var i = 0; i < group.Soldiers.Count; i++)
            {
                new SoldierCheck(group.Soldiers[i], ContentPath.Index(soldiersPath, i), enemies, looks, field, problems).Run();
            }
        }
    }

    /// <summary>
    /// The path is that of the hat's owner, stats or boss. A null hat means a bare head and passes.
    /// </summary>
    private static void CheckHat(string? hat, string path, LooksData? looks, FileProblems problems)
    {
        if (hat is not null && looks is not null && !looks.Hats.ContainsKey(hat))
        {
            problems.Add(ContentPath.Property(path, "hat"), $"unknown hat '{hat}'");
        }
    }

    /// <summary>
    /// Bundles one soldier with its path and the lookup tables, so the steps below need no long
    /// parameter lists.
    /// </summary>
    private readonly record struct SoldierCheck(
        SoldierData Soldier, string Path, EnemiesDocument Enemies, LooksData? Looks, FieldLayout? Field, FileProblems Problems)
    {
        public void Run()
        {
            if (!Enemies.Stats.TryGetValue(Soldier.Stats, out var stats))
            {
                Problems.Add(At("stats"), $"unknown stats '{Soldier.Stats}'");
            }
            else
            {
                // Health can only be worked out from known stats, so an unknown id is reported
                // alone.
                CheckHealth(stats);
            }

            if (Soldier.Weapons.Count == 0 && !Soldier.IsCoinMan)
            {
                Problems.Add(At("weapons"), "only coin-men go without a weapon");
            }

            // Mounts and the Rider kind must come together; the two branches report either one
            // without the other.
            if (Soldier.Kind == SoldierKind.Rider && Soldier.Mounts.Count == 0)
            {
                Problems.Add(At("mounts"), "a rider needs at least one mount");
            }
            else if (Soldier.Kind != SoldierKind.Rider && Soldier.Mounts.Count > 0)
            {
                Problems.Add(At("mounts"), "only riders have mounts");
            }

            if (Looks is not null)
            {
                CheckLooks("bodies", Soldier.Bodies, Looks.Bodies, "body");
                CheckLooks("weapons", Soldier.Weapons, Looks.Weapons, "weapon");
                CheckLooks("mounts", Soldier.Mounts, Looks.Mounts, "mount");
            }

            if (Field is not null)
            {
                // Passing Field on as an argument gives CheckLanding a layout that is known not to
                // be null.
                CheckLanding(Field);
            }
        }

        /// <summary>The health a copy starts with must fit its 32-bit int at every level a player reaches.</summary>
        private void CheckHealth(EnemyStatsData stats)
        {
            // Bombers are tested at the highest checked player level, other soldiers at level 0.
            var level = Soldier.IsBomber ? ContentBounds.MaxCheckedPlayerLevel : 0;
            var health = Soldier.HealthAt(stats, level);
            // A health of exactly int.MaxValue still passes.
            if (health > int.MaxValue)
            {
                var where = Soldier.IsBomber ? Invariant($"a bomber at player level {level} has") : "the soldier has";
                Problems.Add(
                    Path,
                    Invariant($"{where} {health} health with stats '{Soldier.Stats}' ({stats.Health}) and healthCoef {Soldier.HealthCoef}, more than {int.MaxValue}"));
            }
        }

        /// <summary>
        /// Reports each unknown id at its own index, so an id listed twice is reported twice. The
        /// table's value type does not matter, as only its keys are read.
        /// </summary>
        private void CheckLooks<T>(string property, IReadOnlyList<string> ids, IReadOnlyDictionary<string, T> table, string what)
        {
            for (var i = 0; i < ids.Count; i++)
            {
                if (!table.ContainsKey(ids[i]))
                {
                    Problems.Add(ContentPath.Index(At(property), i), $"unknown {what} '{ids[i]}'");
                }
            }
        }

        /// <summary>A soldier copied at any spawn point must stand on open ground.</summary>
        private void CheckLanding(FieldLayout field)
        {
            // The offset is added to each spawn point in turn: a spawn at (0, 40) with offset (3,
            // -2) puts the soldier at (3, 38). The first bad spot ends the check, so one wrong
            // offset gives one problem, not one per spawn point.
            for (var p = 0; p < field.SpawnPoints.Count; p++)
            {
                var spawn = field.SpawnPoints[p];
                var spot = spawn + Soldier.Offset;
                var where = Invariant($"at spawn point {p} ({spawn.X}, {spawn.Z}) the soldier stands at ({spot.X}, {spot.Z})");
                if (!field.Ground.Contains(spot))
                {
                    Problems.Add(At("offset"), where + ", off the ground");
                    return;
                }

                if (field.Obstacles.Any(o => o.Contains(spot)))
                {
                    Problems.Add(At("offset"), where + ", inside an obstacle");
                    return;
                }
            }
        }

        private string At(string property) => ContentPath.Property(Path, property);
    }
}
