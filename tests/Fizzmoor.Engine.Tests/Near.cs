/*
 * Compares vectors by the distance between them, so float rounding does not fail a test.
 */
using System.Numerics;
using Xunit;

namespace Fizzmoor.Engine.Tests;

internal static class Near
{
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        if (Vector2.Distance(expected, actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}");
    }
}
