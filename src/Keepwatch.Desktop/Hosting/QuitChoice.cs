
/*
 * QuitPrompt.Update returns one of these per call; None means nothing is decided yet.
 */
namespace Keepwatch.Desktop.Hosting;

public enum QuitChoice { None, Quit, Stay }
