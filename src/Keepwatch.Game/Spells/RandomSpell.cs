using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The kill meter of the battle HUD: every enemy killed fills it; at 250 kills a short spin
/// picks a random spell. (Granting the picked spell arrives with the spell inventory.)
/// </summary>
public sealed class RandomSpell : Component
{
    public const int KillsPerSpin = 250;
    public const float SpinSeconds = 3f;

    public UiImage? progress;
    public int[] spellID = [];
    public int progressCounter;
    public bool isActive;
    public int _randomSpell;

    /// <summary>Completed spins in this scene (the HUD and stats read it).</summary>
    public int SpinCount { get; private set; }

    public void RandomSpellProgess()
    {
        if (isActive) return;
        progressCounter++;
        if (progressCounter >= KillsPerSpin)
        {
            isActive = true;
            StartRoutine(ActivatorSpell());
        }

        if (progress is not null) progress.FillAmount = progressCounter / (float)KillsPerSpin;
    }

    protected override void OnUpdate()
    {
        if (isActive && spellID.Length > 0) _randomSpell = Random.Range(0, spellID.Length);
    }

    private IEnumerator<Wait> ActivatorSpell()
    {
        yield return Wait.ForSeconds(SpinSeconds);
        isActive = false;
        progressCounter = 0;
        SpinCount++;
    }
}
