/*
 * Turns one building record into a root object at the record's position, with the collider and
 * MainBuild on the root and the visible pieces merged under a "Keep" child. Pieces are placed by
 * their centres above a ground at y = 0, so a standing one is raised by half its height. The walls
 * follow data.Size and the trigger follows data.TriggerSize, so either can change without the
 * other.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>Builds the player's keep: walls, towers, battlements, gate and banner, with its arrival trigger.</summary>
public static class BuildingBuilder
{
    public static readonly ColorRgba PlayerBlue = new(0.16f, 0.36f, 0.78f);

    public static MainBuild Build(Scene scene, BuildingData data, Palette palette)
    {
        var root = scene.CreateObject("MainBuilding", localPosition: data.Position.ToVector3());
        var size = data.Size;
        var stone = palette.Get(new ColorRgba(0.72f, 0.7f, 0.66f));
        var darkStone = palette.Get(new ColorRgba(0.55f, 0.53f, 0.5f));
        var roof = palette.Get(PlayerBlue);
        var wood = palette.Get(new ColorRgba(0.35f, 0.22f, 0.12f));

        // The whole keep is one object: none of its parts moves on its own.
        var parts = new List<MeshPart>
        {
            Piece(MeshShape.Cube, size, new Vector3(0, size.Y / 2, 0), stone),
            Piece(MeshShape.Cube, new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f), new Vector3(0, 0.3f, 0), darkStone),
            Piece(MeshShape.Cube, new Vector3(2.4f, 3.2f, 0.3f), new Vector3(0, 1.6f, (size.Z / 2) + 0.1f), wood),
        };
        // The count is cut to whole slots, and every second slot stays empty as a gap. A width of
        // 12 gives 10 slots and merlons at i = 0, 2, 4, 6, 8, the first at x = -5.4. Below 1.1
        // there are no slots, and the loop that divides by the count never runs.
        var merlons = (int)(size.X / 1.1f);
        for (var i = 0; i < merlons; i += 2)
        {
            var x = ((i + 0.5f) / merlons * size.X) - (size.X / 2);
            parts.Add(Piece(MeshShape.Cube, new Vector3(0.6f, 0.7f, 0.6f), new Vector3(x, size.Y + 0.35f, (size.Z / 2) - 0.3f), stone));
            parts.Add(Piece(MeshShape.Cube, new Vector3(0.6f, 0.7f, 0.6f), new Vector3(x, size.Y + 0.35f, (-size.Z / 2) + 0.3f), stone));
        }

        var towerHeight = size.Y * 1.35f;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var p = new Vector3(sx * size.X / 2, 0, sz * size.Z / 2);
            parts.Add(Piece(MeshShape.Cylinder, new Vector3(2.4f, towerHeight, 2.4f), p + new Vector3(0, towerHeight / 2, 0), stone));
            // Half the cone's 2.6 height is added, so its base rests on the tower top.
            parts.Add(Piece(MeshShape.Cone, new Vector3(3f, 2.6f, 3f), p + new Vector3(0, towerHeight + 1.3f, 0), roof));
        }

        parts.Add(Piece(MeshShape.Cylinder, new Vector3(0.12f, 3.2f, 0.12f), new Vector3(0, size.Y + 1.6f, 0), wood));
        parts.Add(Piece(MeshShape.Cube, new Vector3(1.6f, 0.9f, 0.05f), new Vector3(0.85f, size.Y + 2.7f, 0), roof));
        Compound(root.CreateChild("Keep"), [.. parts]);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.Layer = GameLayers.Building;
        trigger.Size = data.TriggerSize;
        trigger.Center = new Vector3(0, data.TriggerSize.Y / 2, 0);

        var build = root.AddComponent<MainBuild>();
        build.health = data.Health;
        return build;
    }
}
