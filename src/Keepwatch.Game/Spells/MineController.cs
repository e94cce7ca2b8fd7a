using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>
/// A spell placer (the mine's or the poison's): the player takes it from its home, drags it over
/// the field at the ground's level and lets go, which drops the placer's copy there and sends the
/// placer back until the next cast. The mine placer is the one with the tutorial's pointer.
/// </summary>
public sealed class MineController : Component
{
    /// <summary>The height a dragged placer keeps, whatever the finger does: the level of the field's ground.</summary>
    public const float DragHeight = -0.8f;

    /// <summary>What the release drops: the mine, or the poison zone.</summary>
    public GameObject? Mine;

    /// <summary>The tutorial's hand over the mine placer; set on the mine placer only, which is how it knows itself.</summary>
    public GameObject? pointer;

    /// <summary>The price tag of the spell button that sent this placer out.</summary>
    public ButtonInfo? _buttonInfo;

    public AudioManager? _audioManager;
    public Tutorial? _tutorial;
    public SpellsWrapper? _spellsWrapper;

    /// <summary>The placer on the screen at the press; only its depth (z) is used afterwards.</summary>
    public Vector3 screenSpace;

    /// <summary>Placer position minus the pressed point in the world, taken at the press.</summary>
    public Vector3 offset;

    /// <summary>A placer is out on the field, waiting to be dropped: Escape is then the placer's, which it sends home.</summary>
    public static bool AnyOut(Scene? scene) => scene?.FindFirst<MineController>() is not null;

    /// <summary>Between a press and its release.</summary>
    public bool IsGripped { get; private set; }

    private bool IsMinePlacer => pointer is not null;

    protected override void OnStart()
    {
        LookUp();
        if (!Prefs.HasKey(PrefKeys.TutorialUI)) pointer?.SetActive(true);
    }

    /// <summary>A placer sent home and cast again starts no more; its hand comes back here while the tutorial runs.</summary>
    protected override void OnUpdate()
    {
        if (pointer is { ActiveSelf: false } hand && !Prefs.HasKey(PrefKeys.TutorialUI)) hand.SetActive(true);
    }

    protected override void OnPointerDown(Vector3 hitPoint) => Grip(Input.PointerPosition);

    protected override void OnPointerDrag(Vector2 screenPosition) => DragTo(screenPosition);

    protected override void OnPointerUp(Vector2 screenPosition) => Release();

    /// <summary>The press at a screen point: remembers the placer's depth and where on it the finger holds it.</summary>
    public void Grip(Vector2 screen)
    {
        if (Scene.MainCamera is not { } camera) return;
        var size = Engine.ScreenSize;
        if (ScreenDepth.ToScreen(camera, Transform.Position, size) is not { } at) return;
        screenSpace = at;
        offset = Transform.Position - ScreenDepth.ToWorld(camera, screen, screenSpace.Z, size);
        IsGripped = true;
    }

    /// <summary>One frame of the drag: the finger's point at the press depth, plus the grip, on the ground's level.</summary>
    public void DragTo(Vector2 screen)
    {
        if (!IsGripped || Scene.MainCamera is not { } camera) return;
        var world = ScreenDepth.ToWorld(camera, screen, screenSpace.Z, Engine.ScreenSize);
        Transform.Position = new Vector3(world.X + offset.X, DragHeight, world.Z + offset.Z);
    }

    /// <summary>Lets go: the copy lands where the placer is, and the placer goes back until the next cast.</summary>
    public void Release()
    {
        IsGripped = false;
        LookUp();
        if (Mine is not null) Instantiate(Mine, Transform.Position, Quaternion.Identity);
        GameObject.SetActive(false);
        _audioManager?.SFXPlay(SfxId.Place);
        if (!Prefs.HasKey(PrefKeys.TutorialUI))
        {
            _tutorial?.ActiveButtons();
            MenuUI.IsGame = true;
            Prefs.SetInt(PrefKeys.TutorialUI, 1);
        }

        StandDown();
    }

    /// <summary>
    /// Takes the placer back without dropping anything (the player changed their mind): the unit of
    /// stock it used goes back to the stock, so the next cast is free.
    /// </summary>
    public void SendHome()
    {
        IsGripped = false;
        LookUp();
        GameObject.SetActive(false);
        var home = IsMinePlacer ? 0 : 1;
        if (_spellsWrapper is { } spells)
        {
            if (home < spells._fieldPosition.Length) Transform.Position = spells._fieldPosition[home];
            spells.spellQty[IsMinePlacer ? SpellsWrapper.Mine : SpellsWrapper.Poison]++;
        }

        StandDown();
        _buttonInfo?.CheckStatus();
    }

    /// <summary>The placer is in again: its spell may be cast again and its button's overlay answers again.</summary>
    private void StandDown()
    {
        if (IsMinePlacer)
        {
            pointer!.SetActive(false);
            if (_spellsWrapper is not null) _spellsWrapper.isActiveMine = false;
        }
        else if (_spellsWrapper is not null)
        {
            _spellsWrapper.isActivePoison = false;
        }

        _buttonInfo?.AdsButtonChecker(true);
    }

    /// <summary>A placer may be let go in the frame it came out, before its start has run.</summary>
    private void LookUp()
    {
        _audioManager ??= FindFirst<AudioManager>();
        _tutorial ??= FindFirst<Tutorial>();
        _spellsWrapper ??= FindFirst<SpellsWrapper>();
    }
}
