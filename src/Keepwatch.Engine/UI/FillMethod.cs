/*
 * How a UiImage shows part of itself; None is the default value.
 */
namespace Keepwatch.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }
