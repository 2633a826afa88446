using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One of the board's creation callbacks handed to the grid model.</summary>
public delegate ABoardElement? CreateElementDelegate(string type, string color, int defense);
