/*
 * Checks what each kind of board element reports about itself right after it is made, before it is
 * initialised or drawn. The table feeds one theory that builds an element through the base class's
 * Make and squeezes its flags into two short strings, so a whole kind is compared in two asserts.
 * The remaining tests cover what the table leaves out: the fish item, the resolve types that bombs
 * start with and return to, types for which the factory gives null, and the base class's
 * unanswered capability methods.
 */
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Element;

public sealed class ElementKindTests : BoardTestBase
{
    // caps: HasColor C, HasDefense D, Matchable M, droPpable P, clicKable K, Resolvable R, by Neighbour N, Bring-down B.
    // setup: wave S/W/N | Layers, Flyable | coloured Obstacle, Transformable, line stopper s, Jelly remover, secondary 2.
    public static TheoryData<string, string, int, string, int, string, string> Kinds => new()
    {
        { E.TYPE_SIMPLE, "red", 1, "red", 1, "C-MPKR--", "S|--|---J-" },
        { E.TYPE_EMPTY, "", 1, "be_empty", 1, "--------", "S|--|---J-" },
        { E.TYPE_CAGE, "", 2, "cage", 2, "-D---R--", "S|--|---J2" },
        { E.TYPE_DROPPING_CAGE, "", 2, "droppingCage", 2, "-D-P-R--", "S|LF|---J2" },
        { E.TYPE_STATIC_OBSTACLE, "", 4, "obstacle", 4, "-D---RN-", "W|LF|-----" },
        { E.TYPE_MOVING_OBSTACLE, "", 2, "obstacle", 2, "-D-P-RN-", "W|LF|-----" },
        { E.TYPE_SOLID_OBSTACLE, "", 3, "obstacle", 3, "---P-R--", "S|--|-----" },
        { E.TYPE_SPREADING_OBSTACLE, "", 5, "obstacle", 1, "-----RN-", "S|--|-----" },
        { E.TYPE_JAM, "", 3, "obstacle", 3, "-D---RN-", "N|L-|--s--" },
        { E.TYPE_JAM_SUB_ITEM, "", 1, "subItem", 1, "-----R--", "S|--|---J2" },
        { E.TYPE_COLOR_MV_OBSTACLE, "blue", 2, "blue", 2, "C--P-RN-", "W|LF|O----" },
        { E.TYPE_COLOR_ST_OBSTACLE, "green", 3, "green", 3, "C----RN-", "W|--|O----" },
        { E.TYPE_COLOR_CHAMOMILE_FIVE, "", 1, "chamomile", 1, "-----RN-", "N|--|O--J-" },
        { E.TYPE_COLOR_CHAMOMILE_FOUR, "", 1, "chamomile", 1, "-----RN-", "N|--|O--J-" },
        { E.TYPE_COLOR_CHAMOMILE_THREE, "", 1, "chamomile", 1, "-----RN-", "N|--|O--J-" },
        { E.TYPE_SURPRISE_ELEMENT, "yellow", 3, "yellow", 1, "C--P-RNB", "W|--|OT---" },
        { E.TYPE_HORSE_BRING_DOWN, "", 1, "bring_down", 1, "---P---B", "W|--|---J-" },
        { E.TYPE_SMILE_BRING_DOWN, "", 1, "bring_down", 1, "---P---B", "W|--|---J-" },
        { E.TYPE_BOWL, "", 1, "bowl", 1, "-----RN-", "N|--|---J-" },
        { E.TYPE_RADIAL_BOMB, "red", 1, "BERadialBomb", 1, "---PKR--", "S|--|---J-" },
        { E.TYPE_LINE_BOMB_HORIZONTAL, "red", 1, "BEHorizontalBomb", 1, "---PKR--", "S|--|---J-" },
        { E.TYPE_LINE_BOMB_VERTICAL, "red", 1, "BEVerticalBomb", 1, "---PKR--", "S|--|---J-" },
        { E.TYPE_CROSS_BOMB, "red", 1, "BECrossBomb", 1, "---PKR--", "S|--|---J-" },
    };

    /// <summary>
    /// Runs once per table row. The color and defense passed in are not always what the element
    /// reports: a cage made with an empty color answers "cage", and a spreading obstacle made with
    /// defense 5 answers 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_answers_its_flags_and_setup_values(string type, string color, int defense, string colorText, int expDefense, string caps, string setup)
    {
        var e = Make(type, color, defense);
        Assert.Equal(type, e.Type);
        Assert.Equal(colorText, e.Color);
        Assert.Equal(expDefense, e.Defense);
        Assert.Equal(caps, Caps(e));
        Assert.Equal(setup, Setup(e));
        // These five answers are the same for every row, so they stay out of the table.
        // IsInitialized is false because init is not called here.
        Assert.False(e.IsSized);
        Assert.True(e.IsResolvableByBomb);
        Assert.True(e.IsForceResolveAsSimpleDisabled);
        Assert.Equal(1, e.ExplosionRadius);
        Assert.False(e.IsInitialized);
    }

