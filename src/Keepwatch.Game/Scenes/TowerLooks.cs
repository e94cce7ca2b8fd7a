/*
 * Builds the visible parts of one tower slot onto four objects the caller passes in: the free-slot
 * marker and one object for each tower kind. Dress draws the marker itself and hands the others to
 * one method each. Fixed parts go into a Compound list as shape, size, centre and material, while
 * the orb, the coin and the bowmen get child objects. Heights are local with the ground at y = 0,
 * so a piece spans its centre plus or minus half its height.
 */
using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Looks only: the low-poly builds of a tower slot. A free slot is a stone pad with a glowing
/// ring; the healing tower a white keep with a green cross and a glowing orb; the archer tower a
/// wooden platform on posts with two bowmen; the money tower a round tower under a golden roof,
/// with a coin that pops over it on each payment.
/// </summary>
public static class TowerLooks
{
    /// <summary>
    /// Call it once for a slot: each call adds pieces and children and clears none, so a second
    /// would leave two orbs and two coins.
    /// </summary>
    public static void Dress(GameObject marker, GameObject heal, GameObject attack, GameObject money, Animator coinAnim, Palette palette)
    {
        var stone = palette.Get(new ColorRgba(0.62f, 0.6f, 0.56f));
        // The ring is what remains of a glowing disc 2.4 wide under a stone disc 2.0 wide, a band
        // of 0.2 all round. The stone must top out higher (0.24 + 0.04 = 0.28 against 0.22 + 0.03
        // = 0.25), or the glow would cover the middle.
        Compound(marker,
        [
            Piece(MeshShape.Cylinder, new Vector3(3.2f, 0.2f, 3.2f), new Vector3(0, 0.1f, 0), stone),
            Piece(MeshShape.Cylinder, new Vector3(2.4f, 0.06f, 2.4f), new Vector3(0, 0.22f, 0), palette.Get(new ColorRgba(1f, 0.86f, 0.3f), 0.6f)),
            Piece(MeshShape.Cylinder, new Vector3(2.0f, 0.08f, 2.0f), new Vector3(0, 0.24f, 0), stone),
        ]);

        HealTower(heal, palette);
        ArcherTower(attack, palette);
        MoneyTower(money, coinAnim, palette);
    }

    private static void HealTower(GameObject obj, Palette palette)
    {
        var white = palette.Get(new ColorRgba(0.92f, 0.9f, 0.84f));
        var trim = palette.Get(new ColorRgba(0.72f, 0.7f, 0.64f));
        var green = palette.Get(new ColorRgba(0.25f, 0.8f, 0.35f), 0.5f);
        // The last three pieces are a sign on the -Z side: the white bars reach z = -1.2 and the
        // green plate only -1.15, so the bars stand clear of it instead of flickering in the same
        // plane.
        Compound(obj,
        [
            Piece(MeshShape.Cylinder, new Vector3(3f, 0.5f, 3f), new Vector3(0, 0.25f, 0), trim),
            Piece(MeshShape.Cylinder, new Vector3(2.2f, 4.2f, 2.2f), new Vector3(0, 2.6f, 0), white),
            Piece(MeshShape.Cylinder, new Vector3(2.7f, 0.5f, 2.7f), new Vector3(0, 4.9f, 0), trim),
            Piece(MeshShape.Cube, new Vector3(0.35f, 1.5f, 0.35f), new Vector3(0, 6.1f, 0), green),
            Piece(MeshShape.Cube, new Vector3(1.1f, 0.35f, 0.35f), new Vector3(0, 6.3f, 0), green),
            Piece(MeshShape.Cube, new Vector3(0.9f, 0.9f, 0.1f), new Vector3(0, 2.8f, -1.1f), green),
            Piece(MeshShape.Cube, new Vector3(0.3f, 0.9f, 0.12f), new Vector3(0, 2.8f, -1.14f), white),
            Piece(MeshShape.Cube, new Vector3(0.9f, 0.3f, 0.12f), new Vector3(0, 2.8f, -1.14f), white),
        ]);
        // The orb is a child of its own so that Spin sits on it and not on the whole keep. Its
        // underside, 7.4 - 0.35 = 7.05, clears the top of the cross at 6.85.
        var orb = obj.CreateChild("Orb", new Vector3(0, 7.4f, 0));
        Draw(orb, MeshShape.Sphere, new Vector3(0.7f), Vector3.Zero, palette.Get(new ColorRgba(0.5f, 1f, 0.55f), 0.9f));
        orb.AddComponent<Presentation.Spin>();
    }

