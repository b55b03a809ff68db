using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Saves;

namespace Forkway.Content.Routes;

/// <summary>One branch of a template as authored: its markers in driving order and their pictures.</summary>
public sealed class TrailData
{
    public TrailData(string name, int side, int line)
    {
        Name = name;
        Side = side;
        Line = line;
    }

    public string Name { get; }

    /// <summary>Exit code of a correct branch (<see cref="SideCode"/>); 0 and unused on a wrong branch.</summary>
    public int Side { get; }

    /// <summary>Line of the template file the branch starts on, for messages about it.</summary>
    public int Line { get; }

    public List<LatticePoint> Points { get; } = [];

    /// <summary>Sprite name per marker, same length and order as <see cref="Points"/>.</summary>
    public List<string> Sprites { get; } = [];
}
