/*
 * Checks the room shop from the price arithmetic up to a finished purchase. The two theories call
 * RoomPrice.For directly, while the interaction tests start a world through ShopFixture, drive it
 * with taps and drags, and then read the panel, the cells and the money. GameManager and
 * LevelManager are reached through static instances, so a test has to build its world before it
 * touches them.
 */
using TarvikTemplate;
using static Roomwright.Game.Tests.Building.ShopFixture;

namespace Roomwright.Game.Tests.Building;

public class ShopTests
{
    /// <summary>
    /// The expected rows fit (start + perLevel × built) × factor^built. With 100, 50 and factor 2,
    /// three built rooms give (100 + 150) × 8 = 2000. Factor 0 still gives 100 for the first room,
    /// as 0^0 counts as 1, and 0 from then on.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 2, new[] { 100, 300, 800, 2000 })]
    [InlineData(100, 50, 1, new[] { 100, 150, 200, 250 })]
    [InlineData(100, 50, 0, new[] { 100, 0, 0, 0 })]
    public void Prices_grow_with_the_rooms_of_their_kind_already_built(int start, int perLevel, int factor, int[] prices)
        => Assert.Equal(prices, Enumerable.Range(0, prices.Length).Select(built => RoomPrice.For(built, start, perLevel, factor)));

    /// <summary>
    /// Three ways past 2,147,483,647: repeated doubling, (100 + 2000) × 2^40; a sum, int.MaxValue +
    /// 3; and a single doubling, 1,500,000,000 × 2. A wrapped int could come out negative and make
    /// a room look affordable.
    /// </summary>
    [Theory]
    [InlineData(40, 100, 50, 2)]
    [InlineData(3, int.MaxValue, 1, 1)]
    [InlineData(1, 1_500_000_000, 0, 2)]
    public void A_price_past_the_largest_int_stays_there(int built, int start, int perLevel, int factor)
        => Assert.Equal(int.MaxValue, RoomPrice.For(built, start, perLevel, factor));

    [Fact]
    public void The_shop_shows_start_prices_and_after_a_room_each_entry_the_price_for_its_own_count()
    {
        var game = new ShopFixture();
        Assert.Equal(["100", "120", "150", "180"], Enumerable.Range(0, 4).Select(id => PriceOf(game, id)));
        GameManager.instance.money = 1000;
        game.DropOn(game.Entry(ARCADE), 1);
        game.Tap(game.Confirm);
        // Only the arcade's own count went up, so its 150 becomes 170 and the other three entries
        // keep their start prices.
        Assert.Equal(["100", "120", "170", "180"], Enumerable.Range(0, 4).Select(id => PriceOf(game, id)));
    }

    [Fact]
    public void The_interior_opener_unfolds_its_choices_in_rows_of_three_and_folds_them_on_any_tap()
    {
        var game = new ShopFixture();
        var opener = game.Entry(BOUTIQUE).GetComponent<RoomRadialOpener>()!;
        game.Tap(game.Entry(BOUTIQUE));
        // The choices move and grow over time; they must have settled before their positions and
        // scales are compared exactly.
        game.World.RunFor(0.6f);
        Assert.True(opener.isOpen);
        Assert.Equal(120, game.Rooms.currentPrice);
        Assert.Equal(new Vector3(-236f, 300f, 0f), game.Choice(0).localPosition);
        Assert.Equal(new Vector3(0f, 300f, 0f), game.Choice(1).localPosition);
        Assert.Equal(new Vector3(236f, 300f, 0f), game.Choice(2).localPosition);
        Assert.Equal(Vector3.One, game.Choice(2).localScale);

        // A tap on the opener folds it without a money test; a tap on the play area too.
        GameManager.instance.money = 0;
        game.Tap(game.Entry(BOUTIQUE));
        game.World.RunFor(0.6f);
        Assert.False(opener.isOpen);
        Assert.Equal(Vector3.Zero, game.Choice(0).localScale);
        GameManager.instance.money = 300;
        game.Tap(game.Entry(BOUTIQUE));
        game.Tap(new Vector2(540f, 1100f));
        game.World.RunFor(0.6f);
        Assert.False(opener.isOpen);
        Assert.Equal(Vector3.Zero, game.Choice(1).localPosition);

        // Unaffordable: the price shakes and nothing unfolds.
        GameManager.instance.money = 119;
        // 119 is one short of the 120 the boutique costs, the nearest amount that must be refused.
        game.Tap(game.Entry(BOUTIQUE));
        Assert.False(opener.isOpen);
    }

    [Fact]
    public void Sliding_a_choice_out_folds_the_grid_and_drags_the_room_with_that_interior()
    {
        var game = new ShopFixture();
        game.Tap(game.Entry(BOUTIQUE));
        game.World.RunFor(0.6f);
        game.BeginDrag(game.Choice(0));
        var clone = game.Rooms.clonedRoom!;
        Assert.False(game.Entry(BOUTIQUE).GetComponent<RoomRadialOpener>()!.isOpen);
        var interiors = clone.GetComponent<GeneralRoom>()!.interiorParent!;
        // The index of the choice is the index of the interior child left active, so choice 0
        // shows child 0 and hides the other two.
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(i => interiors.GetChild(i).gameObject.activeSelf));
        var at = game.OnScreen(game.Cell(1));
        game.Move(at);
        game.Release(at);
        game.Tap(game.Confirm);
        // 300 − 120 leaves 180.
        Assert.Equal(180, game.Money);
        Assert.Equal(1, game.Cell(1).room!.roomID);
    }

    [Fact]
    public void Locked_interiors_ignore_the_finger_until_unlocked()
    {
        // The saved key unlocks choice 2, and choice 0 is open without any key, which leaves
        // choice 1 as the locked one to drag.
        var game = new ShopFixture(saved: ("Boutique_2", 1));
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(i => game.Choice(i).GetComponent<RoomButton>()!.isLocked));
        game.Tap(game.Entry(BOUTIQUE));
        game.World.RunFor(0.6f);
        game.BeginDrag(game.Choice(1));
        Assert.Null(game.Rooms.clonedRoom);
    }

    /// <summary>
    /// A drag begins only when the finger slides out of the entry, so a tap must leave no clone,
    /// nothing under the mover and the money untouched.
    /// </summary>
    [Fact]
    public void A_press_released_on_its_entry_makes_no_room()
    {
        var game = new ShopFixture();
        game.Tap(game.Entry(CAFE));
        Assert.Null(game.Rooms.clonedRoom);
        Assert.Equal(0, game.Mover.childCount);
        Assert.Equal(300, game.Money);
    }

    [Fact]
    public void Visitors_earn_nothing_behind_the_start_screen()
    {
        // Built without ShopFixture, whose constructor taps START; here the start screen has to
        // stay up for the whole minute.
        var world = GameSetup.Create(new GameOptions { Preferences = new Roomwright.Engine.Platform.MemoryPreferenceStore(), Seed = 3 });
        world.RunFor(60f);
        Assert.NotEmpty(world.FindObjectsOfType<Person>());
        Assert.Equal(300, GameManager.instance.money);
        Assert.False(LevelManager.gameEnded);
    }

    private static string PriceOf(ShopFixture game, int id) => game.PriceOf(id);
}
