namespace Keepwatch.Engine.Core;

/// <summary>
/// What one copy of a template is made of, in the order the copier walks the template (depth
/// first, parents before children): its objects, where each hangs, its components, and the arrays
/// and lists the copier made for them. Kept on the copy's root, so that once the whole copy is
/// removed it can be filled again from a template of the same shape instead of made anew.
/// </summary>
internal sealed class CopyRecord(GameObject template, GameObject[] objects, int[] parents, Component[] components, object?[] owned)
{
    /// <summary>The template it was last made or filled from.</summary>
    public GameObject Template { get; set; } = template;
    public GameObject[] Objects { get; } = objects;

    /// <summary>The place in <see cref="Objects"/> of each object's parent; -1 for the root.</summary>
    public int[] Parents { get; } = parents;

    /// <summary>The components of the objects, object by object, each in its object's order.</summary>
    public Component[] Components { get; } = components;

    /// <summary>For each component and each field the copier visits (in that order): the array or list it made, else null.</summary>
    public object?[] Owned { get; } = owned;

    public GameObject Root => Objects[0];

    /// <summary>Game time at which the root was removed.</summary>
    public double RemovedAt { get; set; }

    /// <summary>How many sweeps of the scene's lists had been made when the root was removed.</summary>
    public int SweepsAtRemoval { get; set; }
}
