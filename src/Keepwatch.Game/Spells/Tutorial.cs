using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Spells;

/// <summary>
/// Says whether the first-run tutorial is finished. It marks it finished on creation, so the
/// battle's input is free from the first run on; the skip operation ends it otherwise. The steps
/// run only in a scene that finds "TutorialUI" absent, which the menu's guide asks for
/// (<see cref="HowToPlay"/>): a hand glides from one HUD element to the next, and only the
/// element of the current step (and the few that always work) can be pressed.
/// </summary>
[ExecutionOrder(-50)]
public sealed class Tutorial : Component
{
    /// <summary>Steps 0 to 6 point at something; step 7 is the mine's drag, which ends the tutorial.</summary>
    public const int LastPointedStep = 6;

    public const int StepCount = 8;

    /// <summary>The share of the remaining way the hand covers per second of frame time.</summary>
    public const float GlideRate = 5f;

    public static bool isTutorial;

    public int _counter;
    public GameObject? _skipButton;
    public GameObject? pointerImage;

    /// <summary>Per step, what the hand points at.</summary>
    public UiRect[] tutorialObjects = [];

    public GameObject[] Descriptions = [];

    /// <summary>Where the hand glides to, in canvas units (z is 0).</summary>
    public Vector3 _newPosition;

    /// <summary>Per step 0 to 6, the button that step asks for; from 7 on, the buttons that work at every step.</summary>
    public UiButton[] _needButtons = [];

    public UiButton[] _buttons = [];
    public int buttonLenght;

    /// <summary>What the hand points at now; none once the tutorial is finished or past its pointed steps.</summary>
    public UiRect? CurrentTarget => isTutorial ? null : _target;

    // The step's target and offset: the target is read again every frame, since a slot's button
    // follows its slot on screen and the window may be resized.
    private UiRect? _target;
    private Vector3 _offset;
    private bool _placed;
    private bool _guided;

    protected override void OnCreate()
    {
        if (HowToPlay.TakeRequest())
        {
            // The guided run: the key is away for this scene only; every end of it writes it back.
            _guided = true;
            Prefs.DeleteKey(PrefKeys.TutorialUI);
            isTutorial = false;
            pointerImage?.SetActive(false);
            _skipButton?.SetActive(false);
            return;
        }

        Prefs.SetInt(PrefKeys.TutorialUI, 1);
        if (!Prefs.HasKey(PrefKeys.TutorialUI)) return;
        isTutorial = true;
        pointerImage?.SetActive(false);
        _skipButton?.SetActive(false);
    }

    protected override void OnStart()
    {
        if (Prefs.HasKey(PrefKeys.TutorialUI)) return;
        _buttons = [.. FindAll<UiButton>(includeInactive: true)];
        buttonLenght = _buttons.Length;
        CheckButtons();
        CheckPointer();
    }

    protected override void OnUpdate()
    {
        if (isTutorial) return;

        // The HUD's own rules switch buttons too (a price tag when the money changes, a line when
        // it levels); the guide's lock has the last word while it runs.
        CheckButtons();
        if (_target is null || pointerImage?.GetComponent<UiRect>() is not { } hand) return;
        var scale = hand.PixelScale > 0 ? hand.PixelScale : 1f;
        _newPosition = new Vector3(_target.ScreenBox.Center / scale, 0) + _offset;
        var at = new Vector3(hand.Offset, 0);
        var share = _placed ? MathF.Min(Time.DeltaTime * GlideRate, 1f) : 1f;
        _placed = true;
        var next = at + ((_newPosition - at) * share);
        hand.Offset = new Vector2(next.X, next.Y);
    }

    /// <summary>
    /// Quitting in the middle of the guide keeps the key: the next start finds the tutorial finished.
    /// (A start writes it anyway; this covers a store that outlives the run.)
    /// </summary>
    protected override void OnQuit()
    {
        if (_guided && !Prefs.HasKey(PrefKeys.TutorialUI)) Prefs.SetInt(PrefKeys.TutorialUI, 1);
    }

    /// <summary>Ends the tutorial's input lock. In the guided run it also goes back to the menu.</summary>
    public void ActiveButtons()
    {
        isTutorial = true;
        _skipButton?.SetActive(false);
        for (var i = 0; i < buttonLenght && i < _buttons.Length; i++) _buttons[i].Interactable = true;
        if (!_guided) return;
        _guided = false;
        Prefs.SetInt(PrefKeys.TutorialUI, 1);
        HowToPlay.Leave(this);
    }

    public void SkipTutorial()
    {
        if (Prefs.HasKey(PrefKeys.TutorialUI)) return;
        ActiveButtons();
        pointerImage?.SetActive(false);
        MenuUI.IsGame = true;
        Prefs.SetInt(PrefKeys.TutorialUI, 1);
    }

    /// <summary>A step's button: advances to <paramref name="value"/>, but only from the step just before it.</summary>
    public void NextTutorial(int value)
    {
        if (isTutorial || _counter >= StepCount) return;
        if (value == _counter + 1) _counter = value;
        CheckPointer();
    }

    /// <summary>Only the current step's button and the ones that always work can be pressed.</summary>
    private void CheckButtons()
    {
        for (var i = 0; i < buttonLenght && i < _buttons.Length; i++) _buttons[i].Interactable = false;
        for (var i = LastPointedStep + 1; i < _needButtons.Length; i++) _needButtons[i].Interactable = true;
        if (_counter <= LastPointedStep && _counter < _needButtons.Length) _needButtons[_counter].Interactable = true;
    }

    private void CheckPointer()
    {
        if (isTutorial) return;
        switch (_counter)
        {
            case 0:
                SetTransformPointer(new Vector3(35, -45, 0), 0);
                break;
            case 1:
                SetTransformPointer(new Vector3(20, -100, 0), 0);
                _skipButton?.SetActive(true);
                break;
            case 2:
                SetTransformPointer(new Vector3(50, -80, 0), 0);
                break;
            case 3:
                SetTransformPointer(new Vector3(60, -60, 0), 0);
                break;
            case 4:
                SetTransformPointer(new Vector3(-50, 90, 0), -180);
                ShowDescription(0, true);
                break;
            case 5:
                SetTransformPointer(new Vector3(0, -90, 0), 0);
                break;
            case 6:
                SetTransformPointer(new Vector3(-50, 90, 0), -180);
                ShowDescription(0, false);
                ShowDescription(1, true);
                break;
            case 7:
                _target = null;
                pointerImage?.SetActive(false);
                ShowDescription(1, false);
                break;
        }

        CheckButtons();
    }

    /// <summary>The hand's goal is the step's target plus <paramref name="position"/>; it turns by <paramref name="rotation"/> degrees about the screen's normal.</summary>
    private void SetTransformPointer(Vector3 position, float rotation)
    {
        _target = _counter < tutorialObjects.Length ? tutorialObjects[_counter] : null;
        _offset = position;
        if (_target is not null)
        {
            var scale = pointerImage?.GetComponent<UiRect>() is { PixelScale: > 0 } hand ? hand.PixelScale : 1f;
            _newPosition = new Vector3(_target.ScreenBox.Center / scale, 0) + position;
        }

        if (pointerImage is null) return;
        pointerImage.SetActive(true);
        pointerImage.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * (MathF.PI / 180f));
    }

    private void ShowDescription(int index, bool shown)
    {
        if (index < Descriptions.Length) Descriptions[index].SetActive(shown);
    }
}