    /// <summary>
    /// The fish is made by CreateNode rather than by Make, so Setup has to be called by hand before
    /// its color and flags can be read.
    /// </summary>
    [Fact]
    public void The_fish_item_is_a_secondary_one_hit_item()
    {
        var fish = BoardElementFactory.CreateNode<BEBowlFishItem>(E.TYPE_BOWL_FISH_ITEM);
        fish.Setup();
        Assert.Equal("jelly_fish", fish.Color);
        Assert.Equal("-----R--", Caps(fish));
        Assert.Equal("S|--|---J2", Setup(fish));
    }

    /// <summary>
    /// The last two rows are the contrast: a plain cube and an obstacle start as simple resolves,
    /// even when built with the same arguments as the bombs.
    /// </summary>
    [Theory]
    [InlineData(E.TYPE_RADIAL_BOMB, E.RESOLVE_TYPE_RADIAL)]
    [InlineData(E.TYPE_LINE_BOMB_HORIZONTAL, E.RESOLVE_TYPE_HORIZONTAL)]
    [InlineData(E.TYPE_LINE_BOMB_VERTICAL, E.RESOLVE_TYPE_VERTICAL)]
    [InlineData(E.TYPE_CROSS_BOMB, E.RESOLVE_TYPE_CROSS)]
    [InlineData(E.TYPE_SIMPLE, E.RESOLVE_TYPE_SIMPLE)]
    [InlineData(E.TYPE_STATIC_OBSTACLE, E.RESOLVE_TYPE_SIMPLE)]
    public void Bombs_start_with_their_own_resolve_type_and_reset_to_it(string type, string resolveType)
    {
        var e = Make(type, "red", 1);
        Assert.Equal(resolveType, e.ResolveType);
        // Three pieces of state are changed from their starting values first, so the asserts after
        // the reset can only pass if it restores each of them.
        e.ResolveType = E.RESOLVE_TYPE_CROSS_AND_X;
        e.IsForceResolveAsSimpleDisabled = false;
        e.NeighbourResolvingElements.Add(e);
        e.resetAfterExperiments();
        Assert.Equal(resolveType, e.ResolveType);
        Assert.True(e.IsForceResolveAsSimpleDisabled);
        Assert.Empty(e.NeighbourResolvingElements);
    }

    /// <summary>
    /// Known type names without an element, and an unknown word, give null rather than an
    /// exception, so callers of CreateElement must expect null.
    /// </summary>
    [Fact]
    public void Classless_types_make_no_element()
    {
        foreach (var type in new[] { E.TYPE_X_BOMB, E.TYPE_CROSS_X_BOMB, E.TYPE_MULTI_COLOR_BOMB, E.TYPE_ITEM_PART, E.TYPE_JELLY, "nonsense" })
            Assert.Null(BoardElementFactory.CreateElement(type, "red", 1));
    }

    /// <summary>
    /// Unanswered overrides nothing, so the calls reach the base versions. IsBringDown differs from
    /// the other two: it has a default of false, and a new kind need not override it.
    /// </summary>
    [Fact]
    public void Base_capabilities_throw_so_every_kind_must_answer()
    {
        var e = new Fizzmoor.Engine.Node("x").AddComponent<Unanswered>();
        Assert.Throws<NotImplementedException>(() => e.HasColor());
        Assert.Throws<NotImplementedException>(() => e.IsResolvableByNeighbour());
        Assert.False(e.IsBringDown());
    }

    private sealed class Unanswered : E
    {
    }

    /// <summary>
    /// Each flag has a fixed position, with a dash for false, so a failed compare shows which one
    /// differs. A red simple cube gives "C-MPKR--": colored, matchable, droppable, clickable and
    /// resolvable.
    /// </summary>
    private static string Caps(E e) =>
        (e.HasColor() ? "C" : "-") + (e.HasDefense() ? "D" : "-") + (e.IsMatchable() ? "M" : "-")
        + (e.IsDroppable() ? "P" : "-") + (e.IsClickable() ? "K" : "-") + (e.IsResolvable() ? "R" : "-")
        + (e.IsResolvableByNeighbour() ? "N" : "-") + (e.IsBringDown() ? "B" : "-");

    /// <summary>
    /// The slice takes the single character at index 24 of the wave applicability, so that text
    /// must be at least 25 long. A dropping cage gives "S|LF|---J2": wave S, layered and flyable,
    /// jelly remover and secondary.
    /// </summary>
    private static string Setup(E e) =>
        e.BombWaveApplicability[24..25] + "|" + (e.HasLayers ? "L" : "-") + (e.IsLayerFlyable ? "F" : "-") + "|"
        + (e.IsColoredObstacle ? "O" : "-") + (e.IsTransformableAfterResolving ? "T" : "-")
        + (e.IsLineBombStopper ? "s" : "-") + (e.IsJellyRemover ? "J" : "-") + (e.IsSecondaryElement ? "2" : "-");
}
