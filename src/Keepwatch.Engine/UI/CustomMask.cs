namespace Keepwatch.Engine.UI;

/// <summary>
/// The inverse of a masked image: drawn only where the stencil differs from the enclosing mask's
/// reference, so under a mask it covers its box except the mask's hole (a frame round a round
/// window, say). The copy of the ordinary material is made once per reference and reused.
/// </summary>
public sealed class CustomMask : UiImage
{
    private UiMaterial? _copy;

    public override UiMaterial GetMaterialForRendering()
    {
        var ordinary = base.GetMaterialForRendering();
        if (_copy is null || _copy.StencilRef != ordinary.StencilRef)
        {
            _copy = ordinary with { StencilComp = StencilCompare.NotEqual };
        }

        return _copy;
    }
}
