namespace Fizzmoor;

/// <summary>One rule a level record breaks: the field's path and what is wrong with it.</summary>
public readonly record struct LevelProblem(string Field, string Message)
{
    public override string ToString() => Field + ": " + Message;
}
