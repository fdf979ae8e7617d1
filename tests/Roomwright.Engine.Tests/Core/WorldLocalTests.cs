/*
 * Checks that static WorldLocal slots do not mix, whether their types differ or match, and that
 * creating a new World brings back each slot's initial value: null, 3 and "other".
 */
namespace Roomwright.Engine.Tests.Core;

public class WorldLocalTests
{
    private static readonly WorldLocal<string?> name = new();
    private static readonly WorldLocal<int> count = new(3);
    private static readonly WorldLocal<string?> other = new("other");

    [Fact]
    public void Values_of_different_types_and_of_the_same_type_keep_their_own_slots_per_world()
    {
        _ = new World();
        name.Value = "data";
        count.Value = 7;
        Assert.Equal(("data", 7, "other"), (name.Value, count.Value, other.Value));

        _ = new World();
        Assert.Equal((null, 3, "other"), (name.Value, count.Value, other.Value));
    }
}
