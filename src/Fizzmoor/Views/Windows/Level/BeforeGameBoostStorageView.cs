/*
 * Builds the row of before-game boost slots and keeps their toggles in step with the boost
 * controller. init creates the slots when the list is empty, sets up each with its boost and binds
 * the two selection handlers; an event then finds its slot by boost id. clear has to run when the
 * view is let go, because it unhooks those handlers from the controller.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The level start window's three before-game slots, in the boost controller's order, following its selection events.</summary>
public sealed class BeforeGameBoostStorageView : Component
{
    public const int LOCKED_ABOVE_LEVEL = 250;
    private const float SLOT_STEP = 230f;

    public List<BeforeGameBoostView> _boostViewList = new();
    private Action<ABoost?>? _onSelected, _onUnselected;

    public IReadOnlyList<BeforeGameBoostView> BoostViews => _boostViewList;

    public void init()
    {
        var boosts = Controller.Instance.BoostController;
        var ids = BoostController.ORDERED_B_G_BOOSTS;
        if (_boostViewList.Count == 0)
        {
            for (var i = 0; i < ids.Count; i++)
            {
                // Centres the row on the node: with three ids, i - 1 times 230 puts the slots at
                // -230, 0 and 230.
                var slot = SceneUi.Rect(Node, "Slot" + i, new Vector2((i - (ids.Count - 1) / 2f) * SLOT_STEP, 0), new Vector2(BoostButtons.SIZE, BoostButtons.SIZE));
                _boostViewList.Add(slot.Node.AddComponent<BeforeGameBoostView>());
            }
        }
        for (var i = 0; i < _boostViewList.Count && i < ids.Count; i++)
        {
            if (boosts.getBoostById(ids[i]) is not BeforeGameBoost boost)
            {
                Log.Error("BeforeGameBoostStorageView: no before-game boost " + ids[i]);
                continue;
            }
            // Compares the boost's own unlock level, not the player's: 250 is still open, 251 is
            // locked.
            _boostViewList[i].Setup(boost, false, boost.UnlockLevelNumber > LOCKED_ABOVE_LEVEL);
        }
        // Kept in a field because -= only finds the same delegate; a fresh lambda would leave the
        // old one subscribed.
        _onSelected ??= b => { if (b != null) getBoostViewById(b.Id)?.showSelected(true); };
        _onUnselected ??= b => { if (b != null) getBoostViewById(b.Id)?.showSelected(false); };
        boosts.OnBeforeGameBoostSelectedAction -= _onSelected;
        boosts.OnBeforeGameBoostSelectedAction += _onSelected;
        boosts.OnBeforeGameBoostUnselectedAction -= _onUnselected;
        boosts.OnBeforeGameBoostUnselectedAction += _onUnselected;
    }

    public BeforeGameBoostView? getBoostViewById(string id) =>
        _boostViewList.Find(v => string.Equals(v.Boost?.Id, id, StringComparison.Ordinal));

    public void clear()
    {
        var boosts = Controller.Instance.BoostController;
        boosts.OnBeforeGameBoostSelectedAction -= _onSelected;
        boosts.OnBeforeGameBoostUnselectedAction -= _onUnselected;
        foreach (var v in _boostViewList) v.clear();
        _boostViewList.Clear();
        if (Node.IsAlive) Node.Destroy();
    }
}
