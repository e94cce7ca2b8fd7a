namespace Keepwatch.Engine.Core;

/// <summary>
/// Something an idle frame hook reads (see <see cref="Component.IdleUpdates(IIdleWatch)"/>): its
/// stamp moves on whenever what such a hook reads of it changes, which wakes the hook.
/// </summary>
public interface IIdleWatch
{
    int WatchStamp { get; }
}
