/*
 * Checks when a merged mesh may be reused. One test compares MergeKey values made from separately
 * built renderers; the other takes a PartsSnapshot, makes one change named by the theory data, and
 * asks whether the snapshot still matches. Both get their renderer from Torso, whose first piece
 * becomes the renderer's own primitive and material while the belt stays in Extra with a material
 * of its own. That split decides the expected answers: the renderer's material may vary, the
 * belt's may not.
 */
using System.Numerics;
using Keepwatch.Desktop.Rendering;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>
/// When a renderer's merged mesh is shared and when it must be looked up again: copies of a model
/// share one mesh, a hit flash keeps it, anything that changes what the mesh bakes in drops it.
/// </summary>
public sealed class MergeCacheKeyTests
{
    [Fact]
    public void Models_built_alike_share_one_key_whatever_their_own_material_and_a_different_part_colour_does_not()
    {
        var belt = new Material("belt", new ColorRgba(0.1f, 0.1f, 0.1f));
        var template = Torso(new Material("torso", ColorRgba.White), belt);
        var copy = Torso(new Material("another torso", new ColorRgba(0.3f, 0.3f, 0.8f)), belt);
        var otherBelt = Torso(new Material("torso", ColorRgba.White), new Material("red belt", new ColorRgba(0.6f, 0.1f, 0.1f)));

        var key = new MergeKey(PartLook.Of(template));
        // The two Extra lists are different objects, so the equality below has to come from
        // comparing their contents.
        Assert.NotSame(template.Extra, copy.Extra);
        Assert.Equal(key, new MergeKey(PartLook.Of(copy)));
        Assert.Equal(key.GetHashCode(), new MergeKey(PartLook.Of(copy)).GetHashCode());
        Assert.NotEqual(key, new MergeKey(PartLook.Of(otherBelt)));
    }

    /// <summary>
    /// Each name selects a case in the test's switch. "nothing" has no case and falls through,
    /// which gives the unchanged baseline.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", true },
        { "a hit flash swaps the renderer's material", true },
        { "the renderer's material is recoloured", true },
        { "a part's own material is recoloured", false },
        { "a part's own material starts to glow", false },
        { "a part is attached", false },
        { "the primitive is resized", false },
        { "a part is replaced in place", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_renderer_keeps_its_mesh_until_something_the_mesh_bakes_in_changes(string change, bool keeps)
    {
        var torsoLook = new Material("torso", ColorRgba.White);
        var belt = new Material("belt", new ColorRgba(0.1f, 0.1f, 0.1f));
        var renderer = Torso(torsoLook, belt);
        // Taken before the switch, so that the snapshot holds the old values even when a case
        // changes a Material object the renderer still refers to.
        var built = new PartsSnapshot(renderer);

        switch (change)
        {
            case "a hit flash swaps the renderer's material": renderer.Material = new Material("flash", new ColorRgba(1, 0.3f, 0.3f)) { Glow = 0.7f }; break;
            case "the renderer's material is recoloured": torsoLook.Color = new ColorRgba(0.2f, 0.2f, 0.9f); break;
            case "a part's own material is recoloured": belt.Color = new ColorRgba(0.5f, 0.1f, 0.1f); break;
            case "a part's own material starts to glow": belt.Glow = 0.5f; break;
            case "a part is attached": Attach(renderer, Piece(MeshShape.Sphere, Vector3.One, Vector3.UnitY, null)); break;
            case "the primitive is resized": renderer.Size *= 2; break;
            // The list object and its count stay the same here, so only a comparison element by
            // element notices the change.
            case "a part is replaced in place": renderer.Extra[0] = renderer.Extra[0] with { Offset = Vector3.UnitX }; break;
        }

        Assert.Equal(keeps, built.Matches(renderer));
    }

    private static MeshRenderer Torso(Material torso, Material belt) => Compound(Scene.CreateTemplate("Torso"),
    [
        Piece(MeshShape.Cube, new Vector3(0.6f, 0.72f, 0.36f), new Vector3(0, 1.22f, 0), torso),
        Piece(MeshShape.Cube, new Vector3(0.64f, 0.1f, 0.4f), new Vector3(0, 0.92f, 0), belt),
    ]);
}
