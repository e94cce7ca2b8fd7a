using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.Presentation;

/// <summary>The guide's line of text for the step the tutorial is at; gone once the tutorial is finished.</summary>
public sealed class GuideCaption : Component
{
    public Tutorial? Tutorial;
    public GameObject? Panel;
    public UiLabel? Label;

    /// <summary>Per step, what to do and why.</summary>
    public string[] Texts = [];

    private int _shown = -1;

    protected override void OnUpdate()
    {
        if (Tutorial is null || Panel is null || Label is null) return;
        var step = Tutorial._counter;
        var shown = !Tutorial.isTutorial && step < Texts.Length;
        if (Panel.ActiveSelf != shown) Panel.SetActive(shown);
        if (!shown || step == _shown) return;
        _shown = step;
        Label.Text = Texts[step];
    }
}
