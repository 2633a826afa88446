namespace Fizzmoor;

/// <summary>The tile skin the grid model asks for each usable cell's floor tiles; the board view supplies it.</summary>
public interface ICellTileSkin
{
    /// <summary>The names of the floor tiles a usable cell shows, in drawing order; the list may be refilled by the next call.</summary>
    List<string> getCellTilesData(Cell cell);

    /// <summary>Unsubscribes from the grid and drops its maps.</summary>
    void clear();
}
