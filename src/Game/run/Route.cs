using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;

namespace Forkway.Run;

/// <summary>
/// One road tile. As a template it is data: branches, obstacle markers and its level's speed.
/// As a pool tile it owns renderers and markers that are moved and repainted to mirror a template.
/// </summary>
public sealed class Route : Component
{
    public enum Mode
    {
        ADD = 0,
        EDIT = 1,
    }

    public const int GridSize = 7;
    public const int ItemRows = 8;
    public const int ButtonTrailColors = 11;

    public List<Trail> trueTrail = new();
    public List<Trail> falseTrail = new();
    public List<Sprite> sprites = new();
    public List<SpriteRenderer> obstacles = new();
    public List<SpriteRenderer> obstaclePools = new();
    public SpriteRenderer? background;

    // The tile-authoring tool keeps its state here; the run never reads it.
    public Sprite? currentSpriteTrail;
    public Color[,] colors = NewColorGrid();
    public Color[] colorsBtnTrails = NewButtonColors();
    public RouteGridItem[,] items = NewItems();
    public int modeType;
    public int selectedSide;
    public int selected;
    public int numberName;
    public int numberNameContainer;
    public int numberPieceTrail;
    public bool isCreateItem;
    public bool isReplaceMode;
    public List<string> options = new();
    public List<string> listSelectedSide = new();
    public List<Transform> listUnsavedPoints = new();
    public Transform? trueTrailContainer;
    public Transform? falseTrailContainer;
    public SceneObject? trail;
    public Mode mode = Mode.ADD;

    public Trail currentTrail = null!;
    public Trail currentFalseTrail = null!;
    public GridPoint coordinate;
    public float speed;
    public List<Route> dummies = new();

    // The filler list of the placement before the last one: a new placement takes it up again,
    // emptied, so laying a tile makes no list and the list it replaces is left as it is.
    private List<Route> _spareDummies = new();

    public int ModeType
    {
        get => modeType;
        set
        {
            modeType = value <= 1 ? value : 0;
            mode = value < 2 ? Mode.EDIT : Mode.ADD;
        }
    }

    /// <summary>Forgets the fillers of the tile's previous placement; the fillers themselves are untouched.</summary>
    public void Init()
    {
        var replaced = dummies;
        _spareDummies.Clear();
        dummies = _spareDummies;
        _spareDummies = replaced;
    }

    /// <summary>Makes room for this many fillers in both lists a placement may use.</summary>
    public void ReserveFillers(int count)
    {
        dummies.EnsureCapacity(count);
        _spareDummies.EnsureCapacity(count);
    }

    public Texture GetTextureBackground(string name)
    {
        for (var i = 0; i < sprites.Count; i++)
        {
            if (sprites[i].Name == name) return sprites[i].Texture;
        }

        throw new KeyNotFoundException($"tile '{Name}' offers no background picture named '{name}'");
    }

    private static Color[,] NewColorGrid()
    {
        var grid = new Color[GridSize, GridSize];
        for (var x = 0; x < GridSize; x++)
        {
            for (var y = 0; y < GridSize; y++) grid[x, y] = Color.Black;
        }

        return grid;
    }

    private static Color[] NewButtonColors()
    {
        var list = new Color[ButtonTrailColors];
        Array.Fill(list, Color.White);
        return list;
    }

    private static RouteGridItem[,] NewItems()
    {
        var grid = new RouteGridItem[ItemRows, GridSize];
        for (var r = 0; r < ItemRows; r++)
        {
            for (var c = 0; c < GridSize; c++) grid[r, c] = new RouteGridItem(Color.Black, "0", "default");
        }

        return grid;
    }
}
