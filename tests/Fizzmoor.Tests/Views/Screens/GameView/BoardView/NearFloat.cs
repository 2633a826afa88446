namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>Floats equal within a tolerance, for comparing keyframe tables.</summary>
internal sealed class NearFloat(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    public int GetHashCode(float obj) => 0;
}
