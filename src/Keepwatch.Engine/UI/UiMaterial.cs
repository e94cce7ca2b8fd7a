namespace Keepwatch.Engine.UI;

/// <summary>
/// What a UI image is drawn with: its stencil test. Under no mask an image ignores the stencil;
/// under <paramref name="StencilRef"/> nested masks it is drawn where that many masks cover the pixel.
/// </summary>
public sealed record UiMaterial(StencilCompare StencilComp, int StencilRef)
{
    /// <summary>Name of the stencil comparison property, as the shader knows it.</summary>
    public const string StencilCompProperty = "_StencilComp";

    public static readonly UiMaterial Unmasked = new(StencilCompare.Always, 0);

    /// <summary>Whether a pixel covered by <paramref name="stencilValue"/> masks passes this material's test.</summary>
    public bool Passes(int stencilValue) => StencilComp switch
    {
        StencilCompare.Disabled or StencilCompare.Always => true,
        StencilCompare.Never => false,
        StencilCompare.Less => StencilRef < stencilValue,
        StencilCompare.Equal => StencilRef == stencilValue,
        StencilCompare.LessEqual => StencilRef <= stencilValue,
        StencilCompare.Greater => StencilRef > stencilValue,
        StencilCompare.NotEqual => StencilRef != stencilValue,
        StencilCompare.GreaterEqual => StencilRef >= stencilValue,
        _ => true,
    };
}
