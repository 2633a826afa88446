using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The tiles a tiled element (jam) wears, by name, as the tile skin hands them over.</summary>
public abstract partial class ABoardElement
{
    /// <summary>Applies the tile skin's records in order: matched rows are worn, the others taken off.</summary>
    public void addTiles(List<JamTileRecord> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        foreach (var r in records) addOrRemoveTile(r.name, r.tile, r.matched);
    }

    /// <summary>Wears a tile under a name not worn yet, or takes the worn one off; returns the given tile.</summary>
    public Node? addOrRemoveTile(string name, Node? tile, bool add)
    {
        _tilesDict ??= _isTiled ? new Dictionary<string, Node>() : null;
        if (_tilesDict == null) return tile;
        if (add)
        {
            if (tile == null || _tilesDict.ContainsKey(name)) return tile;
            if (_imageContent != null) tile.SetParent(_imageContent);
            tile.SetActive(true);
            _tilesDict[name] = tile;
        }
        else if (_tilesDict.Remove(name, out var worn))
        {
            worn.SetActive(false);
            worn.SetParent(null);
            worn.Destroy();
        }
        return tile;
    }

    /// <summary>Names of the tiles worn now.</summary>
    public IReadOnlyCollection<string> TileNames => (IReadOnlyCollection<string>?)_tilesDict?.Keys ?? Array.Empty<string>();
}
