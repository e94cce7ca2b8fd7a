/*
 * Turns a field layout into the scene's battlefield, both the visible scenery and the map that
 * agents walk on. Build creates a root object, hangs the ground, obstacles and spawn gates under
 * it, then adds the camera and sun and hands the scene its navigation field. Scenery pieces are
 * gathered into a list and merged into one object per item. Walkability comes from the layout's
 * numbers rather than from the built models, so a changed shape and its blocked area must be kept
 * in step by hand.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Content;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>Builds the battle field: ground, road, obstacles, spawn points, camera, sun and walkable area.</summary>
public sealed class FieldBuilder(FieldLayout field, Palette palette)
{
    /// <summary>Keeps agents this far from obstacle edges.</summary>
    public const float ObstacleMargin = 0.5f;

    /// <summary>
    /// Empty until Build has run, so the wave director must be given it afterwards; the order is
    /// that of the layout's spawn points.
    /// </summary>
    public GameObject[] SpawnPoints { get; private set; } = [];

    public void Build(Scene scene)
    {
        var root = scene.CreateObject("Field");
        Ground(root);
        foreach (var obstacle in field.Obstacles) Obstacle(root, obstacle);
        SpawnPoints = [.. field.SpawnPoints.Select((p, i) => SpawnPoint(root, p, i))];
        Camera(scene);
        var sun = scene.CreateObject("Sun");
        sun.AddComponent<DirectionalLight>();
        scene.Navigation.Field = Walkable();
    }

    /// <summary>
    /// Reads only the layout, so it needs no earlier Build. The area is centred on the world
    /// origin: a width of 40 runs from -20 to 20.
    /// </summary>
    public NavField Walkable()
    {
        var g = field.Ground;
        var nav = new NavField(-g.Width / 2, -g.Depth / 2, g.Width, g.Depth, field.NavCellSize);
        foreach (var o in field.Obstacles)
        {
            // The field's X and Z become the map's two axes. Every kind blocks its full rectangle,
            // whatever its model looks like.
            nav.AddObstacle(new Vector2(o.Position.X, o.Position.Z), new Vector2(o.Size.X, o.Size.Z), ObstacleMargin);
        }

        return nav;
    }

    /// <summary>Ground, the meadow around it and the road: one object, they never move.</summary>
    private void Ground(GameObject root)
    {
        var g = field.Ground;
        var grass = palette.Get(g.Color);
        var rim = palette.Get(Palette.ToColor(g.Color).Scale(0.7f));
        // The ground's top lies at height 0, where everything stands. The wider rim's top is at
        // -0.2, level with the ground's underside, so the two surfaces never share a height.
        var parts = new List<MeshPart>
        {
            Piece(MeshShape.Cube, new Vector3(g.Width, 0.2f, g.Depth), new Vector3(0, -0.1f, 0), grass),
            Piece(MeshShape.Cube, new Vector3(g.Width * 3, 0.1f, g.Depth * 2.2f), new Vector3(0, -0.25f, 0), rim),
        };
        Road(parts);
        Compound(root.CreateChild("Ground"), [.. parts]);
    }

    /// <summary>
    /// Lays one slab per pair of neighbouring waypoints; fewer than two waypoints give no road.
    /// </summary>
    private void Road(List<MeshPart> parts)
    {
        var road = field.Road;
        var dirt = palette.Get(road.Color);
        for (var i = 0; i + 1 < road.Waypoints.Count; i++)
        {
            var a = road.Waypoints[i].ToVector3(0.02f);
            var b = road.Waypoints[i + 1].ToVector3(0.02f);
            var mid = (a + b) / 2;
            var len = Vector3.Distance(a, b);
            // X goes first because the slab's length lies along Z: a stretch towards +Z gives 0
            // degrees, one towards +X gives 90.
            var yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI;
            // The extra half width reaches a quarter of the width past each waypoint, filling the
            // notch at bends. A road 4 wide and 10 long gets a slab of 12.
            parts.Add(Piece(MeshShape.Cube, new Vector3(road.Width, 0.04f, len + (road.Width * 0.5f)), mid, dirt, rotation: Yaw(yaw)));
        }
    }

    private void Obstacle(GameObject root, ObstacleData o)
    {
        var at = o.Position.ToVector3();
        var obj = root.CreateChild("Obstacle_" + o.Kind, at);
        var sx = o.Size.X;
        var sz = o.Size.Z;
        var parts = new List<MeshPart>();
        switch (o.Kind)
        {
            case ObstacleKind.Rock:
                var stone = palette.Get(new ColorRgba(0.52f, 0.52f, 0.5f));
                var dark = palette.Get(new ColorRgba(0.42f, 0.42f, 0.41f));
                // Centred low so the stone is partly buried: it spans from -0.35 to 1.05 of the
                // height.
                parts.Add(Piece(MeshShape.Sphere, new Vector3(sx, o.Height * 1.4f, sz), new Vector3(0, o.Height * 0.35f, 0), stone));
                parts.Add(Piece(MeshShape.Sphere, new Vector3(sx * 0.5f, o.Height * 0.8f, sz * 0.5f), new Vector3(sx * 0.35f, o.Height * 0.2f, sz * 0.3f), dark));
                break;
            case ObstacleKind.Trees:
                var trunk = palette.Get(new ColorRgba(0.4f, 0.27f, 0.15f));
                var leaves = palette.Get(new ColorRgba(0.2f, 0.45f, 0.2f));
                var leavesLight = palette.Get(new ColorRgba(0.28f, 0.55f, 0.24f));
                // One tree per 9 square units, rounded down but at least two: 6 by 6 gives 4, 3 by
                // 3 gives 2.
                var count = Math.Max(2, (int)(sx * sz / 9f));
                for (var i = 0; i < count; i++)
                {
                    // A fixed scatter (not the game's random source), so the field looks the same every run.
                    var fx = (((i * 37) % 11) / 10f) - 0.5f;
                    var fz = (((i * 53) % 13) / 12f) - 0.5f;
                    // Both factors lie between -0.5 and 0.5, so trunk centres stay 0.6 inside the
                    // edges when a side is longer than 1.2.
                    var p = new Vector3(fx * (sx - 1.2f), 0, fz * (sz - 1.2f));
                    // Heights cycle through 0.75, 1, 0.92 and 0.83 of the full height.
                    var h = o.Height * (0.75f + (0.25f * ((i * 7) % 4) / 3f));
                    parts.Add(Piece(MeshShape.Cylinder, new Vector3(0.35f, h * 0.4f, 0.35f), p + new Vector3(0, h * 0.2f, 0), trunk));
                    parts.Add(Piece(MeshShape.Cone, new Vector3(2.2f, h * 0.75f, 2.2f), p + new Vector3(0, h * 0.62f, 0), i % 2 == 0 ? leaves : leavesLight));
                }

                break;
            case ObstacleKind.Wall:
                var wall = palette.Get(new ColorRgba(0.62f, 0.58f, 0.52f));
                parts.Add(Piece(MeshShape.Cube, new Vector3(sx, o.Height, sz), new Vector3(0, o.Height / 2, 0), wall));
                var along = sx >= sz;
                // Splits the longer side into slots of at least 1.2 and fills every second one. A
                // length of 6.5 gives 5 slots, with blocks at -2.6, 0 and 2.6; below 1.2 there are
                // none.
                var n = (int)((along ? sx : sz) / 1.2f);
                for (var i = 0; i < n; i += 2)
                {
                    var t = ((i + 0.5f) / n) - 0.5f;
                    var offset = along ? new Vector3(t * sx, o.Height + 0.25f, 0) : new Vector3(0, o.Height + 0.25f, t * sz);
                    parts.Add(Piece(MeshShape.Cube, new Vector3(0.6f, 0.5f, 0.6f), offset, wall));
                }

                break;
            case ObstacleKind.House:
                var plaster = palette.Get(new ColorRgba(0.86f, 0.8f, 0.66f));
                var roof = palette.Get(new ColorRgba(0.62f, 0.26f, 0.18f));
                var beam = palette.Get(new ColorRgba(0.36f, 0.24f, 0.14f));
                var wallHeight = o.Height * 0.55f;
                parts.Add(Piece(MeshShape.Cube, new Vector3(sx, wallHeight, sz), new Vector3(0, wallHeight / 2, 0), plaster));
                // The roof's base sits 0.01 of the height below the wall top, so no gap shows.
                parts.Add(Piece(MeshShape.Cone, new Vector3(MathF.Max(sx, sz) * 1.15f, o.Height * 0.5f, MathF.Max(sx, sz) * 1.15f), new Vector3(0, wallHeight + (o.Height * 0.24f), 0), roof, rotation: Yaw(45)));
                parts.Add(Piece(MeshShape.Cube, new Vector3(1f, 1.8f, 0.1f), new Vector3(0, 0.9f, (sz / 2) + 0.02f), beam));
                break;
        }

        // One object per obstacle: its parts never move apart.
        if (parts.Count > 0) Compound(obj, [.. parts]);
    }

    /// <summary>
    /// The returned object stands at the spawn position itself, midway between the posts. The gate
    /// is not added to the navigation field, so it blocks no path.
    /// </summary>
    private GameObject SpawnPoint(GameObject root, FieldVector p, int index)
    {
        var point = root.CreateChild("SpawnPoint" + index, p.ToVector3());
        var stone = palette.Get(new ColorRgba(0.3f, 0.27f, 0.3f));
        var banner = palette.Get(new ColorRgba(0.55f, 0.1f, 0.12f));
        Compound(point,
        [
            Piece(MeshShape.Cube, new Vector3(0.5f, 4f, 0.5f), new Vector3(-2.2f, 2f, 0), stone),
            Piece(MeshShape.Cube, new Vector3(0.5f, 4f, 0.5f), new Vector3(2.2f, 2f, 0), stone),
            Piece(MeshShape.Cube, new Vector3(5f, 0.5f, 0.6f), new Vector3(0, 4.1f, 0), stone),
            Piece(MeshShape.Cube, new Vector3(1.4f, 2.2f, 0.06f), new Vector3(0, 2.8f, 0.05f), banner),
        ]);
        return point;
    }

    private void Camera(Scene scene)
    {
        var cam = field.Camera;
        var obj = scene.CreateObject("MainCamera");
        obj.Transform.Position = cam.Position;
        var camera = obj.AddComponent<Camera>();
        camera.Target = cam.Target;
        camera.FieldOfView = cam.FovY;
    }
}
