/*
 * Horizontal alignment of a label's text; UiLabel starts at Center, not the zero value Left.
 */
namespace Keepwatch.Engine.UI;

public enum TextAlign { Left, Center, Right }
