/*
 * Keeps one ordered list of callback strings for the object it sits on, so a test can compare the
 * exact sequence, or subtract Exits from Enters to get the contacts still open.
 */
using Roomwright.Engine.Physics;

namespace Roomwright.Engine.Tests.Physics;

/// <summary>Records the trigger callbacks its object hears as "enter:Other" / "exit:Other".</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<string> events = new();

    public int Enters => events.Count(e => e.StartsWith("enter:", StringComparison.Ordinal));
    public int Exits => events.Count(e => e.StartsWith("exit:", StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other) => events.Add("enter:" + other.name);
    protected override void OnTriggerExit(Collider other) => events.Add("exit:" + other.name);
}
