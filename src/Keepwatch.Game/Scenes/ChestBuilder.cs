/*
 * Puts together what RandomChest works with: a template to make chests from, marker objects for
 * the places they may stand, a gold burst and the offer window. Build creates the RandomChest
 * first, because the window's buttons are bound to its methods and the window code writes its
 * label, animator and hint into its fields. The template carries the tap collider and ChestPickUp
 * whether or not looks are built, so the chest's behaviour does not depend on its meshes.
 */
using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Content;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.ModelParts;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The random chest: the chest template a tap opens, the spots of content where chests appear, the
/// gold burst, and the window that offers the chest's gold for a video.
/// </summary>
public static class ChestBuilder
{
    public const string WindowName = "ChestWindow";
    public const string PanelName = "ChestPanel";
    public const string GoldLineName = "ChestGold";
    public const string VideoButtonName = "ChestVideoButton";
    public const string CloseButtonName = "ChestCloseButton";
    public const string HintName = "ChestHint";

    /// <summary>Over the HUD, under the offline earnings' window.</summary>
    private const int SortOrder = 3;

    /// <summary>What a tap finds: a little bigger than the chest, so a finger need not be exact.</summary>
    public static readonly Vector3 TapBox = new(2.6f, 2f, 2f);

    /// <summary>The chest is built at a handy size and grown to one that reads from the camera's height.</summary>
    public const float Scale = 1.35f;

