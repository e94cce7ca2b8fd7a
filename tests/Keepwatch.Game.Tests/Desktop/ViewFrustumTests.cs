using System.Numerics;
using Keepwatch.Desktop.Rendering;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>Culling by bounding spheres: what the camera can see is kept, including spheres that only reach into the view.</summary>
public sealed class ViewFrustumTests
{
    // A camera up and behind the field looking at its middle, like the game's, 45 degrees tall, 16:9.
    private static readonly Vector3 Eye = new(0, 20, -25);
    private static readonly ViewFrustum View = ViewFrustum.Perspective(Eye, Vector3.Zero, 45, 16f / 9f, 0.1f, 500);

    public static TheoryData<string, Vector3, float, bool> Cases => new()
    {
        { "the point looked at", Vector3.Zero, 0.5f, true },
        { "behind the camera", Eye - new Vector3(0, 4, 5), 0.5f, false },
        { "far off to the right", new Vector3(60, 0, 0), 1f, false },
        { "off to the right but large enough to reach in", new Vector3(60, 0, 0), 50f, true },
        { "beyond the far plane", Vector3.Normalize(-Eye) * 600 + Eye, 1f, false },
        { "at the near edge of the picture", new Vector3(0, 0, -14), 1f, true },
        { "below the bottom of the picture", new Vector3(0, 0, -30), 1f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sphere_is_kept_when_any_of_it_may_be_in_view(string where, Vector3 centre, float radius, bool seen)
    {
        Assert.True(View.MaySee(centre, radius) == seen, $"{where}: expected {(seen ? "seen" : "culled")}");
    }

    [Fact]
    public void A_mesh_sphere_moves_and_grows_with_its_object()
    {
        var far = Matrix4x4.CreateTranslation(60, 0, 0);
        Assert.False(View.MaySee(Vector3.Zero, 1f, far));
        Assert.True(View.MaySee(Vector3.Zero, 1f, Matrix4x4.CreateScale(50) * far));
        Assert.True(View.MaySee(new Vector3(-60, 0, 0), 1f, far), "the mesh's own centre is carried by the object");
    }
}
