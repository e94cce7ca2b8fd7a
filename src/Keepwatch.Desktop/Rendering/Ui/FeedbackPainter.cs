/*
 * Draws three layers over a battle scene in screen pixels: health bars, then damage numbers, then
 * coins, so that later ones cover earlier ones. Draw finds the scene's three feedback components,
 * builds one projection and one UI scale, and hands them to a method per layer, all between
 * shapes.Begin and shapes.End. Positions, sizes and fades are worked out afresh each frame from
 * the ages and progress the components hold, which the painter reads but does not advance.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Scenes;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// Draws what the battle's feedback holds, over the field and under the HUD: health bars over
/// hurt soldiers, damage numbers rising from the units they hit, and coins flying to the money
/// counter. Everything is plain quads and glyphs in rlgl's batch (see FlatShapes); nothing is allocated per frame.
/// </summary>
internal sealed class FeedbackPainter(TextPainter text, FlatShapes shapes)
{
    /// <summary>
    /// In world units, unlike NumberRise and CoinSize, which are pixels at a UI scale of 1;
    /// FadeFrom is a share of a number's life.
    /// </summary>
    private const float BarWorldWidth = 0.9f;
    private const float NumberRise = 46f;
    private const float FadeFrom = 0.55f;
    private const float PopSeconds = 0.12f;
    private const float CoinSize = 24f;

    private static readonly Color BarBack = new(12, 12, 18, 200);

    private Scene? _scene;
    private DamageNumbers? _numbers;
    private HurtBars? _bars;
    private CoinBursts? _coins;

    public void Draw(Scene scene, Camera camera, Vector2 screen)
    {
        // The lookup runs only when another scene instance comes in. A component missing at that
        // moment stays null for this scene, and its layer is skipped.
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _numbers = scene.FindFirst<DamageNumbers>();
            _bars = scene.FindFirst<HurtBars>();
            _coins = scene.FindFirst<CoinBursts>();
        }

        var view = new ScreenProjection(camera, screen);
        // The tighter side against 1280x720 decides, with a floor of one half: 1920x1080 gives
        // 1.5, while 640x300 gives 0.5 instead of 0.42.
        var ui = MathF.Max(0.5f, MathF.Min(screen.X / 1280f, screen.Y / 720f));
        shapes.Begin(text.Font.Texture);
        if (_bars is { IsAlive: true } bars) DrawBars(bars.Live, view, ui);
        if (_numbers is { IsAlive: true, Shown: true } numbers) DrawNumbers(numbers.Live, view, ui);
        if (_coins is { IsAlive: true } coins) DrawCoins(coins, view, ui);
        shapes.End();
    }

    private static void DrawBars(ReadOnlySpan<HurtBar> bars, ScreenProjection view, float ui)
    {
        foreach (ref readonly var bar in bars)
        {
            var top = bar.Unit.Transform.Position + new Vector3(0, bar.Height + 0.2f, 0);
            if (!view.Project(top, out var at, out var perUnit) || !view.OnScreen(at, 40))
            {
                continue;
            }

            // The bar follows the unit's size on screen within limits: at a UI scale of 1, 30
            // pixels per unit give a width of 27 and a height of 4, while 100 per unit stop at 44
            // instead of 90.
            var width = Math.Clamp(BarWorldWidth * perUnit, 16f * ui, 44f * ui);
            var height = MathF.Max(3f, MathF.Round(width * 0.16f));
            var alpha = bar.SinceHit < HurtBars.BrightSeconds ? 1f : 0.55f;
            var left = bar.Left;
            var box = new Rectangle(MathF.Round(at.X - (width / 2)), MathF.Round(at.Y - height), width, height);
            Raylib.DrawRectangleRec(new Rectangle(box.X - 1, box.Y - 1, box.Width + 2, box.Height + 2), BarBack.WithAlpha(alpha));
            Raylib.DrawRectangleRec(box with { Width = box.Width * left }, HealthColor(left).WithAlpha(alpha));
        }
    }

    /// <summary>Green when whole, through yellow, to red when nearly gone.</summary>
    private static Color HealthColor(float left) => left > 0.5f
        ? Colors.Lerp(Colors.Rgb(0xf2c230), Colors.Rgb(0x5fd04a), (left - 0.5f) * 2f)
        : Colors.Lerp(Colors.Rgb(0xe0402c), Colors.Rgb(0xf2c230), left * 2f);

    private void DrawNumbers(ReadOnlySpan<FloatingNumber> numbers, ScreenProjection view, float ui)
    {
        foreach (ref readonly var n in numbers)
        {
            if (!view.Project(n.World, out var at, out _) || !view.OnScreen(at, 60))
            {
                continue;
            }

            var life = n.Age / DamageNumbers.LifeSeconds;
            // Rises fast and then settles: halfway through its life a number has made three
            // quarters of its climb, 34.5 of 46 pixels at scale 1.
            var rise = NumberRise * ui * (1f - ((1f - life) * (1f - life)));
            // Opaque up to 0.55 of its life, then linear to zero: half gone at 0.775.
            var alpha = life < FadeFrom ? 1f : 1f - ((life - FadeFrom) / (1f - FadeFrom));
            // Starts at one and a half times its size and shrinks to normal within PopSeconds:
            // 1.25 at 0.06 seconds.
            var pop = n.Age < PopSeconds ? 1f + (0.5f * (1f - (n.Age / PopSeconds))) : 1f;
            var size = (n.OnBoss ? 30f : 24f) * (n.Fell ? 1.2f : 1f) * ui * pop;
            var label = NumberText.Of(n.Value);
            // Letter spacing grows with the text, and measuring and drawing must use the same
            // value or the label drifts off centre.
            var spacing = size / FontLibrary.BaseSize;
            var width = Raylib.MeasureTextEx(text.Font, label, size, spacing).X;
            // A boss's number starts over the plate that floats above its head, not behind it.
            var clear = n.OnBoss ? (BossFactory.PlateHeight + 4f) * ui : 0f;
            var origin = new Vector2(at.X - (width / 2), at.Y - clear - rise - size);
            var outline = Colors.Rgb(0x140c08, 0.85f * alpha);
            var edge = MathF.Max(1.5f, size * 0.07f);
            // The outline is the label drawn five times in dark, shifted by edge; it must precede
            // the coloured label, which goes on top.
            foreach (var (dx, dy) in Outline)
            {
                Raylib.DrawTextEx(text.Font, label, origin + (new Vector2(dx, dy) * edge), size, spacing, outline);
            }

            Raylib.DrawTextEx(text.Font, label, origin, size, spacing, SourceColors.Of(n.Source).ToColor().WithAlpha(alpha));
        }
    }

    private static readonly (float X, float Y)[] Outline = [(-1, 0), (1, 0), (0, -1), (0, 1), (0.8f, 1.2f)];

    private static void DrawCoins(CoinBursts coins, ScreenProjection view, float ui)
    {
        // Without a target there is nowhere to fly to, so no coin is drawn.
        if (coins.Target is not { } target)
        {
            return;
        }

        var box = target.ScreenBox;
        var to = new Vector2(box.X + (box.Width / 2), box.Y + (box.Height / 2));
        foreach (ref readonly var coin in coins.Live)
        {
            var t = coin.Progress;
            // A coin still waiting out its delay stays hidden.
            if (coin.Age < coin.Delay || !view.Project(coin.From, out var from, out _))
            {
                continue;
            }

            // Out along its swing first, then round to the counter, faster as it goes.
            var eased = t * t;
            var bend = from + (coin.Swing * 90f * ui);
            var a = Vector2.Lerp(from, bend, eased);
            // With a and b this makes a quadratic Bézier curve that bend pulls sideways without
            // being touched. At t = 0.5, eased is 0.25 and the weights of from, bend and to are
            // 0.5625, 0.375 and 0.0625; at 1 the coin is on the counter's centre.
            var b = Vector2.Lerp(bend, to, eased);
            var at = Vector2.Lerp(a, b, eased);
            var size = CoinSize * ui * (1f - (0.3f * t));
            SpritePainter.Draw("coin", new Rectangle(at.X - (size / 2), at.Y - (size / 2), size, size), Colors.Rgb(0xffdc30), size / 2, ui);
        }
    }
}
