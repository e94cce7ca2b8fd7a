/*
 * Checks that an inverted mask paints the part of its plate that a round hole leaves free, and
 * that it does so through a stencil material. Make builds a circular masked element holding a
 * picture and a larger plate, plus an image outside the mask, and runs one frame so that the
 * layout is done before a test asks for points or materials.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Engine.Tests;

/// <summary>An ordinary mask and the inverted one (<see cref="CustomMask"/>) over a round hole.</summary>
public class UiMaskTests
{
    private static (UiImage Inside, CustomMask Frame, UiImage Free) Make()
    {
        var world = new TestWorld();
        world.Engine.ScreenSize = new Vector2(1280, 720);
        UiImage inside = null!;
        CustomMask frame = null!;
        UiImage free = null!;
        world.Open(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var hole = canvas.CreateChild("Hole");
            hole.AddComponent<UiRect>().Size = new Vector2(100, 100); // centred: 590..690 x 310..410
            hole.AddComponent<UiImage>().Sprite = "circle";
            hole.AddComponent<UiMask>();
            var picture = hole.CreateChild("Picture");
            picture.AddComponent<UiRect>().Stretch();
            inside = picture.AddComponent<UiImage>();
            var plate = hole.CreateChild("Plate");
            // The negative inset makes the plate 20 larger than the hole on every side: 570..710 x
            // 290..430.
            plate.AddComponent<UiRect>().Stretch(-20);
            frame = plate.AddComponent<CustomMask>();
            var loose = canvas.CreateChild("Loose");
            loose.AddComponent<UiRect>().Size = new Vector2(100, 100);
            free = loose.AddComponent<UiImage>();
        });
        world.Frames(1);
        return (inside, frame, free);
    }

    /// <summary>
    /// The circle has radius 50 around (640, 360): (640, 315) is 45 from the centre and inside,
    /// (592, 312) is about 68 away and outside, though still in the hole's box.
    /// </summary>
    public static TheoryData<string, Vector2, bool, bool> Points => new()
    {
        // where -> the masked picture paints, the inverted plate paints
        { "centre of the hole", new(640, 360), true, false },
        { "inside the hole near its edge", new(640, 315), true, false },
        { "corner of the hole's box, outside the circle", new(592, 312), false, true },
        { "the plate's rim beyond the hole's box", new(580, 360), false, true },
        { "outside the plate", new(560, 360), false, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_inverted_mask_paints_exactly_where_the_masked_picture_does_not(string where, Vector2 point, bool picture, bool plate)
    {
        var (inside, frame, _) = Make();

        Assert.True(picture == inside.Paints(point), where);
        Assert.True(plate == frame.Paints(point), where);
    }

    [Fact]
    public void The_inverted_material_is_a_not_equal_copy_of_the_ordinary_one_and_is_reused()
    {
        var (inside, frame, free) = Make();

        Assert.Equal(new UiMaterial(StencilCompare.Equal, 1), inside.GetMaterialForRendering());
        Assert.Equal(UiMaterial.Unmasked, free.GetMaterialForRendering());
        var material = frame.GetMaterialForRendering();
        Assert.Equal(6, (int)material.StencilComp);
        Assert.Equal(1, material.StencilRef);
        // Same asks for the very same object, so building an equal material on each call would
        // fail here.
        Assert.Same(material, frame.GetMaterialForRendering());
    }
}
