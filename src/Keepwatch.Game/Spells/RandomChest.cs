using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;

namespace Keepwatch.Game.Spells;

/// <summary>Schedules the gold chests that appear on the field while a battle runs.</summary>
public sealed class RandomChest : Component
{
    public GameObject? chestPrefab;
    public GameObject[] chestPoints = [];
    public float _timer = 10f;

    /// <summary>Begins the chest schedule; called when the battle starts.</summary>
    public void StartChestTimer() => StartRoutine(InstantChest(_timer));

    private IEnumerator<Wait> InstantChest(float timerChest)
    {
        yield return Wait.ForSeconds(timerChest);
        if (chestPrefab is not null && chestPoints.Length > 0)
        {
            var spot = chestPoints[Random.Range(0, chestPoints.Length)];
            Instantiate(chestPrefab, spot.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI));
        }

        _timer = Random.Range(50, 120);
        StartRoutine(InstantChest(_timer));
    }
}
