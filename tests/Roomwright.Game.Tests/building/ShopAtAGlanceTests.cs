using System.Text.Json.Nodes;
using Roomwright.Engine.Mathematics;
using Roomwright.Engine.UI;
using TarvikTemplate;
using static Roomwright.Game.Tests.Building.ShopFixture;

namespace Roomwright.Game.Tests.Building;

/// <summary>What the shop tells at a glance: which entries the money reaches, and how a locked one is unlocked.</summary>
public class ShopAtAGlanceTests
{
    [Fact]
    public void An_entry_the_money_does_not_reach_is_muted_refuses_with_a_shake_and_brightens_the_frame_the_money_arrives()
    {
        // 160 coins: café 100, boutique 120, arcade 150, spa 180.
        var game = new ShopFixture();
        GameManager.instance.money = 160;
        game.World.Step(FRAME);
        Assert.Equal([true, true, true, false], Affordable(game));
        AssertLook(game, SPA, Palette.Unaffordable, PriceLook.DIMMED);

        // A café bought leaves 60: the arcade mutes with the purchase.
        game.DropOn(game.Entry(CAFE), 1);
        game.Tap(game.Confirm);
        Assert.Equal(60, game.Money);
        Assert.Equal([false, false, false, false], Affordable(game));
        AssertLook(game, ARCADE, Palette.Unaffordable, PriceLook.DIMMED);

        // Pressed, it shakes its price and gives no room.
        var pill = game.Price(ARCADE).transform;
        game.BeginDrag(game.Entry(ARCADE));
        Assert.NotEqual(Quaternion.Identity, pill.localRotation);
        Assert.Null(game.Rooms.clonedRoom);
        game.Release(Centre(game.Entry(ARCADE)));

        // A visitor's 100 brightens it on the next frame, while the counter is still counting up.
        game.Hud.AddMoney(100);
        game.World.Step(FRAME);
        Assert.NotEqual("160", game.Hud.moneyText.text);
        Assert.Equal([true, true, true, false], Affordable(game));
        AssertLook(game, ARCADE, Palette.Light, 1f);

        // The boutique's opener the same way: its price exactly is enough, one less is not.
        GameManager.instance.money = 119;
        game.World.Step(FRAME);
        Assert.Equal(2, game.Price(BOUTIQUE).badge!.Length);
        AssertLook(game, BOUTIQUE, Palette.Unaffordable, PriceLook.DIMMED);
        GameManager.instance.money = 120;
        game.World.Step(FRAME);
        AssertLook(game, BOUTIQUE, Palette.Light, 1f);
    }

    [Fact]
    public void A_locked_entry_tapped_or_dragged_says_for_a_moment_which_win_unlocks_it()
    {
        var game = new ShopFixture();
        var spa = Note(game.Entry(SPA));
        Assert.False(spa.isShown);

        // Tapped while the money does not reach it either.
        game.Tap(game.Entry(SPA));
        Assert.Equal("WIN LEVEL 1\nTO UNLOCK", spa.caption!.text);
        Assert.Equal(1f, spa.group.alpha);
        game.World.RunFor(1.25f);
        Assert.InRange(spa.group.alpha, 0.05f, 0.95f);
        game.World.RunFor(0.4f);
        Assert.False(spa.isShown);

        // Tapped with money enough: the note again, and still no room.
        GameManager.instance.money = 1000;
        game.Tap(game.Entry(SPA));
        Assert.Equal(1f, spa.group.alpha);
        Assert.Null(game.Rooms.clonedRoom);

        // A locked interior, dragged out of the unfolded choices.
        game.Tap(game.Entry(BOUTIQUE));
        game.World.RunFor(0.6f);
        var shoes = Note(game.Choice(1));
        game.BeginDrag(game.Choice(1));
        Assert.Null(game.Rooms.clonedRoom);
        Assert.Equal(1f, shoes.group.alpha);
        Assert.Equal("WIN LEVEL 2\nTO UNLOCK", shoes.caption!.text);
        Assert.False(Note(game.Choice(2)).isShown);
    }

    [Theory]
    [InlineData(6, "WIN LEVEL 6\nTO UNLOCK")]
    [InlineData(null, "LOCKED")]
    public void The_note_names_the_level_whose_file_unlocks_the_room(int? level, string note)
    {
        var game = new ShopFixture(vibration: false, LevelsWithTheSpaUnlockedBy(level));
        game.Tap(game.Entry(SPA));
        Assert.Equal(note, Note(game.Entry(SPA)).caption!.text);
    }

    private static bool[] Affordable(ShopFixture game)
        => [.. Enumerable.Range(0, 4).Select(id => game.Price(id).affordable)];

    private static void AssertLook(ShopFixture game, int id, Color price, float picture)
    {
        var look = game.Price(id);
        Assert.Equal(price, look.amount!.color);
        Assert.Equal(picture, look.coin!.color.a);
        Assert.Equal(picture, look.picture!.color.a);
        // The boutique's count of interiors fades with its picture.
        Assert.All(look.badge ?? [], part => Assert.Equal(picture, part.color.a));
    }

    private static LockNote Note(RectTransform entry) => entry.GetComponent<RoomButton>()!.lockNote!;

    // The lesson-free levels with the spa's unlock taken from the first level and given to level n (none when null).
    private static string LevelsWithTheSpaUnlockedBy(int? n)
    {
        string copy = Directory.CreateTempSubdirectory("roomwright-unlocks-").FullName;
        foreach (string file in Directory.GetFiles(LessonFreeLevels.Folder, "level-*.json"))
        {
            var level = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            string name = Path.GetFileName(file);
            if (name == "level-1.json") level.Remove("unlocks");
            if (name == $"level-{n}.json") level["unlocks"] = JsonNode.Parse("""[{ "room": "Spa", "interior": 0 }]""");
            File.WriteAllText(Path.Combine(copy, name), level.ToJsonString());
        }
        return copy;
    }
}
