namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// Whether the window asks for 4x multisampling. On a GPU it costs next to nothing and smooths
/// every edge; a software GL (Mesa's llvmpipe on a machine without one) fills every sample on the
/// CPU, and there it about doubles the time a frame takes to finish, so "auto" leaves it off there.
/// </summary>
public enum Antialiasing
{
    Auto,
    On,
    Off,
}