    private static readonly ColorRgba Wood = new(0.55f, 0.32f, 0.14f);
    private static readonly ColorRgba DarkWood = new(0.4f, 0.22f, 0.1f);
    private static readonly ColorRgba Band = new(1f, 0.78f, 0.2f);
    private static readonly ColorRgba PaleGold = new(1f, 0.92f, 0.55f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static RandomChest Build(Scene scene, FieldLayout field, Palette palette, bool buildLooks)
    {
        var root = scene.CreateObject("Chests");
        var chest = root.AddComponent<RandomChest>();
        chest.chestPrefab = Template(palette, buildLooks);
        // Only X and Z are taken from the content; the markers lie at height 0. Their order
        // follows field.ChestPoints, and the index is part of the name.
        chest.chestPoints = [.. field.ChestPoints.Select((p, i) => root.CreateChild("ChestPoint" + i, new Vector3(p.X, 0, p.Z)))];
        // One burst hangs on the root and not on the template, so it does not belong to any single
        // chest and can outlast the one that opened.
        chest.particleGold = GoldBurst(root);
        BuildWindow(scene, chest);
        return chest;
    }

    /// <summary>
    /// Made through Scene.CreateTemplate and not in the scene passed to Build. Without looks it has
    /// neither meshes nor sparkle, but it keeps its collider and pick-up.
    /// </summary>
    private static GameObject Template(Palette palette, bool buildLooks)
    {
        var root = Scene.CreateTemplate("Chest");
        root.Transform.LocalScale = new Vector3(Scale);
        root.AddComponent<ChestPickUp>();
        var box = root.AddComponent<BoxCollider>();
        box.Layer = GameLayers.Handle;
        box.Size = TapBox;
        // Raised by half its height, 1, so the box stands on the chest's base instead of reaching
        // below it.
        box.Center = new Vector3(0, TapBox.Y / 2, 0);
        if (buildLooks) Dress(root, palette);
        return root;
    }

    /// <summary>A squat wooden chest with gold bands and lock, on a glow that finds it from the camera's height.</summary>
    private static void Dress(GameObject root, Palette palette)
    {
        var wood = palette.Get(Wood);
        var gold = palette.Get(Band, glow: 0.45f);
        // The lid is a slab from y = 1.1 to 1.6 with a cylinder laid along X, whose upper half
        // rounds the top. The bands are 1.56 deep against the lid's 1.5, so they stand proud of it
        // and do not flicker in the same plane. The lock is repeated at +0.78 and -0.78 to show
        // from front and back.
        Compound(root,
        [
            Piece(MeshShape.Cube, new Vector3(2.2f, 1.1f, 1.4f), new Vector3(0, 0.55f, 0), wood),
            Piece(MeshShape.Cube, new Vector3(2.3f, 0.5f, 1.5f), new Vector3(0, 1.35f, 0), palette.Get(DarkWood)),
            Piece(MeshShape.Cylinder, new Vector3(1.5f, 2.3f, 1.5f), new Vector3(0, 1.6f, 0), palette.Get(DarkWood), rotation: TiltZ(90)),
            Piece(MeshShape.Cube, new Vector3(0.22f, 1.9f, 1.56f), new Vector3(-0.7f, 1f, 0), gold),
            Piece(MeshShape.Cube, new Vector3(0.22f, 1.9f, 1.56f), new Vector3(0.7f, 1f, 0), gold),
            Piece(MeshShape.Cube, new Vector3(0.4f, 0.45f, 0.14f), new Vector3(0, 1.1f, 0.78f), palette.Get(PaleGold, glow: 0.7f)),
            Piece(MeshShape.Cube, new Vector3(0.4f, 0.45f, 0.14f), new Vector3(0, 1.1f, -0.78f), palette.Get(PaleGold, glow: 0.7f)),
            Piece(MeshShape.Cylinder, new Vector3(3.4f, 0.03f, 3.4f), new Vector3(0, 0.04f, 0), palette.Get(Band.WithAlpha(0.35f), glow: 1f)),
        ]);

        var sparkle = root.CreateChild("Sparkle", new Vector3(0, 1.8f, 0)).AddComponent<ParticleEffect>();
        sparkle.PlayOnCreate = true;
        sparkle.Loop = true;
        // No opening burst, only a steady trickle: 5 a second living 1 second keeps about five
        // sparkles in the air.
        sparkle.Burst = 0;
        sparkle.Rate = 5;
        sparkle.Lifetime = 1f;
        sparkle.Speed = 1.4f;
        sparkle.Spread = 1f;
        sparkle.Gravity = 0.4f;
        sparkle.StartSize = 0.2f;
        sparkle.EndSize = 0.03f;
        sparkle.StartColor = PaleGold;
        sparkle.EndColor = Band.WithAlpha(0);
    }

    /// <summary>The burst a chest leaves when it opens: a fountain of gold.</summary>
    private static ParticleEffect GoldBurst(GameObject root)
    {
        // Unlike the sparkle, it is not told to play on creation or to loop; it waits for its
        // owner to start it.
        var fx = root.CreateChild("ChestGoldBurst").AddComponent<ParticleEffect>();
        fx.Duration = 0.25f;
        fx.Burst = 70;
        fx.Lifetime = 1.3f;
        fx.Speed = 7f;
        fx.Spread = 0.45f;
        fx.Gravity = -9f;
        fx.EmitBox = new Vector3(1.2f, 0, 0.8f); // from the ground up: a particle started under it would die at once
        fx.Drift = new Vector3(0, 3f, 0);
        fx.DieOnGround = true;
        fx.StartSize = 0.42f;
        fx.EndSize = 0.16f;
        fx.StartColor = PaleGold;
        fx.EndColor = Band.WithAlpha(0.2f);
        return fx;
    }

    /// <summary>
    /// The window object stays active and holds the animator and ChestWindow, while only its child
    /// panel is switched off. The shade that blocks clicks is on that child, so a closed window
    /// does not hold up taps on the field.
    /// </summary>
    private static void BuildWindow(Scene scene, RandomChest chest)
    {
        var canvas = Canvas(scene, "ChestCanvas", SortOrder);
        var window = Stretched(canvas, WindowName);
        chest.ChestWindowUI = window.AddComponent<Animator>();
        var motion = window.AddComponent<ChestWindow>();
        // RandomChest and ChestWindow must hold the same animator, or what the chest sets on it
        // would not reach the panel's motion.
        motion._animator = chest.ChestWindowUI;

        var shown = Stretched(window, PanelName);
        Image(shown, new ColorRgba(0.01f, 0.02f, 0.06f, 0.55f), corner: 0, blocks: true);
        var panel = Panel(shown, "Panel", Center, new Vector2(500, 330));
        Label(panel, "Title", "TREASURE CHEST", 42, new Vector2(0.5f, 0), new Vector2(460, 60), new Vector2(0, 22), color: Gold);
        Label(panel, "Detail", "Watch a video and the gold is yours", 21, new Vector2(0.5f, 0), new Vector2(460, 30), new Vector2(0, 84));
        var sum = Rect(panel, "Offer", Center, new Vector2(300, 64), new Vector2(0, 4));
        Image(sum, new ColorRgba(0.05f, 0.06f, 0.1f, 0.8f), corner: 20);
        var coin = Rect(sum, "Coin", new Vector2(0, 0.5f), new Vector2(46, 46), new Vector2(12, 0));
        Image(coin, Gold, "coin", corner: 23);
        // Starts as the text for zero gold; RandomChest keeps the label so that it can write the
        // real offer.
        chest._displayMoneyText = Label(sum, GoldLineName, RandomChest.GoldText(0), 36, new Vector2(0, 0.5f), new Vector2(226, 50), new Vector2(66, 0), TextAlign.Left);
        Button(panel, VideoButtonName, "▶ VIDEO", new Vector2(0.5f, 1), new Vector2(280, 70), ButtonBlue, chest.AdsGetGold, new Vector2(0, -24), 30);
        Button(panel, CloseButtonName, "X", new Vector2(1, 0), new Vector2(48, 48), ButtonRed, chest.Close, new Vector2(-12, 12), 26);
        motion.panel = shown;
        shown.SetActive(false);

        // Outside the panel: it stays after the window has gone.
        var hintLabel = Label(canvas, HintName, string.Empty, 22, new Vector2(0.5f, 1), new Vector2(760, 32), new Vector2(0, -150), color: new ColorRgba(1f, 0.6f, 0.5f));
        // The hint component sits on the label's own object and is handed that label; the text
        // starts empty, so nothing shows at first.
        var hint = hintLabel.GameObject.AddComponent<OfferHint>();
        hint.label = hintLabel;
        chest.videoHint = hint;
    }
}
