using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The view of a hit, the hide of a removed element and the teardown.</summary>
public abstract partial class ABoardElement
{
    // Refilled by every resolveView, so showing a hit allocates nothing.
    private readonly List<ABoardElement> _resolveViewResult = new(2);
    private Action? _onHideFinished;

    /// <summary>
    /// The elements that show one hit: the overlay's when one is attached, else this element, which at defense 0
    /// is marked removing and hidden, and with defense left (and no layers) gets the picture of its new defense.
    /// The list is the element's own and is refilled by its next call.
    /// </summary>
    public virtual List<ABoardElement> resolveView()
    {
        var list = _resolveViewResult;
        list.Clear();
        if (_cage != null)
        {
            list.AddRange(_cage.resolveView());
            return list;
        }
        if (_droppingCage != null)
        {
            list.AddRange(_droppingCage.resolveView());
            return list;
        }
        list.Add(this);
        if (_defense == 0)
        {
            _isRemoving = true;
            OnRemovingAction?.Invoke(this);
            showHideAnim();
        }
        else if (_defense > 0 && !_hasLayers)
        {
            swapImageForDefense();
        }
        return list;
    }

    // A look the art does not cover (say a solid obstacle placed with an unusual defense) keeps the old picture.
    private void swapImageForDefense()
    {
        var image = createImage(_defense);
        if (image == null) return;
        var old = _image;
        if (old != null)
        {
            old.SetParent(null);
            old.SetActive(false);
            old.Destroy();
        }
        setImage(image);
    }

    /// <summary>Hides the element at once and clears it after the hide duration.</summary>
    public void showHideAnim()
    {
        if (_hideWait != null) return;
        hideContent();
        var seconds = HIDE_DURATION * Game.GAME_ANIMATION_SPEED_RATIO / 1000f;
        var host = EngineHost.Current;
        if (host == null)
        {
            onHideFinished();
            return;
        }
        _hideWait = host.Wait(seconds, _onHideFinished ??= onHideFinished);
    }

    private void onHideFinished()
    {
        _hideWait = null;
        OnRemovedAction?.Invoke(this);
        clear();
    }

    public void hideContent()
    {
        if (IsAttached) Node.SetActive(false);
    }

    /// <summary>Tears the element down once: overlays, scene objects, tiles; raises <see cref="OnClearedAction"/>.</summary>
    public virtual void clear()
    {
        if (_isCleared) return;
        // nothing started by this element may go on writing to its destroyed objects
        _hideWait?.Cancel();
        _hideWait = null;
        clearFallSqueezeTween();
        removeBounceTween();
        removeWrongMoveAnimation();
        removeCage();
        removeDroppingCage();
        _neighbourResolvingElements.Clear();
        // the picture may go back to the factory's pool; this element writes to none of its renderers again
        _childSpriteRendererList.Clear();
        if (_image != null && ReleaseElementImageFunction is { } release && _image.IsAlive && !_image.IsDestroyRequested) release(this, _image);
        _cageContent = null;
        _mainElementContent = null;
        _imageContent = null;
        _image = null;
        _childContent = null;
        BasicPartElement = null;
        _layerTransformList.Clear();
        clearTiles();
        // a drawn board may keep the scene objects of a plain kind for a later element; otherwise they go
        var kept = IsAttached && Node.IsAlive && IsReusable && ReleaseElementFunction is { } keep && keep(this);
        if (!kept && IsAttached && Node.IsAlive)
        {
            Node.SetParent(null);
            Node.Destroy();
        }
        markCleared();
    }

    public void clearTiles() => _tilesDict = null;

    /// <summary>Whether a tile of that name is worn (tiled kinds).</summary>
    public bool ContainsTileInDict(string name) => _tilesDict != null && _tilesDict.ContainsKey(name);
}
