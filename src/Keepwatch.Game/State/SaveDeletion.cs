using Keepwatch.Engine.Persistence;

namespace Keepwatch.Game.State;

/// <summary>
/// Deleting every save. The store is cleared at once, and once more when the next scene is built,
/// before any of its components is created: whatever the old scene still writes in its last frame
/// or on its way out is gone, and the new scene finds a store as at the very first start.
/// </summary>
public static class SaveDeletion
{
    private static bool s_pending;

    public static void DeleteAll(IPreferenceStore prefs)
    {
        prefs.DeleteAll();
        s_pending = true;
    }

    /// <summary>Called by a scene builder before it creates anything.</summary>
    public static void FinishBeforeBuild(IPreferenceStore prefs)
    {
        if (!s_pending) return;
        s_pending = false;
        prefs.DeleteAll();
    }

    /// <summary>Forgets a deletion that no scene load followed (a host that stops at once, a test).</summary>
    public static void Forget() => s_pending = false;
}
