using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Reuse of a cleared element by a drawn board: the component goes back to the state it had just after being made
/// from its template, so the set-up that follows runs exactly as on a new one.
/// </summary>
public abstract partial class ABoardElement
{
    /// <summary>Offered an element at the end of its clear: true when the board's pool kept its scene objects for reuse.</summary>
    public static Func<ABoardElement, bool>? ReleaseElementFunction;

    /// <summary>
    /// Every field back to its value on a new component whose content objects were just found (the scene objects
    /// themselves are put back by the pool). Handlers made once with the element are kept; lists are emptied.
    /// A field added to an element class must be reset here or in the class's override.
    /// </summary>
    protected internal virtual void resetForReuse()
    {
        _type = "";
        _color = "";
        _col = 0;
        _row = 0;
        _resolveTimeCol = 0;
        _resolveTimeRow = 0;
        _colsLength = 1;
        _rowsLength = 1;
        _defense = 1;
        _isInitialized = false;
        _isSelected = false;
        _isColoredObstacle = false;
        _isTransformableAfterResolving = false;
        _isSecondaryElement = false;
        _isResolvableAfterDropping = false;
        _initialResolveType = RESOLVE_TYPE_SIMPLE;
        _resolveType = RESOLVE_TYPE_SIMPLE;
        _explosionRadius = SINGLE_EXPLOSION_RADIUS;
        _neighbourResolvingElements.Clear();
        _isResolvableByBomb = true;
        _isJellyRemover = true;
        _isLineBombStopper = false;
        _isRemoving = false;
        _isCleared = false;
        _bombWaveApplicability = BOMB_WAVE_APPLICABILITY_STRONG;
        OnRemovingAction = null;
        OnRemovedAction = null;
        OnModelResolvedAction = null;
        OnFallFinishedAction = null;
        OnMarkAsDeletingInBridgeStartCellAction = null;
        OnClearedAction = null;
        BasicPartElement = null;
        IsTransformingByMultiColorBomb = false;
        IsForceResolveAsSimpleDisabled = true;
        IsBombEffectBouncing = false;
        FallDelayCount = 0;
        ResolveEffectElements = null;
        // fall
        PathList.Clear();
        IsFalling = false;
        PreparingToFalling = false;
        RemoveAfterFalling = false;
        _fallSpeed = 0;
        _fallAcc = 0;
        FallGravity = "";
        // overlays, motions and the hide (clear stopped them; a reused element starts with none)
        _cage = null;
        _droppingCage = null;
        _wrongTapAnim = null;
        _bounceTween = null;
        _fallSqueezeTween = null;
        _isLandingOrWaveBounce = false;
        _bounceSpr = null;
        _bounceAngle = 0;
        _hideWait = null;
        _resolveViewResult.Clear();
        // view
        _image = null;
        _hasLayers = false;
        _isLayerFlyable = false;
        _isTiled = false;
        _layerTransformList.Clear();
        _tilesDict = null;
        _childSpriteRendererList.Clear();
        _initialSortingLayerName = "";
        findContents();
    }

    /// <summary>Whether a cleared element of this kind may be kept for reuse (a kind with state beyond the base resets it in its override).</summary>
    public virtual bool IsReusable => false;
}
