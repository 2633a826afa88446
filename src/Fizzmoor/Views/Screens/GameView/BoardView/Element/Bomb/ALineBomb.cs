namespace Fizzmoor;

/// <summary>Base of the horizontal and vertical line bombs.</summary>
public abstract class ALineBomb : ABomb
{
}
