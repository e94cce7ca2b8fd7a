/*
 * Casts rays from a camera into a scene of colliders and checks what is hit, how far away and
 * where, then sends pointer input along the same line. The common scene puts a sphere and a box on
 * one view line, so switching off, masking or shortening the ray decides which of them, if either,
 * is hit. Screen points become rays through the camera, and the reverse conversion is tested by
 * aiming at objects' own screen points.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.Tests;

public class RaycastTests
{
    /// <summary>
    /// The origin is 14.14 away (the root of 200) and the sphere's centre half that, 7.07. With a
    /// radius of 0.5 its surface lies at 6.57, which the length cases are chosen around.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 10, -10);

    /// <summary>A camera looking at the origin, a sphere halfway along its view line and a box at the origin.</summary>
    private static (TestWorld World, Camera Camera, SphereCollider Near, BoxCollider Far) Make()
    {
        var world = new TestWorld();
        Camera? camera = null;
        SphereCollider? near = null;
        BoxCollider? far = null;
        world.Open(scene =>
        {
            camera = scene.CreateObject("Camera", localPosition: Eye).AddComponent<Camera>();
            camera.Target = Vector3.Zero;
            near = scene.CreateObject("Near", localPosition: new Vector3(0, 5, -5)).AddComponent<SphereCollider>();
            near.Layer = 3;
            far = scene.CreateObject("Far").AddComponent<BoxCollider>();
        });
        return (world, camera!, near!, far!);
    }

    /// <summary>
    /// Gives the name of the object hit, or null for a miss, so that a test can state either
    /// outcome as one expected value.
    /// </summary>
    private static string? Cast(TestWorld world, Camera camera, Vector2 screenPoint, float maxLength, uint mask = uint.MaxValue)
    {
        var ray = camera.ScreenPointToRay(screenPoint, world.Engine.ScreenSize);
        return world.Scene.Physics.Raycast(ray, maxLength, out var hit, mask) ? hit.GameObject.Name : null;
    }

    [Theory]
    [InlineData(100f, "on", "Near")]
    [InlineData(7f, "on", "Near")]
    [InlineData(6f, "on", null)]         // the sphere's surface is 6.57 away
    [InlineData(100f, "off", "Far")]     // a switched-off collider lets the ray through
    [InlineData(100f, "inactive", "Far")]
    [InlineData(100f, "masked", "Far")]
    [InlineData(13f, "off", null)]       // and the box lies 13.4 away
    [InlineData(14f, "off", "Far")]
    public void Ray_from_the_screen_centre_hits_the_first_enabled_collider_within_its_length(float maxLength, string near, string? expected)
    {
        var (world, camera, nearCollider, _) = Make();
        if (near == "off") nearCollider.Enabled = false;
        if (near == "inactive") nearCollider.GameObject.SetActive(false);
        // Clears bit 3, the layer given to the near sphere, and leaves all others set, so the ray
        // passes the sphere and still finds the box.
        var mask = near == "masked" ? ~(1u << 3) : uint.MaxValue;

        Assert.Equal(expected, Cast(world, camera, world.Engine.ScreenSize / 2, maxLength, mask));
    }

    [Fact]
    public void Hit_reports_the_point_on_the_surface_and_its_distance()
    {
        var (world, camera, _, _) = Make();
        var ray = camera.ScreenPointToRay(world.Engine.ScreenSize / 2, world.Engine.ScreenSize);

        Assert.True(world.Scene.Physics.Raycast(ray, 100f, out var hit));
        var toSphere = Vector3.Distance(Eye, new Vector3(0, 5, -5));
        // The ray runs through the sphere's centre, so the hit is exactly one radius short of it:
        // 7.07 - 0.5 = 6.57.
        Assert.Equal(toSphere - 0.5f, hit.Distance, 3);
        Assert.Equal(0.5f, Vector3.Distance(hit.Point, new Vector3(0, 5, -5)), 3);
    }

    [Fact]
    public void Ray_through_the_screen_point_of_an_object_hits_that_object()
    {
        var world = new TestWorld();
        Camera? camera = null;
        var spots = new[] { new Vector3(-6, 0, 3), new Vector3(5, 0, -2), new Vector3(0, 0, 8), new Vector3(7, 1, 7) };
        world.Open(scene =>
        {
            camera = scene.CreateObject("Camera", localPosition: new Vector3(0, 18, -14)).AddComponent<Camera>();
            camera.Target = new Vector3(0, 0, 2);
            for (var i = 0; i < spots.Length; i++) scene.CreateObject($"Spot{i}", localPosition: spots[i]).AddComponent<SphereCollider>();
        });

        for (var i = 0; i < spots.Length; i++)
        {
            // The conversion can give null, and reading Value would then throw, so each spot has
            // to lie where the camera can project it.
            var screen = camera!.WorldToScreenPoint(spots[i], world.Engine.ScreenSize)!.Value;
            Assert.Equal($"Spot{i}", Cast(world, camera, screen, camera.Far));
        }
    }

    [Fact]
    public void Pointer_press_on_a_collider_calls_its_pointer_hooks_with_the_hit_point()
    {
        var (world, _, near, _) = Make();
        var presser = near.GameObject.AddComponent<Presser>();
        world.Frames(1);
        var centre = world.Engine.ScreenSize / 2;

        // One frame for each stage of the press. The held pointer moves 5 to the side so that
        // there is a drag to report.
        world.Frame(TestWorld.PointerDown(centre));
        world.Frame(TestWorld.PointerHeld(centre + new Vector2(5, 0)));
        world.Frame(TestWorld.PointerUp(centre));

        Assert.Equal(["down", "drag", "up"], presser.Events);
        // The hit point is stored on the press alone, so the drag and release that follow cannot
        // change what is checked here.
        Assert.Equal(0.5f, Vector3.Distance(presser.HitPoint, new Vector3(0, 5, -5)), 3);
    }

    private sealed class Presser : Component
    {
        public List<string> Events = [];
        public Vector3 HitPoint;

        protected internal override void OnPointerDown(Vector3 hitPoint)
        {
            HitPoint = hitPoint;
            Events.Add("down");
        }

        protected internal override void OnPointerDrag(Vector2 screenPosition) => Events.Add("drag");
        protected internal override void OnPointerUp(Vector2 screenPosition) => Events.Add("up");
    }
}
