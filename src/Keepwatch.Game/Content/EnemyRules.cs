using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>Checks enemies.json: stats, bosses, and groups against the looks and the field.</summary>
internal static class EnemyRules
{
    public static void Check(EnemiesDocument enemies, LooksData? looks, FieldLayout? field, FileProblems problems)
    {
        IdRules.Check(enemies.Stats, "$.stats", problems);
        IdRules.Check(enemies.Groups, "$.groups", problems);
        IdRules.Check(enemies.Bosses, "$.bosses", problems);

        foreach (var (id, stats) in enemies.Stats)
        {
            CheckStats(stats.Health, stats.Attack, stats.AttackTimer, stats.Hat, ContentPath.Property("$.stats", id), looks, problems);
        }

        foreach (var (id, boss) in enemies.Bosses)
        {
            var path = ContentPath.Property("$.bosses", id);
            CheckStats(boss.Health, boss.Attack, boss.AttackTimer, boss.Hat, path, looks, problems);
            if (!(boss.Scale > 0f))
            {
                problems.Add(ContentPath.Property(path, "scale"), Invariant($"must be above 0, found {boss.Scale}"));
            }

            if (!(boss.Speed > 0f))
            {
                problems.Add(ContentPath.Property(path, "speed"), Invariant($"must be above 0, found {boss.Speed}"));
            }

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
            var path = ContentPath.Property("$.groups", id);
            var soldiersPath = ContentPath.Property(path, "soldiers");
            if (group.Soldiers.Count == 0)
            {
                problems.Add(soldiersPath, "a group needs at least one soldier");
            }

            for (var i = 0; i < group.Soldiers.Count; i++)
            {
                new SoldierCheck(group.Soldiers[i], ContentPath.Index(soldiersPath, i), enemies, looks, field, problems).Run();
            }
        }
    }

    private static void CheckStats(int health, int attack, float attackTimer, string? hat, string path, LooksData? looks, FileProblems problems)
    {
        if (health <= 0)
        {
            problems.Add(ContentPath.Property(path, "health"), Invariant($"must be above 0, found {health}"));
        }

        if (attack < 0)
        {
            problems.Add(ContentPath.Property(path, "attack"), Invariant($"must be 0 or more, found {attack}"));
        }

        if (!(attackTimer > 0f))
        {
            problems.Add(ContentPath.Property(path, "attackTimer"), Invariant($"must be above 0 seconds, found {attackTimer}"));
        }

        if (hat is not null && looks is not null && !looks.Hats.ContainsKey(hat))
        {
            problems.Add(ContentPath.Property(path, "hat"), $"unknown hat '{hat}'");
        }
    }

    private readonly record struct SoldierCheck(
        SoldierData Soldier, string Path, EnemiesDocument Enemies, LooksData? Looks, FieldLayout? Field, FileProblems Problems)
    {
        public void Run()
        {
            if (!Enemies.Stats.ContainsKey(Soldier.Stats))
            {
                Problems.Add(At("stats"), $"unknown stats '{Soldier.Stats}'");
            }

            if (!(Soldier.Speed > 0f))
            {
                Problems.Add(At("speed"), Invariant($"must be above 0, found {Soldier.Speed}"));
            }

            if (!(Soldier.HealthCoef >= 0f))
            {
                Problems.Add(At("healthCoef"), Invariant($"must be 0 or more, found {Soldier.HealthCoef}"));
            }

            if (Soldier.RunIndex < 0)
            {
                Problems.Add(At("runIndex"), Invariant($"must be 0 or more, found {Soldier.RunIndex}"));
            }

            if (Soldier.Bodies.Count == 0)
            {
                Problems.Add(At("bodies"), "a soldier needs at least one body");
            }

            if (Soldier.Weapons.Count == 0 && !Soldier.IsCoinMan)
            {
                Problems.Add(At("weapons"), "only coin-men go without a weapon");
            }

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
                CheckLanding(Field);
            }
        }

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
