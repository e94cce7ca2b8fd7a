using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Channel;

/// <summary>
/// The channel service's cloud-archive demo: it shows the progress saved on this computer, keeps
/// a copy of it with the (local) service for the rest of the run, and goes back to the game.
/// </summary>
public sealed class CloudArchive : Component
{
    /// <summary>The copy the service keeps: what the archive showed when it was made, and when; null before the first.</summary>
    public static string? Archived { get; private set; }

    public UiLabel? _savedText;
    public UiLabel? _archiveText;

    /// <summary>The scene the way back loads.</summary>
    public int _backIndex;

    protected override void OnStart()
    {
        if (_savedText is not null) _savedText.Text = "On this computer: " + Saved();
        ShowArchive();
    }

    public void ArchiveNow()
    {
        Archived = $"{Saved()}, archived at {Device.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture)}";
        ShowArchive();
    }

    public void Back() => Scenes.LoadScene(_backIndex);

    /// <summary>A new run: the service holds no copy (tests).</summary>
    public static void Forget() => Archived = null;

    private string Saved() => string.Create(CultureInfo.InvariantCulture,
        $"level {StoredValues.Level(Prefs, PrefKeys.RecordLevel) + 1} at best, {Wallet.MoneyText(Prefs.GetFloat(PrefKeys.Money))} gold, {Prefs.GetInt(PrefKeys.Gems)} gems");

    private void ShowArchive()
    {
        if (_archiveText is not null) _archiveText.Text = Archived is { } copy ? "In the cloud: " + copy : "Nothing archived yet in this run.";
    }
}
