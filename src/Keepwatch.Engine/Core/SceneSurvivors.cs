namespace Keepwatch.Engine.Core;

/// <summary>What a scene hands over to the next on a load: the kept object trees and their removals still due.</summary>
internal sealed class SceneSurvivors
{
    public static SceneSurvivors None => new();

    public List<GameObject> Roots { get; } = [];
    public List<(GameObject Obj, double Due)> Removals { get; } = [];
}
