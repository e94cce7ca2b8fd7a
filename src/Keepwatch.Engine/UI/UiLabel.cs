using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.UI;

/// <summary>
/// A text label; colour tags such as &lt;color=#ffdc30&gt;...&lt;/color&gt; colour parts of it.
/// Text that changes often (money, health, countdowns) can be set as characters or a number: the
/// label keeps them in a buffer of its own and makes the string only when <see cref="Text"/> is
/// read, so a host that draws nothing makes no strings for it, and one that draws makes one per change.
/// </summary>
public sealed class UiLabel : Component
{
    private string _text = string.Empty;

    // Characters set since the text was last made; -1 when _text is what the label shows.
    private char[] _characters = [];
    private int _pending = -1;

    public string Text
    {
        get
        {
            if (_pending >= 0)
            {
                _text = new string(_characters, 0, _pending);
                _pending = -1;
            }

            return _text;
        }
        set
        {
            _text = value ?? string.Empty;
            _pending = -1;
        }
    }

    /// <summary>What the label shows, without making a string of it.</summary>
    public ReadOnlySpan<char> Characters => _pending >= 0 ? _characters.AsSpan(0, _pending) : _text.AsSpan();

    /// <summary>Shows <paramref name="text"/>; nothing is made when it is what the label shows already.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (Characters.SequenceEqual(text)) return;
        if (_characters.Length < text.Length) _characters = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(_characters);
        _pending = text.Length;
    }

    /// <summary>Shows what <paramref name="other"/> shows: the same string when it holds one, else a copy of its characters.</summary>
    public void SetText(UiLabel other)
    {
        if (other._pending >= 0) SetText(other.Characters);
        else if (_pending >= 0 || !ReferenceEquals(_text, other._text)) Text = other._text;
    }

    /// <summary>Shows a whole number as <c>value.ToString(CultureInfo.InvariantCulture)</c> writes it.</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture);
        SetText(digits[..length]);
    }

    public float FontSize = 24;
    public ColorRgba Color = ColorRgba.White;
    public TextAlign Align = TextAlign.Center;
    public bool Shadow = true;
}
