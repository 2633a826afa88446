/*
 * Turns the circle by counting updates rather than time, starting only after play; clear drops the
 * circle and destroys the component's own node.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The loader's spinning circle: a 45-degree clockwise step every fourth frame.</summary>
public sealed class CommonLoadingCircleAnim : Component
{
    private const int FRAMES_PER_STEP = 4;
    private const float STEP_DEGREES = 45f;

    public Node? _circle;

    private bool _isPlaying;
    private float _currentRotation;
    private int _enterFrameCounter;

    public bool IsPlaying => _isPlaying;

    public void play() => _isPlaying = true;

    public void clear()
    {
        _circle = null;
        _isPlaying = false;
        Node.Destroy();
    }

    protected override void OnUpdate()
    {
        if (!_isPlaying) return;
        var before = _enterFrameCounter++;
        // Counts 0, 1 and 2 return here and 3 goes on, so the 4th, 8th and 12th playing updates
        // step.
        if (before % FRAMES_PER_STEP != FRAMES_PER_STEP - 1) return;
        // Applied before the angle is lowered: the first step sets 0, the second -45.
        if (_circle != null) _circle.LocalRotationZ = _currentRotation;
        _currentRotation -= STEP_DEGREES;
    }
}
