using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// Counts the extra warriors of each line in this scene (every level-up counts while the line
/// is below five) and runs the small menu above a line's button, whose video button stays
/// enabled while the selected line is below the limit. A touch elsewhere closes the menu.
/// </summary>
public sealed class AddWarriors : Component
{
    public const int MaxExtra = 5;

    /// <summary>The touch that opened the menu must not close it again.</summary>
    public const float CloseGuardSeconds = 0.15f;

    public int _lineId;
    public GameObject[] _buttons = [];
    public GameObject? _mainWarriorButtonsWrapper;
    public UiButton? adsButton;
    public int[] lineCounter = new int[2];
    public bool isActive;

    /// <summary>Shows how many reserve warriors the selected line still has.</summary>
    public UiLabel? _reserveText;

    private WarriorsCoreUpgrade[] _lines = [];

    protected override void OnStart() => _lines = [.. FindAll<WarriorsCoreUpgrade>(includeInactive: true)];

    /// <summary>Opens the menu above line button <paramref name="id"/>.</summary>
    public void ActivateWarriorButtonsWrapper(int id)
    {
        _lineId = id;
        _mainWarriorButtonsWrapper?.SetActive(false);
        isActive = false;
        if (_mainWarriorButtonsWrapper is not null)
        {
            MoveTo(_mainWarriorButtonsWrapper, _buttons[id]);
            _mainWarriorButtonsWrapper.SetActive(true);
        }

        StartRoutine(ArmClose());
        RefreshButton();
        ShowReserve();
    }

    private IEnumerator<Wait> ArmClose()
    {
        yield return Wait.ForSeconds(CloseGuardSeconds);
        isActive = true;
    }

    protected override void OnUpdate()
    {
        if (!isActive || Input.TouchCount < 1 || Input.PointerOverUi || !Tutorial.isTutorial) return;
        _mainWarriorButtonsWrapper?.SetActive(false);
        isActive = false;
    }

    /// <summary>Counts one extra warrior for a line that has at most four.</summary>
    public void AddUnit(int lineID)
    {
        if (lineCounter[lineID] <= MaxExtra - 1) AddFunc(lineID);
    }

    private void AddFunc(int id)
    {
        lineCounter[id]++;
        RefreshButton();
    }

    /// <summary>
    /// The menu's reward: the selected line's first reserve warrior takes its place at the
    /// line's current stats. The counts stay as they are.
    /// </summary>
    public void AdsAddWarrior()
    {
        if (lineCounter[_lineId] >= MaxExtra) return;
        LineOf(_lineId)?.AddReserveWarrior();
        ShowReserve();
    }

    private void RefreshButton()
    {
        if (adsButton is not null) adsButton.Interactable = lineCounter[_lineId] < MaxExtra;
    }

    private void ShowReserve()
    {
        if (_reserveText is null) return;
        var left = LineOf(_lineId)?.ReserveCount ?? 0;
        _reserveText.Text = left > 0 ? "Reserves: " + left.ToString(CultureInfo.InvariantCulture) : "No reserves left";
    }

    private WarriorsCoreUpgrade? LineOf(int id) => Array.Find(_lines, l => l.id == id);

    /// <summary>Puts the menu where the button is: the same anchors and offset under their shared parent.</summary>
    private static void MoveTo(GameObject menu, GameObject target)
    {
        if (menu.GetComponent<UiRect>() is { } rect && target.GetComponent<UiRect>() is { } at)
        {
            rect.AnchorMin = at.AnchorMin;
            rect.AnchorMax = at.AnchorMax;
            rect.Offset = at.Offset;
        }
        else
        {
            menu.Transform.Position = target.Transform.Position;
        }
    }
}
