using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Spells;

/// <summary>
/// Says whether the first-run tutorial is finished. It marks it finished on creation, so the
/// battle's input is free from the first run on; the skip operation ends it otherwise.
/// </summary>
[ExecutionOrder(-50)]
public sealed class Tutorial : Component
{
    public static bool isTutorial;

    public int _counter;
    public GameObject? _skipButton;
    public GameObject? pointerImage;
    public GameObject[] Descriptions = [];
    public UiButton[] _buttons = [];
    public int buttonLenght;

    protected override void OnCreate()
    {
        Prefs.SetInt(PrefKeys.TutorialUI, 1);
        if (!Prefs.HasKey(PrefKeys.TutorialUI)) return;
        isTutorial = true;
        pointerImage?.SetActive(false);
        _skipButton?.SetActive(false);
    }

    /// <summary>Ends the tutorial's input lock.</summary>
    public void ActiveButtons()
    {
        isTutorial = true;
        _skipButton?.SetActive(false);
        for (var i = 0; i < buttonLenght && i < _buttons.Length; i++) _buttons[i].Interactable = true;
    }

    public void SkipTutorial()
    {
        if (Prefs.HasKey(PrefKeys.TutorialUI)) return;
        ActiveButtons();
        pointerImage?.SetActive(false);
        MenuUI.IsGame = true;
        Prefs.SetInt(PrefKeys.TutorialUI, 1);
    }
}
