namespace Keepwatch.Engine.UI;

/// <summary>How a UI material tests the stencil value under a pixel against its reference (the usual GPU codes).</summary>
public enum StencilCompare
{
    Disabled = 0,
    Never = 1,
    Less = 2,
    Equal = 3,
    LessEqual = 4,
    Greater = 5,
    NotEqual = 6,
    GreaterEqual = 7,
    Always = 8,
}
