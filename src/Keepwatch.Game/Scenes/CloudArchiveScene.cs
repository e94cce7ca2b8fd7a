/*
 * Fills an otherwise empty scene with one canvas: a full-screen backdrop carrying the CloudArchive
 * component, and a panel with two status lines and two buttons. All behaviour is in CloudArchive;
 * this code hands it the labels to write to and binds the buttons to its methods, so the component
 * has to be added before the panel is filled.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Channel;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>The small scene the channel panel's CLOUD button loads by name: the cloud-archive demo, with a way back to the game.</summary>
public static class CloudArchiveScene
{
    public const int Index = 3;
    public const string Name = "CloudArchiveDemo";
    public const string ArchiveButtonName = "ArchiveNowButton";
    public const string BackButtonName = "CloudBackButton";

    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, "CloudArchiveCanvas");
        var root = Stretched(canvas, "Backdrop");
        Image(root, new ColorRgba(0.06f, 0.09f, 0.16f), corner: 0, blocks: true);
        var archive = root.AddComponent<CloudArchive>();
        // The way back is given as a scene index, so it must stay in step with LoadingScene's
        // numbering.
        archive._backIndex = LoadingScene.RestartIndex;
        var panel = Panel(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(820, 380));
        Label(panel, "Title", "CLOUD ARCHIVE", 44, new Vector2(0.5f, 0), new Vector2(760, 60), new Vector2(0, 24), color: Gold);
        Label(panel, "About", "A demo of the channel's cloud saves: it keeps a copy of your progress.", 22, new Vector2(0.5f, 0), new Vector2(760, 32), new Vector2(0, 96));
        // Both status lines start empty and are filled by the component.
        archive._savedText = Label(panel, "Saved", string.Empty, 24, new Vector2(0.5f, 0), new Vector2(760, 34), new Vector2(0, 150));
        archive._archiveText = Label(panel, "Archived", string.Empty, 22, new Vector2(0.5f, 0), new Vector2(760, 34), new Vector2(0, 196), color: new ColorRgba(0.75f, 0.9f, 1f));
        Button(panel, ArchiveButtonName, "ARCHIVE NOW", new Vector2(0, 1), new Vector2(300, 72), ButtonBlue, archive.ArchiveNow, new Vector2(60, -36), 28);
        Button(panel, BackButtonName, "BACK", new Vector2(1, 1), new Vector2(300, 72), ButtonGreen, archive.Back, new Vector2(-60, -36), 30);
    }
}
