using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.UI;

/// <summary>
/// Where an object of a UI tree comes in the draw list a whole layout makes, so that a spliced
/// object's entries can be put back in their place. Keeps its two paths between calls, so a
/// comparison allocates nothing.
/// </summary>
internal sealed class UiDrawOrder
{
    private readonly List<GameObject> _pathA = [];
    private readonly List<GameObject> _pathB = [];

    /// <summary>The order of two objects of UI trees in a whole layout: canvas by canvas (in <paramref name="canvases"/>'s order), then parents before children, earlier siblings first.</summary>
    public int Compare(GameObject a, GameObject b, List<Canvas> canvases)
    {
        var canvasA = PathFromCanvas(a, _pathA);
        var canvasB = PathFromCanvas(b, _pathB);
        if (canvasA != canvasB) return canvases.IndexOf(canvasA!).CompareTo(canvases.IndexOf(canvasB!));
        var depth = Math.Min(_pathA.Count, _pathB.Count);
        for (var d = 0; d < depth; d++)
        {
            if (_pathA[d] == _pathB[d]) continue;
            var parent = _pathA[d].Transform.Parent!;
            return SiblingIndex(parent, _pathA[d]).CompareTo(SiblingIndex(parent, _pathB[d]));
        }

        return _pathA.Count.CompareTo(_pathB.Count);
    }

    /// <summary>Fills <paramref name="path"/> with the objects from below the canvas down to <paramref name="obj"/>; the canvas.</summary>
    private static Canvas? PathFromCanvas(GameObject obj, List<GameObject> path)
    {
        path.Clear();
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } canvas)
            {
                path.Reverse();
                return canvas;
            }

            path.Add(o);
        }

        path.Reverse();
        return null;
    }

    private static int SiblingIndex(Transform parent, GameObject child)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject == child) return i;
        }

        return -1;
    }
}