    private static void ArcherTower(GameObject obj, Palette palette)
    {
        var wood = palette.Get(new ColorRgba(0.5f, 0.34f, 0.2f));
        var dark = palette.Get(new ColorRgba(0.34f, 0.23f, 0.13f));
        var cloth = palette.Get(new ColorRgba(0.2f, 0.4f, 0.78f));
        var skin = palette.Get(new ColorRgba(0.93f, 0.76f, 0.6f));
        // The floor's top is 4.3 + 0.15 = 4.45; the rails start there and the bowmen stand at that
        // height, so move all of them together.
        Compound(obj,
        [
            Piece(MeshShape.Cube, new Vector3(0.35f, 4.2f, 0.35f), new Vector3(-1.1f, 2.1f, -1.1f), dark),
            Piece(MeshShape.Cube, new Vector3(0.35f, 4.2f, 0.35f), new Vector3(1.1f, 2.1f, -1.1f), dark),
            Piece(MeshShape.Cube, new Vector3(0.35f, 4.2f, 0.35f), new Vector3(-1.1f, 2.1f, 1.1f), dark),
            Piece(MeshShape.Cube, new Vector3(0.35f, 4.2f, 0.35f), new Vector3(1.1f, 2.1f, 1.1f), dark),
            Piece(MeshShape.Cube, new Vector3(3.2f, 0.3f, 3.2f), new Vector3(0, 4.3f, 0), wood),
            Piece(MeshShape.Cube, new Vector3(3.2f, 0.6f, 0.15f), new Vector3(0, 4.75f, -1.55f), wood),
            Piece(MeshShape.Cube, new Vector3(3.2f, 0.6f, 0.15f), new Vector3(0, 4.75f, 1.55f), wood),
            Piece(MeshShape.Cube, new Vector3(0.15f, 0.6f, 3.2f), new Vector3(-1.55f, 4.75f, 0), wood),
            Piece(MeshShape.Cube, new Vector3(0.15f, 0.6f, 3.2f), new Vector3(1.55f, 4.75f, 0), wood),
            Piece(MeshShape.Cube, new Vector3(2.6f, 0.2f, 0.2f), new Vector3(0, 1.6f, -1.1f), dark, rotation: TiltZ(35)),
            Piece(MeshShape.Cube, new Vector3(0.08f, 1.6f, 0.08f), new Vector3(1.4f, 5.9f, 1.4f), dark),
            Piece(MeshShape.Cube, new Vector3(0.7f, 0.45f, 0.04f), new Vector3(1.75f, 6.4f, 1.4f), cloth),
        ]);
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -0.6f : 0.6f;
            // Each bowman is a child placed at floor level, so his pieces are measured from his
            // feet and both share one list.
            Compound(obj.CreateChild("Bowman" + i, new Vector3(x, 4.45f, 0)),
            [
                Piece(MeshShape.Capsule, new Vector3(0.55f, 1.1f, 0.45f), new Vector3(0, 0.6f, 0), cloth),
                Piece(MeshShape.Sphere, new Vector3(0.4f), new Vector3(0, 1.35f, 0), skin),
                Piece(MeshShape.Cylinder, new Vector3(0.06f, 1.1f, 0.06f), new Vector3(0.3f, 0.8f, 0.3f), dark, rotation: TiltX(-20)),
            ]);
        }
    }

    private static void MoneyTower(GameObject obj, Animator coinAnim, Palette palette)
    {
        var stone = palette.Get(new ColorRgba(0.7f, 0.62f, 0.5f));
        var gold = palette.Get(new ColorRgba(1f, 0.8f, 0.2f), 0.25f);
        var door = palette.Get(new ColorRgba(0.36f, 0.24f, 0.13f));
        // The roof's centre follows from the wall: 3.6 high plus half of the cone's 2.2 gives 4.7.
        // A taller wall needs the roof raised by the same amount.
        Compound(obj,
        [
            Piece(MeshShape.Cylinder, new Vector3(2.6f, 3.6f, 2.6f), new Vector3(0, 1.8f, 0), stone),
            Piece(MeshShape.Cone, new Vector3(3.2f, 2.2f, 3.2f), new Vector3(0, 4.7f, 0), gold),
            Piece(MeshShape.Cube, new Vector3(0.8f, 1.4f, 0.1f), new Vector3(0, 0.7f, -1.28f), door),
            Piece(MeshShape.Cylinder, new Vector3(0.7f, 0.15f, 0.7f), new Vector3(1.5f, 0.08f, -1f), gold),
            Piece(MeshShape.Cylinder, new Vector3(0.7f, 0.15f, 0.7f), new Vector3(1.55f, 0.23f, -1.05f), gold),
            Piece(MeshShape.Cylinder, new Vector3(0.7f, 0.15f, 0.7f), new Vector3(-1.5f, 0.08f, -0.9f), gold),
        ]);
        var coin = obj.CreateChild("Coin", CoinPop.Rest);
        Draw(coin, MeshShape.Cylinder, new Vector3(1.1f, 0.16f, 1.1f), Vector3.Zero, palette.Get(new ColorRgba(1f, 0.85f, 0.2f), 0.7f));
        // A cylinder lies flat by default; the quarter turn stands the coin on its edge.
        coin.Transform.LocalRotation = TiltX(90);
        var pop = coin.AddComponent<CoinPop>();
        pop.Coins = coinAnim;
        // Zero scale keeps the coin out of sight until it is scaled up, without deactivating its
        // object here.
        coin.Transform.LocalScale = Vector3.Zero;
    }
}
