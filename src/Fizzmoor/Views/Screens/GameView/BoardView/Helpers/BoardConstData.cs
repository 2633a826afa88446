using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The board's containers handed to the grid model: cells go under one, elements and bridges under the other.</summary>
public sealed class BoardConstData
{
    public Node? CellsContainer;
    public Node? ElementsContainer;
    public Node? ElementsTileEdgeContainer;
    public Node? ElementsTileCornerContainer;
}
