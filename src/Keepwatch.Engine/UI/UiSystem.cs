using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;

namespace Keepwatch.Engine.UI;

/// <summary>
/// Lays out every canvas of a scene for the current screen, works out what the pointer is over,
/// and turns presses into button clicks and text-field edits. The renderer draws
/// <see cref="DrawList"/> in order: parents before children, later siblings on top. Layout runs
/// only when something it depends on changed since the last one. The screen size, a canvas or an
/// element joining or leaving, a canvas's values, or the parent of an object in a UI tree lay out
/// everything; a rectangle whose values changed (a label following a walking boss) is placed
/// again with what it holds, in the box its parent already has; an object of a UI tree switched
/// on or off (the spinning spell images) has its part of the draw list taken out and, when it is
/// on, laid out again in its place, unless so many switched at once that a whole layout is cheaper.
/// </summary>
public sealed class UiSystem : ISceneSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiRect> _drawList = [];

    // Per entry of the draw list, from the same layout: the element's button (if any) and whether it takes the pointer.
    private readonly List<UiButton?> _drawnButtons = [];
    private readonly List<bool> _takesPointer = [];
    private readonly List<UiButton> _buttons = [];
    private readonly List<UiRect> _moved = [];

    // Objects of a UI tree switched on or off since the last layout (see Splice).
    private readonly List<GameObject> _switched = [];
    private readonly List<UiRect> _spliced = [];
    private readonly List<UiButton?> _splicedButtons = [];
    private readonly List<bool> _splicedTakes = [];
    private readonly UiDrawOrder _drawOrder = new();
    private const int MaxSwitched = 16;

    // Counts the layouts that placed or listed anything; the pointer pass looks again when it moved.
    private int _placed;
    private int _hoverPlaced = -1;
    private Vector2 _hoverPointer;
    private UiButton? _hoveredButton;
    private bool _dirty = true;
    private Vector2 _laidOutFor;
    private UiButton? _pressed;
    private UiInputField? _focused;

    public IReadOnlyList<UiRect> DrawList => _drawList;

    /// <summary>The topmost element under the pointer that takes it, if any.</summary>
    public UiRect? Hovered { get; private set; }

    void ISceneSystem.Subscribe(ComponentRegistry registry)
    {
        registry.Subscribe<Canvas>(Register, Unregister);
        registry.Subscribe<UiRect>(_ => Invalidate(), _ => Invalidate());
        registry.Subscribe<UiButton>(_ => Invalidate(), _ => Invalidate());
        registry.Subscribe<UiInputField>(_ => Invalidate(), _ => Invalidate());
    }

    internal void Register(Canvas c)
    {
        _canvases.Add(c);
        Invalidate();
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        Invalidate();
    }

    /// <summary>The next frame lays the UI out again.</summary>
    internal void Invalidate() => _dirty = true;

    /// <summary>A rectangle's values changed: the next frame places it and what it holds again.</summary>
    internal void Moved(UiRect rect)
    {
        if (_dirty || rect.MovePending) return;
        rect.MovePending = true;
        _moved.Add(rect);
    }

    /// <summary>
    /// An object's activity changed: if it lies under a canvas, the next layout splices its part of
    /// the draw list; a canvas's own object, a canvas under another, or too many at once lay out everything.
    /// </summary>
    internal void OnActiveChanged(GameObject obj)
    {
        if (_dirty || CanvasAbove(obj, out var nested) is not { } canvas) return;
        if (nested || canvas.GameObject == obj || _switched.Count >= MaxSwitched) _dirty = true;
        else _switched.Add(obj);
    }

    /// <summary>An object moved to another parent: a layout is due if it moved into a UI tree or carries UI with it.</summary>
    internal void OnParentChanged(GameObject obj)
    {
        if (_dirty) return;
        if (CanvasAbove(obj, out _) is not null ||
            obj.GetComponentInChildren<UiRect>(includeInactive: true) is not null || obj.GetComponentInChildren<Canvas>(includeInactive: true) is not null)
        {
            _dirty = true;
        }
    }

    /// <summary>The nearest canvas on the object or above it; <paramref name="nested"/> when another lies further up.</summary>
    private static Canvas? CanvasAbove(GameObject obj, out bool nested)
    {
        nested = false;
        Canvas? found = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is not { } canvas) continue;
            if (found is not null)
            {
                nested = true;
                return found;
            }

            found = canvas;
        }

        return found;
    }

    internal void Layout(Vector2 screen)
    {
        if (!_dirty && screen == _laidOutFor)
        {
            SpliceSwitched();
            PlaceMoved();
            return;
        }

        _dirty = false;
        _placed++;
        _laidOutFor = screen;
        _switched.Clear();
        foreach (var rect in _moved) rect.MovePending = false;
        _moved.Clear();
        foreach (var rect in _drawList) rect.Drawn = false;
        _drawList.Clear();
        _drawnButtons.Clear();
        _takesPointer.Clear();
        _buttons.Clear();
        _canvases.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var scale = CanvasScale(canvas, screen);
            var root = new UiBox(0, 0, screen.X, screen.Y);
            if (canvas.GetComponent<UiRect>() is { } rootRect)
            {
                rootRect.ScreenBox = root;
                rootRect.PixelScale = scale;
            }

            foreach (var child in canvas.Transform.Children) LayoutTree(child.GameObject, root, scale);
        }
    }

    private void LayoutTree(GameObject obj, UiBox parent, float scale)
    {
        if (!obj.ActiveInHierarchy) return;
        var (box, childScale) = (parent, scale);
        if (obj.GetComponent<UiRect>() is { } rect)
        {
            (box, childScale) = PlaceRect(rect, parent, scale);
            var button = obj.GetComponent<UiButton>();
            rect.Drawn = true;
            _drawList.Add(rect);
            _drawnButtons.Add(button);
            _takesPointer.Add(rect.BlocksPointer || button is not null || obj.GetComponent<UiInputField>() is not null);
            if (button is not null) _buttons.Add(button);
        }

        foreach (var child in obj.Transform.Children) LayoutTree(child.GameObject, box, childScale);
    }

    /// <summary>Splices the part of each switched object (one under another switched one goes with it).</summary>
    private void SpliceSwitched()
    {
        if (_switched.Count == 0) return;
        foreach (var obj in _switched)
        {
            if (!UnderAnyOther(obj)) Splice(obj);
        }

        _switched.Clear();
        _buttons.Clear();
        foreach (var button in _drawnButtons)
        {
            if (button is not null) _buttons.Add(button);
        }
    }

    private bool UnderAnyOther(GameObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (_switched.Contains(o)) return true;
        }

        return false;
    }

    /// <summary>
    /// Takes an object's tree out of the draw list (its entries follow one another there) and, when
    /// it is shown now, lays it out again and puts its entries where a whole layout would.
    /// </summary>
    private void Splice(GameObject obj)
    {
        var start = -1;
        var end = -1;
        for (var i = 0; i < _drawList.Count; i++)
        {
            if (IsWithin(_drawList[i].GameObject, obj))
            {
                if (start < 0) start = i;
                end = i + 1;
            }
            else if (start >= 0)
            {
                break;
            }
        }

        if (start >= 0)
        {
            for (var i = start; i < end; i++) _drawList[i].Drawn = false;
            _placed++;
            _drawList.RemoveRange(start, end - start);
            _drawnButtons.RemoveRange(start, end - start);
            _takesPointer.RemoveRange(start, end - start);
        }

        if (!obj.IsAlive || !obj.ActiveInHierarchy || CanvasAbove(obj, out _) is not { } canvas || !canvas.IsActiveAndEnabled ||
            !_canvases.Contains(canvas) || Holder(obj) is not var (box, scale))
        {
            return;
        }

        var at = InsertionPlace(obj);
        var laidOut = _drawList.Count;
        LayoutTree(obj, box, scale);
        if (_drawList.Count == laidOut) return;
        _placed++;
        Move(_drawList, _spliced, laidOut, at);
        Move(_drawnButtons, _splicedButtons, laidOut, at);
        Move(_takesPointer, _splicedTakes, laidOut, at);
    }

    /// <summary>Moves the entries from <paramref name="from"/> to the end so that they start at <paramref name="to"/>.</summary>
    private static void Move<T>(List<T> list, List<T> scratch, int from, int to)
    {
        scratch.Clear();
        for (var i = from; i < list.Count; i++) scratch.Add(list[i]);
        list.RemoveRange(from, list.Count - from);
        list.InsertRange(to, scratch);
        scratch.Clear();
    }

    private static bool IsWithin(GameObject obj, GameObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root) return true;
        }

        return false;
    }

    /// <summary>Where the entries of an object not in the draw list go: before the first entry that a whole layout puts after it.</summary>
    private int InsertionPlace(GameObject obj)
    {
        var lo = 0;
        var hi = _drawList.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_drawOrder.Compare(_drawList[mid].GameObject, obj, _canvases) < 0) lo = mid + 1;
            else hi = mid;
        }

        return lo;
    }

    /// <summary>Places each drawn rectangle whose values changed, and what it holds, in the box its parent has.</summary>
    private void PlaceMoved()
    {
        if (_moved.Count == 0) return;
        foreach (var rect in _moved)
        {
            rect.MovePending = false;
            if (rect.Drawn && Holder(rect.GameObject) is var (box, scale))
            {
                PlaceTree(rect.GameObject, box, scale);
                _placed++;
            }
        }

        _moved.Clear();
    }

    /// <summary>The box and scale an object's parent gives its children: the nearest rectangle's, else its canvas's.</summary>
    private (UiBox Box, float Scale)? Holder(GameObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } canvas) return (new UiBox(0, 0, _laidOutFor.X, _laidOutFor.Y), CanvasScale(canvas, _laidOutFor));

            if (o.GetComponent<UiRect>() is { } rect) return (rect.ScreenBox, rect.PixelScale);
        }

        return null;
    }

    /// <summary>As the layout places a tree, with nothing joining or leaving the draw list.</summary>
    private static void PlaceTree(GameObject obj, UiBox parent, float scale)
    {
        if (!obj.ActiveInHierarchy) return;
        var (box, childScale) = obj.GetComponent<UiRect>() is { } rect ? PlaceRect(rect, parent, scale) : (parent, scale);
        foreach (var child in obj.Transform.Children) PlaceTree(child.GameObject, box, childScale);
    }

    private static float CanvasScale(Canvas canvas, Vector2 screen) => MathF.Min(screen.X / canvas.ReferenceWidth, screen.Y / canvas.ReferenceHeight);

    /// <summary>Places one rectangle in its parent's box; the box and scale it gives its children.</summary>
    private static (UiBox Box, float Scale) PlaceRect(UiRect rect, UiBox parent, float scale)
    {
        rect.ScreenBox = Place(rect, parent, scale);
        rect.PixelScale = scale * rect.Scale;
        return (rect.ScreenBox, rect.PixelScale);
    }

    internal static UiBox Place(UiRect r, UiBox parent, float scale)
    {
        var (x, w) = Axis(parent.X, parent.Width, r.AnchorMin.X, r.AnchorMax.X, r.Size.X, r.Offset.X, r.Pivot.X, scale);
        var (y, h) = Axis(parent.Y, parent.Height, r.AnchorMin.Y, r.AnchorMax.Y, r.Size.Y, r.Offset.Y, r.Pivot.Y, scale);
        if (Math.Abs(r.Scale - 1f) > 1e-4f)
        {
            var cx = x + (w / 2);
            var cy = y + (h / 2);
            w *= r.Scale;
            h *= r.Scale;
            x = cx - (w / 2);
            y = cy - (h / 2);
        }

        return new UiBox(x, y, w, h);
    }

    private static (float Pos, float Len) Axis(float parentPos, float parentLen, float aMin, float aMax, float size, float offset, float pivot, float scale)
    {
        var lo = parentPos + (aMin * parentLen);
        var hi = parentPos + (aMax * parentLen);
        var len = hi - lo + (size * scale);
        var pivotAt = lo + ((hi - lo) * pivot) + (offset * scale);
        return (pivotAt - (pivot * len), len);
    }

    /// <summary>
    /// Pointer pass: hover, press, click, focus, typing. What the pointer is over is looked for
    /// again only when the pointer or a box moved, or the draw list changed, since the last look;
    /// otherwise only the button under it (if any) may have turned interactable or not.
    /// </summary>
    internal void HandlePointer(InputState input)
    {
        var hoveredButton = _hoveredButton;
        if (_placed != _hoverPlaced || input.PointerPosition != _hoverPointer)
        {
            _hoverPlaced = _placed;
            _hoverPointer = input.PointerPosition;
            Hovered = null;
            hoveredButton = null;
            for (var i = _drawList.Count - 1; i >= 0; i--)
            {
                var rect = _drawList[i];
                if (!_takesPointer[i] || !rect.ScreenBox.Contains(input.PointerPosition)) continue;
                Hovered = rect;
                hoveredButton = _drawnButtons[i];
                break;
            }

            _hoveredButton = hoveredButton;
            foreach (var b in _buttons) b.IsHovered = b == hoveredButton && b.Interactable;
        }
        else if (hoveredButton is not null)
        {
            hoveredButton.IsHovered = hoveredButton.Interactable;
        }

        input.PointerOverUi = Hovered is not null;

        if (input.PointerDown)
        {
            var field = Hovered?.GetComponent<UiInputField>();
            if (_focused is not null && _focused != field) EndEdit();
            if (field is not null && field.IsActiveAndEnabled)
            {
                _focused = field;
                field.IsFocused = true;
            }

            _pressed = hoveredButton is { Interactable: true } ? hoveredButton : null;
            hoveredButton?.Refuse();
            if (_pressed is not null) _pressed.IsPressed = true;
        }

        if (input.PointerUp)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null)
            {
                pressed.IsPressed = false;
                if (pressed == hoveredButton) pressed.Click();
            }
        }

        if (_focused is not null)
        {
            if (!_focused.IsActiveAndEnabled)
            {
                EndEdit();
            }
            else
            {
                _focused.Type(input.TypedText, input.GetKeyDown(Key.Backspace) ? 1 : 0);
                if (input.GetKeyDown(Key.Enter)) EndEdit();
            }
        }

        input.TextFieldFocused = _focused is not null;
    }

    private void EndEdit()
    {
        var field = _focused;
        _focused = null;
        field?.EndEdit();
    }
}
