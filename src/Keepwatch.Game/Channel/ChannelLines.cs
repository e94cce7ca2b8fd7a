namespace Keepwatch.Game.Channel;

/// <summary>Breaks a message into the lines of a channel window, at spaces, so each fits the window's width.</summary>
public static class ChannelLines
{
    /// <summary>The longest line a window holds, in characters of its text size.</summary>
    public const int Width = 60;

    public static IReadOnlyList<string> Wrap(string message, int width = Width)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }

        if (line.Length > 0 || lines.Count == 0) lines.Add(line);
        return lines;
    }
}
