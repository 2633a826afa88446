using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Makes the white glow that a gathering cube copy wears; null when the art has none.</summary>
public delegate Node? CreateCubeWhiteGlowDelegate();
