namespace Moonhaunt.Engine;

/// <summary>
/// The run's log: what a developer or a parent who started the game from a terminal should learn
/// (a bad file in the assets folder), never shown to the player. A line goes to
/// <see cref="Output"/> (the window run's error output) and is kept in <see cref="Lines"/>; the
/// same line is written once per run, however often the thing behind it happens again (a picture
/// is loaded anew after every scene change). Safe on any thread: pictures load on workers too.
/// </summary>
public sealed class GameLog
{
    readonly object _lock = new();
    readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    readonly List<string> _lines = new();

    /// <summary>Where lines are written as they come; null keeps them only in <see cref="Lines"/>.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Every line written so far, in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_lock) return _lines.ToArray(); }
    }

    /// <summary>Writes <paramref name="line"/> unless this log has it already; true when it was written.</summary>
    public bool WriteOnce(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (_lock)
        {
            if (!_seen.Add(line)) return false;
            _lines.Add(line);
            try
            {
                Output?.WriteLine(line);
                Output?.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A closed terminal costs the line, not the game.
            }
            return true;
        }
    }
}
